/*
 * Drives components through creation, enabling, disabling and destruction as their objects change
 * state. Activate and Deactivate walk a subtree, updating its cached active flags and reaching the
 * hooks through CreateAndEnable and Disable, while DestroyObject disables a whole subtree before
 * destroying it. Hooks may change the tree or destroy things midway, so the walks use Walk copies
 * and state is checked again between calls. Objects without a world only have their flags and
 * links changed, with no hooks run.
 */
using System.Buffers;

namespace Bramblewisp.Engine;

internal enum Hook { Create, Enable, Start, Update, LateUpdate, PhysicsStep, Disable, Destroy }

/// <summary>Runs component hooks as objects are activated, deactivated and destroyed.</summary>
internal static class Lifecycle
{
    /// <summary>Calls one hook; an exception is logged with the component's name and the frame goes on.</summary>
    public static void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Enable: c.OnEnable(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                case Hook.Disable: c.OnDisable(); break;
                case Hook.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            // With no world to report to, the exception is rethrown to the caller.
            var world = c.World ?? World.Current;
            world?.ReportHookError(c, hook, ex);
            if (world is null) throw;
        }
    }

    public static void CreateAndEnable(Component c)
    {
        if (c is Transform) return;
        var go = c.AttachedObject!;
        if (!c._created)
        {
            // Set before the hook, so that if OnCreate leads back here it is not called a second
            // time.
            c._created = true;
            Call(c, Hook.Create);
        }
        // OnCreate may have destroyed the component or its object, or switched the object off, in
        // which case OnEnable must not follow.
        if (c._destroyed || !go._activeInHierarchy || go._destroyed) return;
        if (c.Enabled && !c._running) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c is Transform || c._running) return;
        c.World?.Register(c);
        Call(c, Hook.Enable);
    }

    public static void Disable(Component c)
    {
        if (!c._running) return;
        c.World?.Unregister(c);
        Call(c, Hook.Disable);
    }

    public static void Activate(GameObject go)
    {
        // Set before any component is visited, because CreateAndEnable refuses to enable on an
        // object whose flag is off.
        go._activeInHierarchy = true;
        // Template data runs no hooks, so the live child list can be walked without a copy.
        if (go.World is null) { foreach (var ch in go.Transform._children) if (ch.GameObject._activeSelf) Activate(ch.GameObject); return; }
        using (var comps = new Walk<Component>(go._components))
        {
            foreach (var c in comps.Items)
            {
                // A hook of an earlier component may have deactivated or destroyed this object;
                // the rest must then stay untouched.
                if (!go._activeInHierarchy || go._destroyed) return;
                if (!c._destroyed) CreateAndEnable(c);
            }
        }
        using var children = new Walk<Transform>(go.Transform._children);
        foreach (var child in children.Items)
        {
            if (!go._activeInHierarchy) return;
            // A child that is switched off keeps its subtree inactive; one that a hook has already
            // activated is skipped.
            if (child.GameObject._activeSelf && !child.GameObject._activeInHierarchy) Activate(child.GameObject);
        }
    }

    public static void Deactivate(GameObject go)
    {
        // Cleared first, so hooks run below already see the object as inactive.
        go._activeInHierarchy = false;
        var world = go.World;
        if (world is not null)
        {
            using var comps = new Walk<Component>(go._components);
            foreach (var c in comps.Items)
            {
                // Tasks are stopped for each component, even one that is not running and gets no
                // OnDisable.
                world.Tasks.StopAll(c);
                if (!c._destroyed) Disable(c);
            }
        }
        using var children = new Walk<Transform>(go.Transform._children);
        foreach (var child in children.Items)
            if (child.GameObject._activeInHierarchy) Deactivate(child.GameObject);
    }

    public static void DestroyComponent(Component c, bool detach)
    {
        if (c._destroyed) return;
        var go = c.AttachedObject;
        if (go?.World is { } world)
        {
            world.Tasks.StopAll(c);
            Disable(c);
            // A component that never got OnCreate, such as one on an object never activated, gets
            // no OnDestroy either.
            if (c._created) Call(c, Hook.Destroy);
        }
        // Marked only after the hooks, so during them the component does not yet compare equal to
        // null.
        c._destroyed = true;
        c._pendingDestroy = false;
        // DestroyTree passes false, leaving the list of the dying object intact.
        if (detach) go?._components.Remove(c);
    }

    public static void DestroyObject(GameObject go)
    {
        if (go._destroyed) return;
        // disable the whole subtree first, then run the destroy hooks, parents before children
        if (go.World is not null && go._activeInHierarchy) DisableTree(go);
        DestroyTree(go);
        // Only the top object is unlinked, and only after the hooks, which can therefore still
        // reach its ancestors. Descendants stay linked to each other.
        var t = go.Transform;
        if (t._parent is not null) t._parent._children.Remove(t);
        else go.World?.RemoveRoot(go);
        t._parent = null;
    }

    /// <summary>
    /// Unlike Deactivate, leaves the active flags alone and also enters inactive children, where
    /// Disable does nothing for components that are not running. The object must have a world.
    /// </summary>
    private static void DisableTree(GameObject go)
    {
        using (var comps = new Walk<Component>(go._components))
        {
            foreach (var c in comps.Items)
            {
                go.World!.Tasks.StopAll(c);
                if (!c._destroyed) Disable(c);
            }
        }
        using var children = new Walk<Transform>(go.Transform._children);
        foreach (var child in children.Items) DisableTree(child.GameObject);
    }

    private static void DestroyTree(GameObject go)
    {
        using (var comps = new Walk<Component>(go._components))
            foreach (var c in comps.Items) DestroyComponent(c, detach: false);
        using (var children = new Walk<Transform>(go.Transform._children))
            foreach (var child in children.Items) DestroyTree(child.GameObject);
        // Set after the children are done, so their destroy hooks still see a living parent.
        go._destroyed = true;
        go._pendingDestroy = false;
    }
}

/// <summary>
/// A copy of a list to walk while the hooks it calls add to it or take from it. The copy comes from the
/// shared pool and goes back on dispose, so showing, hiding and destroying objects in play makes no garbage.
/// </summary>
internal readonly ref struct Walk<T>
{
    private readonly T[] _copy;
    private readonly int _count;

    public Walk(List<T> list)
    {
        _count = list.Count;
        // The pool may return a longer array than asked for, so Items cuts it to the count. Items
        // added later are not seen and removed ones still are, hence the callers' checks.
        _copy = ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_copy);
    }

    public ReadOnlySpan<T> Items => _copy.AsSpan(0, _count);

    /// <summary>
    /// Clearing keeps the pooled array from holding references to destroyed objects. Items must not
    /// be read after this, since the array may be rented again.
    /// </summary>
    public void Dispose() => ArrayPool<T>.Shared.Return(_copy, clearArray: true);
}
