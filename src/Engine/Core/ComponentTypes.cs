using System.Collections.Concurrent;
using System.Reflection;

namespace Bramblewisp.Engine;

/// <summary>
/// Finds component classes by name, as screen managers and templates name them.
/// The engine's own assembly is always known; games register theirs at start.
/// </summary>
public static class ComponentTypes
{
    private static readonly object s_gate = new();
    private static readonly HashSet<Assembly> s_assemblies = new();
    private static Dictionary<string, Type> s_byFullName = new(StringComparer.Ordinal);
    private static Dictionary<string, List<Type>> s_byShortName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, Func<Component>> s_factories = new();

    static ComponentTypes() => Register(typeof(Component).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (s_gate)
        {
            if (!s_assemblies.Add(assembly)) return;
            var byFull = new Dictionary<string, Type>(s_byFullName, StringComparer.Ordinal);
            var byShort = s_byShortName.ToDictionary(kv => kv.Key, kv => new List<Type>(kv.Value), StringComparer.Ordinal);
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t.FullName is { } full) byFull[full] = t;
                if (!byShort.TryGetValue(t.Name, out var list)) byShort[t.Name] = list = new List<Type>();
                if (!list.Contains(t)) list.Add(t);
            }
            s_byFullName = byFull;
            s_byShortName = byShort;
        }
    }

    /// <summary>The component class with that full or short name; null when none or when a short name is ambiguous.</summary>
    public static Type? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var found = Lookup(name);
        if (found is not null) return found;
        // another thread may have been registering the assembly meanwhile, so look again either way
        RegisterLoadedAssemblies();
        return Lookup(name);
    }

    /// <summary>Registers every loaded assembly that builds on the engine.</summary>
    private static void RegisterLoadedAssemblies()
    {
        var engineName = typeof(Component).Assembly.GetName().Name;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            lock (s_gate) if (s_assemblies.Contains(asm)) continue;
            if (asm.GetReferencedAssemblies().Any(r => r.Name == engineName)) Register(asm);
        }
    }

    private static Type? Lookup(string name)
    {
        if (s_byFullName.TryGetValue(name, out var t)) return t;
        if (s_byShortName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            Log.Error($"The component name \"{name}\" is ambiguous: {string.Join(", ", list.Select(x => x.FullName))}.");
        }
        return null;
    }

    internal static Component Create(Type type)
    {
        var factory = s_factories.GetOrAdd(type, static t =>
        {
            var ctor = t.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"The component class {t.FullName} has no parameterless constructor.");
            return () => (Component)ctor.Invoke(null);
        });
        return factory();
    }
}
