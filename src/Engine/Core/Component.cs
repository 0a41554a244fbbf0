using System.Collections;

namespace Bramblewisp.Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. Hooks run in this order:
/// <see cref="OnCreate"/> (at once when added to an active object, else on first activation),
/// <see cref="OnEnable"/>, <see cref="OnStart"/> (before the first per-frame or physics-step call),
/// <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>, <see cref="OnPhysicsStep"/>,
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// Components need a public parameterless constructor so they can be made by type, by name and from data.
/// </summary>
public abstract class Component : EngineObject, ISlotted
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool _created;
    internal bool _started;
    internal bool _running;           // registered with the world's per-frame lists
    internal FrameHooks _hooks = FrameHooks.Unknown;
    // its slots in the world's update, late-update and physics-step lists
    private int _updateSlot = -1, _lateSlot = -1, _physicsSlot = -1;

    ref int ISlotted.SlotIn(int lane)
    {
        switch (lane)
        {
            case World.UpdateLane: return ref _updateSlot;
            case World.LateLane: return ref _lateSlot;
            default: return ref _physicsSlot;
        }
    }

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>Shortcut for the object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>A component's name is its object's name.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? base.Name;
        set { if (_gameObject is not null) _gameObject.Name = value; else base.Name = value; }
    }

    internal void Attach(GameObject go) => _gameObject = go;
    internal GameObject? AttachedObject => _gameObject;

    /// <summary>Enabled components receive per-frame hooks while their object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = _gameObject;
            if (go is null || !_created || _destroyed || !go.ActiveInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && _created && !_destroyed && _gameObject is { ActiveInHierarchy: true };

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The world this component lives in (null for components of a stored template).</summary>
    public World? World => _gameObject?.World;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a stepwise task owned by this component; it stops when the component is destroyed or its object deactivated.</summary>
    public TaskHandle StartTask(IEnumerator routine)
    {
        var world = World ?? throw new InvalidOperationException("Tasks need a component that lives in a world.");
        return world.Tasks.Start(this, routine);
    }

    public void StopTask(TaskHandle handle) => World?.Tasks.Stop(handle);

    public void StopAllTasks() => World?.Tasks.StopAll(this);

    internal void DestroyDeferred()
    {
        if (_destroyed || _pendingDestroy) return;
        if (this is Transform) throw new InvalidOperationException("A transform cannot be removed from its object; destroy the object instead.");
        var world = World;
        if (world is null) { DestroyNow(); return; }
        _pendingDestroy = true;
        world.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        if (this is Transform) throw new InvalidOperationException("A transform cannot be removed from its object; destroy the object instead.");
        Lifecycle.DestroyComponent(this, detach: true);
    }
}
