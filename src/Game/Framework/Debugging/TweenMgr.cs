/*
 * Starts one tween per call on a transform or a coloured image and returns nothing, so a caller
 * gets no handle to stop that tween alone. Methods that take a callback pass their new tween to
 * Done, which attaches it; the fade, the colour change and the look-at rotation report no
 * completion.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Framework.Debugging;

/// <summary>Starts single tweens with an optional completion callback; kept for level and screen code.</summary>
public sealed class TweenMgr : SceneSingleton<TweenMgr>
{
    public void DoMove(Transform transform, Vector3 end, float duration, Action? onComplete = null) =>
        Done(transform.MoveTo(end, duration), onComplete);

    public void DOLocalMove(Transform transform, Vector3 end, float duration, Action? onComplete = null) =>
        Done(transform.LocalMoveTo(end, duration), onComplete);

    public void DOScale(Transform transform, Vector3 end, float duration, Action? onComplete = null) =>
        Done(transform.ScaleTo(end, duration), onComplete);

    public void DORotate(Transform transform, Vector3 end, float duration, Action? onComplete = null) =>
        Done(transform.RotateTo(end, duration), onComplete);

    /// <summary>Turns to <paramref name="end"/> while looking at <paramref name="centerPoint"/> on every step.</summary>
    public void DORotate(Transform transform, Vector3 centerPoint, Vector3 end, float duration) =>
        transform.RotateTo(end, duration).OnUpdate(() => transform.LookAt(centerPoint));

    public void DOFade(IColored image, float endValue, float duration) => image.FadeTo(endValue, duration);

    public void DOColor(IColored image, Color endValue, float duration) => image.ColorTo(endValue, duration);

    /// <summary>
    /// Reaches the whole world's tweens, including those started without this class, and does
    /// nothing when there is no world.
    /// </summary>
    public void KillAllTween() => World?.Tweens.KillAll(complete: false);

    private static void Done(Tween tween, Action? onComplete)
    {
        // With a null callback the tween is left as it was started.
        if (onComplete is not null) tween.OnComplete(onComplete);
    }
}
