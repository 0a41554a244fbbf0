/*
 * Forwards tween calls on a transform to the tween engine of its world and hands back the engine's
 * Tween, so setters can be chained. It keeps no state; the engine is looked up anew on each call.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>Starting tweens on a transform, in the transform's own world.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// The transform's own world comes first, because another world may be current; the current one
    /// only steps in when the transform has none.
    /// </summary>
    private static TweenEngine TweensOf(Transform t) =>
        (t.World ?? World.Current)?.Tweens ?? throw new InvalidOperationException("Tweens need a world: the transform belongs to none.");

    public static Tween MoveTo(this Transform t, Vector3 end, float duration) => TweensOf(t).MoveTo(t, end, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) => TweensOf(t).LocalMoveTo(t, end, duration);

    /// <summary>
    /// Passes one local coordinate and its axis, so the caller need not supply a whole vector.
    /// </summary>
    public static Tween MoveLocalX(this Transform t, float x, float duration) => TweensOf(t).LocalMoveAxis(t, VectorAxis.X, x, duration);

    public static Tween MoveLocalY(this Transform t, float y, float duration) => TweensOf(t).LocalMoveAxis(t, VectorAxis.Y, y, duration);

    public static Tween MoveLocalZ(this Transform t, float z, float duration) => TweensOf(t).LocalMoveAxis(t, VectorAxis.Z, z, duration);

    /// <summary>
    /// With Fast, going from 0 to 270 degrees about one axis turns 90 degrees backwards; pass Full
    /// to cover all 270.
    /// </summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        TweensOf(t).RotateTo(t, euler, duration, mode);

    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        TweensOf(t).LocalRotateTo(t, euler, duration, mode);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) => TweensOf(t).ScaleTo(t, end, duration);

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween ScaleTo(this Transform t, float end, float duration) => TweensOf(t).ScaleTo(t, new Vector3(end), duration);

    /// <summary>
    /// A null up is passed on unchanged, not replaced here.
    /// </summary>
    public static Tween LookAtOver(this Transform t, Vector3 point, float duration, Vector3? up = null) =>
        TweensOf(t).LookAtOver(t, point, duration, up);

    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, float vibrato = 10f,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        TweensOf(t).ShakePosition(t, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Stops the tweens started on this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweensOf(t).Kill(t, complete);
}
