using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// The fingers that are down, in the order they went down, with their per-frame phases.
/// A touch that begins and ends within one poll shows Began this frame and Ended the next, so no
/// reader misses either. Fixed capacity: nothing is allocated per frame.
/// </summary>
internal sealed class TouchSet
{
    public const int Capacity = 10;

    private struct Slot
    {
        public int Id;
        public Vector2 Position;
        public Vector2 FrameStart;
        public TouchPhase Phase;
        public bool BeganThisFrame;
        public bool Finished;      // ended or cancelled this frame
        public bool Canceled;
        public bool EndNextFrame;  // lifted in the frame it began
        public bool Simulated;     // made from the mouse
        public bool Primary;       // the finger that drives the simulated mouse
    }

    private readonly Slot[] _slots = new Slot[Capacity];
    private readonly Touch[] _view = new Touch[Capacity];
    private int _count;

    public int Count => _count;

    public ReadOnlySpan<Touch> Touches => _view.AsSpan(0, _count);

    public Touch this[int index] => (uint)index < (uint)_count
        ? _view[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"There are {_count} touches; index {index} is out of range.");

    public bool IsSimulated(int index) => _slots[index].Simulated;

    /// <summary>Drops the touches that finished last frame and starts measuring movement afresh.</summary>
    public void BeginFrame()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_slots[r].Finished) continue;
            _slots[w++] = _slots[r];
        }
        _count = w;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            s.FrameStart = s.Position;
            s.BeganThisFrame = false;
            if (s.EndNextFrame)
            {
                s.EndNextFrame = false;
                s.Finished = true;
            }
        }
    }

    /// <summary>Fixes every touch's phase and movement for the frame, after the source was polled.</summary>
    public void EndPoll()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            if (s.BeganThisFrame) s.Phase = TouchPhase.Began;
            else if (s.Finished) s.Phase = s.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            else s.Phase = s.Position != s.FrameStart ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = s.BeganThisFrame ? Vector2.Zero : s.Position - s.FrameStart;
            _view[i] = new Touch(s.Id, s.Position, delta, s.Phase);
        }
    }

    /// <summary>Whether a finger is down that has not been lifted this frame.</summary>
    public bool HasLiveTouch
    {
        get
        {
            for (int i = 0; i < _count; i++)
                if (IsLive(in _slots[i])) return true;
            return false;
        }
    }

    private static bool IsLive(in Slot s) => !s.Finished && !s.EndNextFrame;

    private int IndexOfLive(int id, bool simulatedOnly = false)
    {
        for (int i = 0; i < _count; i++)
            if (_slots[i].Id == id && IsLive(in _slots[i]) && (!simulatedOnly || _slots[i].Simulated)) return i;
        return -1;
    }

    /// <summary>Adds a finger; false when it is refused (already down, or the set is full).</summary>
    public bool Begin(int id, Vector2 position, bool simulated, out bool primary)
    {
        primary = false;
        if (IndexOfLive(id) >= 0 || _count == Capacity) return false;
        primary = !HasPrimary();
        _slots[_count++] = new Slot
        {
            Id = id,
            Position = position,
            FrameStart = position,
            BeganThisFrame = true,
            Simulated = simulated,
            Primary = primary,
        };
        return true;
    }

    private bool HasPrimary()
    {
        for (int i = 0; i < _count; i++)
            if (_slots[i].Primary && IsLive(in _slots[i])) return true;
        return false;
    }

    /// <summary>Moves a live finger; <paramref name="simulatedOnly"/> leaves real fingers alone (for the touch the mouse plays).</summary>
    public bool Move(int id, Vector2 position, out bool primary, out bool simulated, bool simulatedOnly = false)
    {
        int i = IndexOfLive(id, simulatedOnly);
        primary = simulated = false;
        if (i < 0) return false;
        _slots[i].Position = position;
        primary = _slots[i].Primary;
        simulated = _slots[i].Simulated;
        return true;
    }

    public bool End(int id, Vector2 position, bool canceled, out bool primary, out bool simulated, bool simulatedOnly = false)
    {
        int i = IndexOfLive(id, simulatedOnly);
        primary = simulated = false;
        if (i < 0) return false;
        ref var s = ref _slots[i];
        if (!canceled) s.Position = position;
        s.Canceled = canceled;
        if (s.BeganThisFrame) s.EndNextFrame = true;
        else s.Finished = true;
        primary = s.Primary;
        simulated = s.Simulated;
        return true;
    }

    /// <summary>Cancels every live touch; reports whether the primary one was among them.</summary>
    public bool CancelAll()
    {
        bool primary = false;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            if (!IsLive(in s)) continue;
            primary |= s.Primary;
            s.Canceled = true;
            if (s.BeganThisFrame) s.EndNextFrame = true;
            else s.Finished = true;
        }
        return primary;
    }

    public bool TryGetById(int id, out Touch touch)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_view[i].FingerId != id) continue;
            touch = _view[i];
            return true;
        }
        touch = default;
        return false;
    }
}
