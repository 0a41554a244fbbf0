using System.Collections.Concurrent;
using System.Reflection;

namespace Bramblewisp.Engine;

/// <summary>The per-frame hooks a component class overrides.</summary>
[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    Unknown = 0x80,
}

/// <summary>
/// Which per-frame hooks each component class overrides, found once per class, so the world's passes
/// visit only the components that do something in them.
/// </summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> s_byType = new();

    public static FrameHooks Of(Type type) => s_byType.GetOrAdd(type, static t => Find(t));

    private static FrameHooks Find(Type type)
    {
        var hooks = FrameHooks.None;
        // an override anywhere between the class and Component counts, whatever its access
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!m.IsVirtual || m.GetParameters().Length != 0 || m.GetBaseDefinition().DeclaringType != typeof(Component)) continue;
                hooks |= m.Name switch
                {
                    nameof(Component.OnUpdate) => FrameHooks.Update,
                    nameof(Component.OnLateUpdate) => FrameHooks.LateUpdate,
                    nameof(Component.OnPhysicsStep) => FrameHooks.PhysicsStep,
                    _ => FrameHooks.None,
                };
            }
        }
        return hooks;
    }
}
