namespace Bramblewisp.Engine;

/// <summary>
/// Sequences: steps placed on one timeline and played forward. Each step's start values are taken when
/// the playhead first reaches it, so a step continues from where the one before it left the target.
/// A restarting loop rewinds the steps (last first) to those start values; endless loops never end.
/// Callbacks run when the playhead passes their time going forward.
/// </summary>
internal sealed partial class TweenInstance
{
    internal SequenceEntry[] Entries = [];
    internal int EntryCount;
    private double _sequenceLength;
    private long _loopIndex;
    private double _loopPosition;
    private bool _freshLoop;           // the playhead is at the start of a loop: callbacks at 0 are due

    internal void AddEntry(in SequenceEntry entry)
    {
        if (EntryCount == Entries.Length) Array.Resize(ref Entries, Math.Max(4, Entries.Length * 2));
        Entries[EntryCount++] = entry;
    }

    /// <summary>Places the steps on the timeline and returns its length; sorted by start once playing.</summary>
    internal double LayoutSequence(bool sort)
    {
        if (StartedUp) return _sequenceLength;
        double end = 0, lastStart = 0;
        for (int i = 0; i < EntryCount; i++)
        {
            ref var e = ref Entries[i];
            double span = e.Child is { } child ? child.Span() : e.Callback is null ? e.Length : 0;
            double start = e.Placement switch
            {
                SequencePlacement.Join => lastStart,
                SequencePlacement.Insert => e.At,
                _ => end,
            };
            e.Start = start;
            e.Span = span;
            lastStart = start;
            if (start + span > end) end = start + span;
        }
        if (sort) SortEntriesByStart();
        _sequenceLength = end;
        return end;
    }

    // stable, in place; sequences are short and this runs once per sequence
    private void SortEntriesByStart() =>
        StableSort.Insertion(Entries.AsSpan(0, EntryCount), static (a, b) => a.Start.CompareTo(b.Start));

    private StepResult GotoSequence(double time, bool toEnd)
    {
        Elapsed = time;
        double active = time - Delay;
        if (!toEnd && active < 0) return StepResult.Waiting;
        if (!StartedUp)
        {
            LayoutSequence(sort: true);
            StartedUp = true;
            _loopIndex = 0;
            _loopPosition = 0;
            _freshLoop = true;
        }

        double length = _sequenceLength;
        if (toEnd) return PlayTo(length) ? StepResult.Done : StepResult.Gone;

        int loops = EffectiveLoops;
        while (true)
        {
            double inLoop = active - _loopIndex * length;
            if (inLoop < length - TimeEpsilon)
            {
                if (!PlayTo(inLoop)) return StepResult.Gone;
                return StepResult.Moved;
            }
            if (!PlayTo(length)) return StepResult.Gone;
            if (loops >= 0 && _loopIndex >= loops - 1) return StepResult.Done;
            _loopIndex++;
            RewindSteps();
            _loopPosition = 0;
            _freshLoop = true;
            // an endless sequence of no length plays one loop per frame instead of spinning here
            if (length <= 0) return StepResult.Moved;
        }
    }

    /// <summary>Moves the playhead forward within the current loop; false when a callback killed the sequence.</summary>
    private bool PlayTo(double position)
    {
        int version = Version;
        double from = _loopPosition;
        bool fresh = _freshLoop;
        _freshLoop = false;
        for (int i = 0; i < EntryCount; i++)
        {
            var e = Entries[i];
            if (e.Child is not { } child)
            {
                if (e.Callback is not null && (fresh ? e.Start >= from : e.Start > from) && e.Start <= position)
                {
                    Owner.Invoke(e.Callback);
                    if (Version != version) return false;
                }
                continue;
            }
            if (position < e.Start || child.DoneInLoop) continue;
            double local = Math.Min(position - e.Start, e.Span);
            if (child.StartedUp && local == child.Elapsed) continue;
            var result = child.StepTo(local);
            if (Version != version) return false;
            if (result == StepResult.Done)
            {
                child.DoneInLoop = true;
                if (child.OnComplete is not null)
                {
                    Owner.Invoke(child.OnComplete);
                    if (Version != version) return false;
                }
            }
        }
        _loopPosition = position;
        return true;
    }

    private void RewindSteps()
    {
        for (int i = EntryCount - 1; i >= 0; i--)
            Entries[i].Child?.Rewind();
    }

    private void RewindSequence()
    {
        RewindSteps();
        _loopIndex = 0;
        _loopPosition = 0;
        _freshLoop = true;
    }

    private bool ChildrenAlive()
    {
        for (int i = 0; i < EntryCount; i++)
            if (Entries[i].Child is { } child && !child.TargetsAlive()) return false;
        return true;
    }

    private void ResetSequence()
    {
        Array.Clear(Entries, 0, EntryCount);
        EntryCount = 0;
        _sequenceLength = 0;
        _loopIndex = 0;
        _loopPosition = 0;
        _freshLoop = false;
    }
}
