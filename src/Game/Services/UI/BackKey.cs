using Bramblewisp.Engine;

namespace Bramblewisp.Game.Services.UI;

/// <summary>Something on screen that answers the back key (Escape on the desktop).</summary>
public interface IBackHandler
{
    /// <summary>True when it took the key: it acted, or it stands in front and lets nothing behind it act.</summary>
    bool HandleBack();
}

/// <summary>
/// Hands each press of Escape (or the pad's B) to whatever answers it from the front: the handler drawn last (the latest
/// in tree order) is asked first, and the first that takes it ends the search. A press nobody takes is
/// left to the host, which quits on it.
/// </summary>
public sealed class BackKey : Component
{
    /// <summary>Makes sure one back key lives in the world, across scene loads.</summary>
    public static void Ensure(World world)
    {
        if (world.FindObjectsOfType<BackKey>(includeInactive: true).Length > 0) return;
        var go = new GameObject(nameof(BackKey));
        GameObject.KeepAcrossLoads(go);
        go.AddComponent<BackKey>();
    }

    protected override void OnUpdate()
    {
        var input = World!.Input;
        bool escape = input.WasKeyPressed(Engine.Key.Escape) && !input.WasKeyPressUsed(Engine.Key.Escape);
        if (!escape && !input.WasPadPressed(PadButton.B)) return;
        var handlers = World.FindObjectsOfType<IBackHandler>().OfType<Component>().Select(c => (c, Order: TreeOrder(c.Transform))).ToList();
        handlers.Sort((a, b) => Compare(b.Order, a.Order));
        foreach (var (handler, _) in handlers)
        {
            if (!handler.IsAlive || !((IBackHandler)handler).HandleBack()) continue;
            if (escape) input.UseKeyPress(Engine.Key.Escape);
            return;
        }
    }

    /// <summary>The sibling indices from the root down: drawing follows this order.</summary>
    private static List<int> TreeOrder(Transform t)
    {
        var path = new List<int>();
        for (var at = t; at is not null; at = at.Parent) path.Add(at.GetSiblingIndex());
        path.Reverse();
        return path;
    }

    private static int Compare(List<int> a, List<int> b)
    {
        for (int i = 0; i < a.Count && i < b.Count; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        // a parent is drawn before its children
        return a.Count.CompareTo(b.Count);
    }
}
