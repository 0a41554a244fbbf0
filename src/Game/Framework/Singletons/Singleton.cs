namespace Bramblewisp.Game.Framework.Singletons;

/// <summary>A plain object, one per process, made on first use under a lock.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    [ThreadStatic] private static WorldSlot<T> t_instance;
    private static readonly object mutex = new();

    protected Singleton() { }

    internal static T? _instance
    {
        get => t_instance.Value;
        set => t_instance.Value = value;
    }

    public static T Instance
    {
        get
        {
            var existing = _instance;
            if (existing is not null) return existing;
            lock (mutex)
            {
                // construction failing leaves the slot empty and reaches the caller; the lock is released either way
                _instance ??= new T();
                return _instance;
            }
        }
    }
}

/// <summary>A plain object, one per process, made on first use; no lock. Scene loads do not touch it.</summary>
public abstract class BaseManager<T> where T : BaseManager<T>, new()
{
    [ThreadStatic] private static WorldSlot<T> t_instance;

    protected BaseManager() { }

    internal static T? instance
    {
        get => t_instance.Value;
        set => t_instance.Value = value;
    }

    public static T Instance => instance ??= new T();
}
