namespace Bramblewisp.Engine;

/// <summary>
/// The tweens of one world (<see cref="World.Tweens"/>). Tweens advance once per frame after the
/// per-frame hooks and tasks, on scaled frame time (or unscaled time when asked), so a time scale of 0
/// freezes them. Tween state lives in pooled instances and the running list is walked by index with
/// empty slots filled in at the end of the frame, so steady play allocates nothing.
/// A tween whose target has been destroyed stops, without completing, on the next frame.
/// </summary>
public sealed partial class TweenEngine
{
    private readonly World _world;
    private readonly SlotList<TweenInstance> _running;
    private readonly Stack<TweenInstance> _free;

    internal TweenEngine(World world)
    {
        _world = world;
        var options = world.Options;
        DefaultEase = options.TweenDefaultEase;
        Random = new WorldTweenRandom(world.Random);
        int prewarm = Math.Max(0, options.TweenPoolSize);
        _running = new SlotList<TweenInstance>(Math.Max(16, prewarm));
        _free = new Stack<TweenInstance>(Math.Max(16, prewarm));
        for (int i = 0; i < prewarm; i++) _free.Push(new TweenInstance(this));
    }

    /// <summary>The easing new tweens get unless told otherwise.</summary>
    public EaseKind DefaultEase { get; set; }

    /// <summary>Tweens and sequences that are running or paused (steps inside sequences not counted).</summary>
    public int ActiveCount => _running.LiveCount;

    /// <summary>Finished instances waiting for reuse.</summary>
    public int PooledCount => _free.Count;

    /// <summary>Random numbers for shakes; the world's random source can replace the seeded default.</summary>
    internal ITweenRandom Random { get; set; }

    // ---- frame ----

    /// <summary>Advances every playing tween; tweens started during this pass first move next frame.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t is null) continue;
            if (!t.TargetsAlive())
            {
                // paused ones too, or they would outlive their target for good
                Release(t);
                continue;
            }
            if (!t.Playing) continue;
            float step = t.Unscaled ? unscaledDeltaTime : deltaTime;
            if (!(step > 0f)) continue;
            int version = t.Version;
            StepResult result;
            try
            {
                result = t.StepTo(t.Elapsed + step);
            }
            catch (HookException) { throw; }
            catch (Exception ex)
            {
                // a setter that throws would throw every frame: report it once and drop the tween
                ReportError(ex);
                if (t.IsLive(version)) Release(t);
                continue;
            }
            if (result == StepResult.Done) Finish(t, version);
        }
        _running.Compact();
    }

    private void Finish(TweenInstance t, int version)
    {
        t.Completing = true;
        if (t.OnComplete is not null) Invoke(t.OnComplete);
        if (t.IsLive(version)) Release(t);
    }

    // ---- pool ----

    internal TweenInstance Rent(TweenKind kind, float duration)
    {
        var t = _free.Count > 0 ? _free.Pop() : new TweenInstance(this);
        t.Begin(kind, duration);
        _running.Add(t);
        return t;
    }

    /// <summary>Stops a tween for good and returns it (and a sequence's steps) to the pool.</summary>
    private void Release(TweenInstance t)
    {
        if (!t.Active) return;
        t.Active = false;
        _running.Remove(t);
        for (int i = 0; i < t.EntryCount; i++)
            if (t.Entries[i].Child is { } child) Release(child);
        t.Reset();
        _free.Push(t);
    }

    // ---- control ----

    internal void Kill(TweenInstance t, bool complete)
    {
        if (t.Parent is not null) return;   // steps belong to their sequence
        int version = t.Version;
        if (complete && !t.Completing)
        {
            t.Completing = true;
            if (t.StepTo(t.Elapsed, toEnd: true) == StepResult.Gone) return;
            if (t.OnComplete is not null) Invoke(t.OnComplete);
            if (!t.IsLive(version)) return;
        }
        Release(t);
    }

    /// <summary>Stops every tween and sequence; with <paramref name="complete"/> each first jumps to its end.</summary>
    public void KillAll(bool complete = false)
    {
        // tweens that completion callbacks start now are left running
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
            if (_running[i] is { } t) Kill(t, complete);
    }

    /// <summary>Stops the tweens started on <paramref name="target"/> (or tagged with it); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _running.Count;
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            if (_running[i] is not { } t || !ReferenceEquals(t.Key, target)) continue;
            Kill(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether a tween started on <paramref name="target"/> (or tagged with it) is running or paused.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i] is { } t && ReferenceEquals(t.Key, target)) return true;
        return false;
    }

    // ---- sequences ----

    internal void AddToSequence(TweenInstance sequence, in SequenceEntry entry)
    {
        if (sequence.StartedUp)
            throw new InvalidOperationException("A sequence takes no new steps once it has started playing.");
        if (entry.Child is { } child)
        {
            if (child.Parent is not null)
                throw new InvalidOperationException("The tween is already a step of a sequence.");
            for (var s = sequence; s is not null; s = s.Parent)
                if (ReferenceEquals(s, child)) throw new InvalidOperationException("A sequence cannot contain itself.");
            if (child.StartedUp || child.Elapsed > 0 || child.Completing)
                throw new InvalidOperationException("The tween has already started; add tweens to a sequence before they play.");
            _running.Remove(child);
            child.Parent = sequence;
        }
        sequence.AddEntry(entry);
    }

    // ---- callbacks ----

    /// <summary>Runs a tween callback; an exception is logged and the frame goes on.</summary>
    internal void Invoke(Action callback)
    {
        try { callback(); }
        catch (HookException) { throw; }
        catch (Exception ex) { ReportError(ex); }
    }

    private void ReportError(Exception ex)
    {
        Log.Error($"A tween callback failed: {ex}");
        if (_world.Options.ThrowOnHookErrors) throw new HookException("A tween callback failed", ex);
    }
}
