using Bramblewisp.Engine;

namespace Bramblewisp.Game.Hub.Menu;

/// <summary>A gentle idle bob up and down while shown, so the hub's pictures feel alive; back at rest when hidden.</summary>
public sealed class HubBob : Component
{
    public float height = 12f;
    public float period = 1.8f;
    public float delay;

    private float _restY = float.NaN;
    private Tween? _tween;

    protected override void OnEnable()
    {
        if (float.IsNaN(_restY)) _restY = Transform.LocalPosition.Y;
        _tween = Transform.MoveLocalY(_restY + height, period * 0.5f).SetEase(EaseKind.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        if (float.IsNaN(_restY)) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = _restY };
    }
}
