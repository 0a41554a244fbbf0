/*
 * Forwards static calls to the tween engine of whichever world is current, holding no state
 * itself.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>The current world's tweens, for code that has no world at hand.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up afresh on each call, so calls follow a change of current world; with none, even
    /// IsTweening throws instead of returning false.
    /// </summary>
    private static TweenEngine E => World.Current?.Tweens ?? throw new InvalidOperationException("No world is running on this thread.");

    public static Tween Value(float from, float to, float duration, Action<float> setter) => E.Value(from, to, duration, setter);
    /// <summary>
    /// Value(0, 1, ...) with an untyped lambda binds here and the setter gets ints; write 0f and 1f
    /// for fractions.
    /// </summary>
    public static Tween Value(int from, int to, float duration, Action<int> setter) => E.Value(from, to, duration, setter);
    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) => E.Value(from, to, duration, setter);
    public static Tween Delay(float seconds, Action? then = null) => E.Delay(seconds, then);
    public static Sequence Sequence() => E.Sequence();

    /// <summary>Stops every tween; by default without completing them.</summary>
    public static void KillAll(bool complete = false) => E.KillAll(complete);

    public static int Kill(object target, bool complete = false) => E.Kill(target, complete);
    public static bool IsTweening(object target) => E.IsTweening(target);
}
