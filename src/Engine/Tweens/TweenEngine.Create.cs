using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>Starting tweens. Each starts playing at once (the first step comes with the next tween pass).</summary>
public sealed partial class TweenEngine
{
    private TweenInstance OnTransform(TweenKind kind, Transform target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(kind, duration);
        t.Transform = target;
        t.Link = target;
        t.Key = target;
        return t;
    }

    private TweenInstance OnColored(TweenKind kind, IColored target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Rent(kind, duration);
        t.Colored = target;
        t.Link = target as EngineObject;
        t.Key = target;
        return t;
    }

    /// <summary>World position to <paramref name="end"/>.</summary>
    public Tween MoveTo(Transform target, Vector3 end, float duration)
    {
        var t = OnTransform(TweenKind.Move, target, duration);
        t.To = end;
        return new Tween(t);
    }

    /// <summary>Local position to <paramref name="end"/>.</summary>
    public Tween LocalMoveTo(Transform target, Vector3 end, float duration)
    {
        var t = OnTransform(TweenKind.LocalMove, target, duration);
        t.To = end;
        return new Tween(t);
    }

    /// <summary>One axis of the local position to <paramref name="end"/>; the other two are left alone.</summary>
    public Tween LocalMoveAxis(Transform target, VectorAxis axis, float end, float duration)
    {
        var t = OnTransform(TweenKind.LocalMoveAxis, target, duration);
        t.Axis = axis;
        t.FTo = end;
        return new Tween(t);
    }

    /// <summary>World rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public Tween RotateTo(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var t = OnTransform(TweenKind.Rotate, target, duration);
        t.To = euler;
        t.RotateMode = mode;
        return new Tween(t);
    }

    /// <summary>Local rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public Tween LocalRotateTo(Transform target, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        var t = OnTransform(TweenKind.LocalRotate, target, duration);
        t.To = euler;
        t.RotateMode = mode;
        return new Tween(t);
    }

    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public Tween ScaleTo(Transform target, Vector3 end, float duration)
    {
        var t = OnTransform(TweenKind.Scale, target, duration);
        t.To = end;
        return new Tween(t);
    }

    /// <summary>Turns the target, over the duration, to face <paramref name="point"/> as seen from where it stands when it starts.</summary>
    public Tween LookAtOver(Transform target, Vector3 point, float duration, Vector3? up = null)
    {
        var t = OnTransform(TweenKind.LookAt, target, duration);
        t.LookPoint = point;
        t.LookUp = up ?? Vector3.UnitY;
        return new Tween(t);
    }

    /// <summary>
    /// Shakes the local position around where it is when the shake starts, and ends back there.
    /// <paramref name="vibrato"/> is swings per second, <paramref name="randomness"/> (0 to 180 degrees)
    /// how far each swing may stray from alternating along <paramref name="strength"/>.
    /// Linear easing unless set otherwise.
    /// </summary>
    public Tween ShakePosition(Transform target, float duration, Vector3 strength, float vibrato = 10f,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var t = OnTransform(TweenKind.Shake, target, duration);
        t.Strength = strength;
        t.Vibrato = float.IsFinite(vibrato) ? Math.Max(0f, vibrato) : 0f;
        t.Randomness = float.IsFinite(randomness) ? randomness : 0f;
        t.Snapping = snapping;
        t.FadeOut = fadeOut;
        t.Easing = EaseKind.Linear;
        return new Tween(t);
    }

    /// <summary>Alpha of the target's colour to <paramref name="alpha"/>, keeping its red, green and blue.</summary>
    public Tween FadeTo(IColored target, float alpha, float duration)
    {
        var t = OnColored(TweenKind.Fade, target, duration);
        t.FTo = alpha;
        return new Tween(t);
    }

    /// <summary>The target's colour, alpha included, to <paramref name="end"/>.</summary>
    public Tween ColorTo(IColored target, Color end, float duration)
    {
        var t = OnColored(TweenKind.Color, target, duration);
        t.CTo = end;
        return new Tween(t);
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> every step.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(TweenKind.FloatValue, duration);
        t.FFrom = from;
        t.FTo = to;
        t.FloatSetter = setter;
        return new Tween(t);
    }

    /// <summary>A whole number (rounded to the nearest) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Value(int from, int to, float duration, Action<int> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(TweenKind.IntValue, duration);
        t.IFrom = from;
        t.ITo = to;
        t.IntSetter = setter;
        return new Tween(t);
    }

    /// <summary>A vector from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/> every step.</summary>
    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent(TweenKind.VectorValue, duration);
        t.From = from;
        t.To = to;
        t.VectorSetter = setter;
        return new Tween(t);
    }

    /// <summary>A tween that only waits, then runs <paramref name="then"/> as its completion.</summary>
    public Tween Delay(float seconds, Action? then = null)
    {
        var t = Rent(TweenKind.Interval, seconds);
        t.OnComplete = then;
        return new Tween(t);
    }

    /// <summary>An empty sequence; add steps before it first plays (it plays on the next tween pass).</summary>
    public Sequence Sequence() => new(Rent(TweenKind.Sequence, 0f));
}
