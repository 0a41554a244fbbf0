using System.Runtime.CompilerServices;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Singletons;

/// <summary>
/// A plain object, one per world, made on first use under a lock; scene loads do not touch it. The game
/// runs one world for the whole process, so there it is one per process; tests that run worlds side by
/// side on several threads each get their own. The slots are shared by all threads (a world may be made
/// current on any of them), which is what the lock guards: two threads of one world asking at once still
/// make a single <typeparamref name="T"/>.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static readonly ConditionalWeakTable<World, T> s_byWorld = new();
    private static T? s_withoutWorld;     // code that runs outside any world
    private static readonly object mutex = new();

    protected Singleton() { }

    internal static T? _instance
    {
        get
        {
            if (World.Current is not { } world) return Volatile.Read(ref s_withoutWorld);
            return s_byWorld.TryGetValue(world, out var value) ? value : null;
        }
        set
        {
            lock (mutex)
            {
                if (World.Current is not { } world) Volatile.Write(ref s_withoutWorld, value);
                else if (value is null) s_byWorld.Remove(world);
                else s_byWorld.AddOrUpdate(world, value);
            }
        }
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
                return _instance ??= new T();
            }
        }
    }
}

/// <summary>
/// A plain object, one per world, made on first use; no lock, as each world runs on one thread. Scene
/// loads do not touch it. The game runs one world, so there it lives for the process.
/// </summary>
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
