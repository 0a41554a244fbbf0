/*
 * Runs iterator-based tasks step by step for one world. Start runs a routine up to its first wait;
 * after that Tick resumes tasks whose frame, condition and time have all come, and TickEndOfFrame
 * resumes those parked in the second list. All three go through Advance, which steps the innermost
 * iterator and records what it yields as wait fields on the handle.
 */
using System.Collections;

namespace Bramblewisp.Engine;

/// <summary>A running stepwise task; <see cref="IsRunning"/> turns false when it ends or is stopped.</summary>
public sealed class TaskHandle
{
    /// <summary>
    /// Nested routines with the innermost on top; a caller continues only once the routine it
    /// yielded has been popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    /// <summary>
    /// Compared with UnscaledTime when UsesRealTime is set and with Time otherwise; 0 means no
    /// timed wait.
    /// </summary>
    internal double ResumeAt;
    internal int ResumeFrame;
    internal bool UsesRealTime;
    internal IWaitCondition? Condition;
    internal bool AtEndOfFrame;

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Advances the stepwise tasks of one world once per frame.</summary>
public sealed class TaskRunner
{
    private readonly World _world;
    private readonly List<TaskHandle> _tasks = new();
    private readonly List<TaskHandle> _endOfFrame = new();

    internal TaskRunner(World world) => _world = world;

    public int Count => _tasks.Count;

    internal TaskHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new TaskHandle { Owner = owner };
        if (owner._destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Task not started: \"{owner.Name}\" is inactive or destroyed.");
            handle.IsRunning = false;
            return handle;
        }
        handle.Stack.Push(routine);
        // Listed before its first step, so StopAll can already find it if that step calls it.
        _tasks.Add(handle);
        // a task runs up to its first wait at once
        Advance(handle);
        return handle;
    }

    internal void Stop(TaskHandle? handle)
    {
        if (handle is null || !handle.IsRunning) return;
        // Only marks the handle and leaves the lists alone, because Tick or StopAll may be walking
        // them; Tick drops ended tasks after its loop.
        handle.IsRunning = false;
        handle.Stack.Clear();
    }

    internal void StopAll(Component owner)
    {
        foreach (var t in _tasks)
            if (ReferenceEquals(t.Owner, owner)) Stop(t);
        foreach (var t in _endOfFrame)
            if (ReferenceEquals(t.Owner, owner)) Stop(t);
    }

    /// <summary>Resumes every task whose wait is over (tasks started during this pass wait for the next frame).</summary>
    internal void Tick()
    {
        // Tasks started during the pass are appended beyond this count, and removal waits until
        // the loop is over, so the indexes stay valid.
        int count = _tasks.Count;
        var time = _world.Time;
        for (int i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (!t.IsRunning || t.AtEndOfFrame) continue;
            if (time.FrameCount < t.ResumeFrame) continue;
            if (t.Condition is not null)
            {
                bool keepWaiting;
                try { keepWaiting = t.Condition.KeepWaiting; }
                catch (Exception ex)
                {
                    _world.ReportTaskError(t.Owner, ex);
                    Stop(t);
                    continue;
                }
                if (keepWaiting) continue;
                // Once met, a condition is not asked again.
                t.Condition = null;
            }
            double now = t.UsesRealTime ? time.UnscaledTime : time.Time;
            // a small tolerance so that 25 frames of 0.02 s count as the 0.5 s they are meant to be
            if (now + 1e-5 < t.ResumeAt) continue;
            Advance(t);
        }
        _tasks.RemoveAll(static t => !t.IsRunning);
    }

    internal void TickEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Working on a copy lets a task that yields WaitEndOfFrame again join the emptied list for
        // the next call instead of this one.
        var batch = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var t in batch)
        {
            if (!t.IsRunning) continue;
            t.AtEndOfFrame = false;
            Advance(t);
        }
    }

    private void Advance(TaskHandle t)
    {
        while (t.IsRunning && t.Stack.Count > 0)
        {
            var top = t.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                _world.ReportTaskError(t.Owner, ex);
                Stop(t);
                return;
            }
            if (!t.IsRunning) return;   // stopped from inside its own step
            if (!moved)
            {
                t.Stack.Pop();
                continue;               // a finished inner routine resumes its caller in the same frame
            }
            var time = _world.Time;
            // Clears the previous wait, so an old time or clock cannot delay a step that yields
            // something else.
            t.ResumeAt = 0;
            t.UsesRealTime = false;
            t.ResumeFrame = time.FrameCount + 1;   // never twice in one frame
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds ws:
                    // Yielding 0.5 seconds at time 2.0 gives 2.5; the task resumes in the first
                    // Tick that reaches it.
                    t.ResumeAt = time.Time + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    t.UsesRealTime = true;
                    t.ResumeAt = time.UnscaledTime + wr.Seconds;
                    return;
                case WaitEndOfFrame:
                    t.AtEndOfFrame = true;
                    _endOfFrame.Add(t);
                    return;
                // Tested before IEnumerator, so an object that is both is polled, not stepped.
                case IWaitCondition cond:
                    t.Condition = cond;
                    return;
                case IEnumerator inner:
                    // The loop goes on, so the inner routine takes its first step in this same
                    // frame.
                    t.Stack.Push(inner);
                    continue;
                // An unrecognised value acts like null and waits one frame.
                default:
                    return;
            }
        }
        if (t.Stack.Count == 0) t.IsRunning = false;
    }
}
