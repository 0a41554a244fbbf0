namespace Bramblewisp.Engine;

/// <summary>Flags that tell the engine how to treat an object outside the normal scene life.</summary>
[Flags]
public enum ObjectFlags
{
    None = 0,
    /// <summary>Not written when the scene is saved (run-time helper objects).</summary>
    DontSave = 1,
    /// <summary>Not released by the clean-up of assets that nothing uses.</summary>
    DontUnloadUnused = 2,
    /// <summary>Survives scene loads.</summary>
    KeepAcrossLoads = 4,
}

/// <summary>A named object in the scene tree: a transform, a tag, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy = true;
    private string _tag = DefaultTag;

    public World? World { get; internal set; }
    public Transform Transform { get; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    public ObjectFlags Flags { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor is active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Makes an object in the current world (detached, as template data, when there is none).</summary>
    public GameObject(string name = "New Object") : this(name, World.Current) { }

    internal GameObject(string name, World? world)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Transform._created = true;
        _components.Add(Transform);
        World = world;
        world?.AddRoot(this);
    }

    /// <summary>Makes an object that belongs to no world: the stored form of a template.</summary>
    public static GameObject CreateDetached(string name) => new(name, null);

    public bool IsDetached => World is null;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        var parent = Transform.Parent;
        bool parentActive = parent is null || parent.GameObject._activeInHierarchy;
        if (!parentActive) return;
        if (value) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    // ---- components ----

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("Every object already has a transform.", nameof(type));
        var instance = ComponentTypes.Create(type);
        return AddComponentInstance(instance);
    }

    /// <summary>Adds a component found by its class name (short or full) among the registered assemblies.</summary>
    public Component AddComponent(string className)
    {
        var type = ComponentTypes.Find(className)
            ?? throw new ArgumentException($"No component class named \"{className}\".", nameof(className));
        return AddComponent(type);
    }

    internal Component AddComponentInstance(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{Name}\".");
        c.Attach(this);
        _components.Add(c);
        if (World is not null && _activeInHierarchy) Lifecycle.CreateAndEnable(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c._destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c._destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public Component? GetComponent(string className)
    {
        foreach (var c in _components)
            if (!c._destroyed && (c.GetType().Name == className || c.GetType().FullName == className)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c._destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T here and below, so a caller that looks often keeps one list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (!c._destroyed && c is T t) list.Add(t);
        foreach (var child in Transform._children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- world-wide look-ups (the current world) ----

    /// <summary>
    /// Finds an active object by name, or by a "/"-joined path ("Canvas/UI_Main/Btn_start";
    /// a leading "/" anchors the first name at a root).
    /// </summary>
    public static GameObject? Find(string nameOrPath) => World.Current?.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current?.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        World.Current?.FindObjectsOfType<T>(includeInactive) ?? [];

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject go) => go.Transform.Root.GameObject.Flags |= ObjectFlags.KeepAcrossLoads;

    internal void DestroyDeferred()
    {
        if (_destroyed || _pendingDestroy) return;
        if (World is null) { DestroyNow(); return; }
        _pendingDestroy = true;
        World.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        Lifecycle.DestroyObject(this);
    }
}
