using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Singletons;

/// <summary>The shared rules of the component singletons: a slot per type, found or made on first use.</summary>
internal static class ComponentSingletons
{
    /// <summary>The live registered component, else an active one in the scene, else one on a new object.</summary>
    public static T Find<T>(ref WorldSlot<T> slot) where T : Component, new()
    {
        var current = slot.Value;
        if (current != null) return current;
        var found = GameObject.FindObjectOfType<T>();
        if (found is not null)
        {
            slot.Value = found;
            return found;
        }
        var go = new GameObject("");
        var added = go.AddComponent<T>();     // its creation step registers it
        slot.Value = added;
        go.Flags |= ObjectFlags.DontSave | ObjectFlags.DontUnloadUnused;
        go.Name = typeof(T).Name;
        return added;
    }

    /// <summary>The creation step: a second live instance destroys its own object; else it registers.</summary>
    public static void Register<T>(ref WorldSlot<T> slot, T self) where T : Component
    {
        var current = slot.Value;
        if (current != null && !ReferenceEquals(current, self))
        {
            EngineObject.Destroy(self.GameObject);
            return;
        }
        slot.Value = self;
    }
}

/// <summary>A component singleton that lives and dies with its scene; its slot is cleared when it is destroyed.</summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    [ThreadStatic] private static WorldSlot<T> t_instance;

    internal static T? _instance => t_instance.Value;

    public static T Instance => ComponentSingletons.Find(ref t_instance);

    protected override void OnCreate() => ComponentSingletons.Register(ref t_instance, (T)this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(t_instance.Value, this)) t_instance.Value = null;
    }
}

/// <summary>A component singleton of a scene; a destroyed instance counts as unset through the missing-reference rule.</summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    [ThreadStatic] private static WorldSlot<T> t_instance;

    internal static T? _instance => t_instance.Value;

    public static T Instance => ComponentSingletons.Find(ref t_instance);

    protected override void OnCreate() => ComponentSingletons.Register(ref t_instance, (T)this);
}

/// <summary>As <see cref="SceneSingleton{T}"/>, but its object is kept across scene loads.</summary>
public abstract class SceneSingleton_DontDestory<T> : Component where T : SceneSingleton_DontDestory<T>, new()
{
    [ThreadStatic] private static WorldSlot<T> t_instance;

    internal static T? _instance => t_instance.Value;

    public static T Instance => ComponentSingletons.Find(ref t_instance);

    protected override void OnCreate()
    {
        GameObject.KeepAcrossLoads(GameObject);
        ComponentSingletons.Register(ref t_instance, (T)this);
    }
}

/// <summary>
/// A component singleton placed in a scene (the mode launchers). <see cref="GetInstance"/> makes one on an
/// object kept across loads when none is alive.
/// </summary>
public abstract class SingletonAutoComponent<T> : Component where T : SingletonAutoComponent<T>, new()
{
    [ThreadStatic] private static WorldSlot<T> t_instance;

    internal static T? instance => t_instance.Value;

    public static T GetInstance()
    {
        var current = t_instance.Value;
        if (current != null) return current;
        var go = new GameObject("");
        go.Flags |= ObjectFlags.DontSave | ObjectFlags.DontUnloadUnused;
        go.Name = typeof(T).FullName ?? typeof(T).Name;
        GameObject.KeepAcrossLoads(go);
        var added = go.AddComponent<T>();
        t_instance.Value = added;
        return added;
    }

    protected override void OnCreate() => ComponentSingletons.Register(ref t_instance, (T)this);
}
