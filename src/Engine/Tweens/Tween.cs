namespace Bramblewisp.Engine;

/// <summary>
/// A handle to a running tween. Handles stay safe after the tween ends: the pooled state carries a
/// version, and a handle whose tween is gone (finished, killed, its instance reused) does nothing.
/// The setters return the handle, so they chain; set them before the tween first plays.
/// A tween that is a step of a sequence is driven by it: pause, play and kill act on the sequence.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenInstance? Instance;
    internal readonly int Version;

    internal Tween(TweenInstance instance)
    {
        Instance = instance;
        Version = instance.Version;
    }

    internal TweenInstance? Live => Instance is { } t && t.IsLive(Version) ? t : null;

    /// <summary>The tween exists: it has not finished or been killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused (for a step, its sequence is playing).</summary>
    public bool IsPlaying => Live is { } t && t.IsPlaying;

    /// <summary>Length of one loop in seconds (0 for a gone tween).</summary>
    public float Duration => Live is { } t ? (t.Kind == TweenKind.Sequence ? (float)t.LayoutSequence(sort: false) : t.Duration) : 0f;

    /// <summary>Seconds the tween's clock has run, its delay included.</summary>
    public float Elapsed => Live is { } t ? (float)t.Elapsed : 0f;

    public Tween SetEase(EaseKind ease)
    {
        if (Live is { } t) t.Easing = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1 or any negative: forever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is not { } t) return this;
        if (t.Kind == TweenKind.Sequence && type != LoopType.Restart)
            throw new ArgumentException("Sequences loop by restarting.", nameof(type));
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = type;
        return this;
    }

    /// <summary>Waits this many seconds before the first step.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = TweenInstance.Sanitize(seconds);
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps going while the game is frozen (interface animation).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } t) t.Unscaled = unscaled;
        return this;
    }

    /// <summary>The end value is an offset from the start value instead of an absolute value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } t && !t.StartedUp) t.Relative = relative;
        return this;
    }

    /// <summary>
    /// Tags the tween with an object for <see cref="TweenEngine.Kill(object, bool)"/>; when the object
    /// is an engine object, the tween also stops once it is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } t)
        {
            t.Key = target;
            if (target is EngineObject o) t.Link = o;
        }
        return this;
    }

    /// <summary>Runs after every step that changed the target (one callback; a new one replaces it).</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } t) t.OnUpdate = callback;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end, or is killed with completion.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } t) t.OnComplete = callback;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { } t && t.Parent is null) t.Playing = false;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } t && t.Parent is null) t.Playing = true;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) t.Owner.Kill(t, complete);
    }

    /// <summary>Jumps to the end, runs the completion and stops.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => ReferenceEquals(Instance, other.Instance) && Version == other.Version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Instance is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Instance), Version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
