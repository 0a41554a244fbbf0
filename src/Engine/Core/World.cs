namespace Bramblewisp.Engine;

/// <summary>
/// One running game: the loaded scene's objects, time, tasks and the engine modules. It runs on one
/// thread; <see cref="Current"/> is that thread's world, which static look-ups use.
/// Frame order: input and interface events, physics steps (physics-step hooks, then the simulation
/// and its contacts), first-frame hooks, per-frame hooks, tasks and tweens, late per-frame hooks,
/// end-of-frame tasks, deferred destruction, a requested scene load, then a requested save of the preferences.
/// </summary>
public sealed partial class World
{
    /// <summary>
    /// Each thread has its own value, null until a world is made current there.
    /// </summary>
    [ThreadStatic] private static World? t_current;

    private readonly List<GameObject> _roots = new();
    // one list per per-frame hook, each of only the components whose class overrides it, all in the order
    // the components were enabled
    internal const int UpdateLane = 0, LateLane = 1, PhysicsLane = 2;
    private readonly SlotList<Component> _updates = new(lane: UpdateLane);
    private readonly SlotList<Component> _lateUpdates = new(lane: LateLane);
    private readonly SlotList<Component> _physicsSteps = new(lane: PhysicsLane);
    private int _runningCount;
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();

    public static World? Current => t_current;

    public WorldOptions Options { get; }
    public GameTime Time { get; } = new();
    public TaskRunner Tasks { get; }
    public SceneManager Scenes { get; }
    public LogHistory Logs { get; } = new();

    /// <summary>Exceptions caught from hooks and tasks since the world started.</summary>
    public int HookErrorCount { get; private set; }

    public bool InFrame { get; private set; }

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Tasks = new TaskRunner(this);
        Scenes = new SceneManager(this);
        var previous = t_current;
        // The world is current while its modules are built, even when MakeCurrent is false, so
        // static look-ups made meanwhile reach it; the previous world is then put back.
        t_current = this;
        try
        {
            InitPlatform();
            InitPhysics();
            InitInput();
            InitCanvas();
            InitAudio();
            InitTweens();
        }
        finally
        {
            if (!Options.MakeCurrent) t_current = previous;
        }
    }

    partial void InitPlatform();
    partial void InitInput();
    partial void InitCanvas();
    partial void InitAudio();
    partial void InitTweens();
    partial void BeginFrameInput();
    partial void TickCanvas();
    partial void TickTweens();
    partial void InitPhysics();
    partial void StepPhysics(float dt);

    /// <summary>Sees every frame begin and end, and may set the frame's length (a replay feeds its recorded ones).</summary>
    public IFrameObserver? FrameObserver { get; set; }

    /// <summary>Makes this the current world of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of device time.</summary>
    public void Step(float deltaTime)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        var previous = t_current;
        t_current = this;
        InFrame = true;
        try
        {
            if (FrameObserver is { } observer) deltaTime = observer.FrameStarting(deltaTime);
            Time.BeginFrame(deltaTime);
            BeginFrameInput();
            TickCanvas();

            int steps = Time.TakePhysicsSteps();
            for (int i = 0; i < steps; i++)
            {
                Time.InPhysicsStep = true;
                Time.AdvanceFixedTime();
                RunStarts();
                RunPass(_physicsSteps, Hook.PhysicsStep);
                StepPhysics(Time.FixedDeltaTime);
                Time.InPhysicsStep = false;
            }

            RunStarts();
            RunPass(_updates, Hook.Update);
            Tasks.Tick();
            TickTweens();
            RunPass(_lateUpdates, Hook.LateUpdate);
            Tasks.TickEndOfFrame();
            ProcessDestroyQueue();
            _updates.Compact();
            _lateUpdates.Compact();
            _physicsSteps.Compact();
            Scenes.RunPendingLoad();
            // last, so a scene change's own save has already written what was asked for
            Prefs.SaveIfDue(Time.UnscaledTime);
            FrameObserver?.FrameEnded();
        }
        finally
        {
            Time.InPhysicsStep = false;
            InFrame = false;
            t_current = previous ?? this;
        }
    }

    /// <summary>Runs a number of frames of a fixed length.</summary>
    public void RunFrames(int count, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Step(deltaTime);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float deltaTime = 1f / 60f)
    {
        // The condition is tested before each frame and once after the last: with maxFrames 3
        // there are up to four tests and three frames, and with 0 one test and no frame.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(deltaTime);
        }
        return condition();
    }

    // ---- roots ----

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        // An object that is not a root is ignored. The index counts positions after the removal,
        // so values past the end put the object last.
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    // ---- per-frame registration ----

    internal void Register(Component c)
    {
        c._running = true;
        _runningCount++;
        if (c._hooks == FrameHooks.Unknown) c._hooks = HookTable.Of(c.GetType());
        var hooks = c._hooks;
        if ((hooks & FrameHooks.Update) != 0) _updates.Add(c);
        if ((hooks & FrameHooks.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((hooks & FrameHooks.PhysicsStep) != 0) _physicsSteps.Add(c);
        if (!c._started) _pendingStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (!c._running) return;
        c._running = false;
        _runningCount--;
        var hooks = c._hooks;
        if ((hooks & FrameHooks.Update) != 0) _updates.Remove(c);
        if ((hooks & FrameHooks.LateUpdate) != 0) _lateUpdates.Remove(c);
        if ((hooks & FrameHooks.PhysicsStep) != 0) _physicsSteps.Remove(c);
    }

    /// <summary>Components whose per-frame hooks run (enabled, on active objects).</summary>
    public int RunningComponentCount => _runningCount;

    /// <summary>Entries of the per-frame, late and physics-step lists (for tests and diagnostics).</summary>
    internal int HookEntryCount => _updates.LiveCount + _lateUpdates.LiveCount + _physicsSteps.LiveCount;

    private void RunStarts()
    {
        // Components added by start hooks lie beyond this count and wait for the next start pass.
        int count = _pendingStart.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            // An entry disabled before its turn is dropped with the others; Register adds it again
            // when it is next enabled.
            if (!c._running || c._started || c._destroyed) continue;
            c._started = true;
            Lifecycle.Call(c, Hook.Start);
        }
        _pendingStart.RemoveRange(0, count);
    }

    private static void RunPass(SlotList<Component> list, Hook hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c._started || !c._running) continue;
            Lifecycle.Call(c, hook);
        }
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    private void ProcessDestroyQueue()
    {
        // destroy hooks may destroy more; those go in the same pass
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            // An entry that was already destroyed, such as a component queued along with its
            // object, is a no-op in either call.
            switch (_destroyQueue[i])
            {
                case GameObject go: go.DestroyNow(); break;
                case Component c: Lifecycle.DestroyComponent(c, detach: true); break;
            }
        }
        _destroyQueue.Clear();
    }

    // ---- errors ----

    internal void ReportHookError(Component c, Hook hook, Exception ex)
    {
        // The error is counted and logged before the optional throw, so it is recorded either way.
        // The throw leaves Lifecycle.Call and ends the frame early.
        HookErrorCount++;
        Log.Error($"{c.GetType().Name} on \"{c.Name}\" failed in its {hook} hook: {ex}");
        if (Options.ThrowOnHookErrors) throw new HookException($"{c.GetType().Name}.{hook} failed", ex);
    }

    internal void ReportTaskError(Component? owner, Exception ex)
    {
        HookErrorCount++;
        Log.Error($"A task of \"{owner?.Name}\" failed: {ex}");
        if (Options.ThrowOnHookErrors) throw new HookException("A task failed", ex);
    }

    // ---- look-ups ----

    /// <summary>An active object by name (first in depth-first scene order) or by "/"-joined path.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            var first = Hierarchy.FirstName(nameOrPath, out var rest);
            if (first.IsEmpty) return null;
            foreach (var root in _roots)
            {
                if (root._destroyed || !first.SequenceEqual(root.Name)) continue;
                var hit = rest.IsEmpty ? root.Transform : Hierarchy.FindPath(root.Transform._children, rest);
                // paths may pass through inactive objects but must end on an active one
                if (hit is not null && hit.GameObject._activeInHierarchy) return hit.GameObject;
            }
            return null;
        }
        return FindActive(nameOrPath, byTag: false);
    }

    public GameObject? FindWithTag(string tag) => FindActive(tag, byTag: true);

    private GameObject? FindActive(string value, bool byTag)
    {
        foreach (var root in _roots)
        {
            var hit = FindActive(root, value, byTag);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string value, bool byTag)
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!go._activeInHierarchy || go._destroyed) return null;
        if ((byTag ? go.Tag : go.Name) == value) return go;
        foreach (var child in go.Transform._children)
        {
            var hit = FindActive(child.GameObject, value, byTag);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>First component of type T in the scene; by default only enabled ones on active objects.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var hit = FindComponent<T>(root, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static T? FindComponent<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go._destroyed || (!includeInactive && !go._activeInHierarchy)) return null;
        foreach (var c in go._components)
        {
            if (c._destroyed || c is not T t) continue;
            // With includeInactive, disabled components count too, not just those on inactive
            // objects.
            if (includeInactive || c.Enabled) return t;
        }
        foreach (var child in go.Transform._children)
        {
            var hit = FindComponent<T>(child.GameObject, includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the objects of type T, so a caller that looks often keeps one list.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var root in _roots) root.CollectInChildren(results, includeInactive);
        if (!includeInactive) results.RemoveAll(static x => x is Component { Enabled: false });
    }
}

/// <summary>
/// Thrown by the two report methods when ThrowOnHookErrors is set; the inner exception is the one
/// the hook or task raised.
/// </summary>
public sealed class HookException(string message, Exception inner) : Exception(message, inner);

/// <summary>Told of each frame of a world: before anything of it runs, and after all of it has.</summary>
public interface IFrameObserver
{
    /// <summary>The frame is about to run <paramref name="deviceDelta"/> seconds of device time; returns the length it runs.</summary>
    float FrameStarting(float deviceDelta);

    void FrameEnded();
}
