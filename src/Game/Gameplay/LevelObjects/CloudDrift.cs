using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>
/// A cloud of a level's decor: drifts along its local x at a steady speed and, past its span, starts again from
/// where it began, so the sky beside the track is never still. It has no collider: nothing in play touches it.
/// </summary>
public sealed class CloudDrift : Component
{
    /// <summary>Units a second.</summary>
    public float speed = 1f;

    /// <summary>How far it drifts before it starts again.</summary>
    public float span = 40f;

    private float _travelled;

    protected override void OnUpdate()
    {
        float step = speed * World!.Time.DeltaTime;
        _travelled += step;
        float back = _travelled >= span ? span : 0f;
        _travelled -= back;
        Transform.LocalPosition += Transform.LocalRotation.Rotate(new System.Numerics.Vector3(step - back, 0f, 0f));
    }
}
