namespace Bramblewisp.Engine;

/// <summary>
/// A handle to a sequence: tweens, callbacks and pauses on one timeline. Add the steps before it
/// first plays; a tween added to it stops running on its own and is played by the sequence.
/// Like <see cref="Tween"/>, a handle to a finished sequence does nothing.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(TweenInstance instance) => _tween = new Tween(instance);

    public static implicit operator Tween(Sequence s) => s._tween;

    public Tween AsTween => _tween;
    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Length of one loop: the end of its last step.</summary>
    public float Duration => _tween.Duration;

    public float Elapsed => _tween.Elapsed;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(tween, SequencePlacement.Append, 0f);

    /// <summary>Adds a tween that starts together with the step added before it.</summary>
    public Sequence Join(Tween tween) => Add(tween, SequencePlacement.Join, 0f);

    /// <summary>Adds a tween that starts <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Add(tween, SequencePlacement.Insert, time);

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (_tween.Live is { } s)
            s.Owner.AddToSequence(s, new SequenceEntry { Placement = SequencePlacement.Append, Length = TweenInstance.Sanitize(seconds) });
        return this;
    }

    /// <summary>Adds a callback (of no length) after everything added so far.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(callback, SequencePlacement.Append, 0f);

    /// <summary>Adds a callback at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback) => AddCallback(callback, SequencePlacement.Insert, time);

    public Sequence SetLoops(int loops)
    {
        _tween.SetLoops(loops);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    public Sequence SetUpdate(bool unscaled)
    {
        _tween.SetUpdate(unscaled);
        return this;
    }

    public Sequence SetTarget(object target)
    {
        _tween.SetTarget(target);
        return this;
    }

    public Sequence OnUpdate(Action callback)
    {
        _tween.OnUpdate(callback);
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        _tween.OnComplete(callback);
        return this;
    }

    public Sequence Pause()
    {
        _tween.Pause();
        return this;
    }

    public Sequence Play()
    {
        _tween.Play();
        return this;
    }

    public void Kill(bool complete = false) => _tween.Kill(complete);

    private Sequence Add(Tween tween, SequencePlacement placement, float at)
    {
        if (_tween.Live is { } s && tween.Live is { } child)
            s.Owner.AddToSequence(s, new SequenceEntry { Child = child, Placement = placement, At = TweenInstance.Sanitize(at) });
        return this;
    }

    private Sequence AddCallback(Action callback, SequencePlacement placement, float at)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_tween.Live is { } s)
            s.Owner.AddToSequence(s, new SequenceEntry { Callback = callback, Placement = placement, At = TweenInstance.Sanitize(at) });
        return this;
    }

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
