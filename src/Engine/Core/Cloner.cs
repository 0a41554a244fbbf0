/*
 * Copies game objects in two passes, then brings the copies to life. CopyNode first builds the
 * whole detached tree, recording each source and its copy in a map and each component pair in a
 * list; only then does ComponentFields fill in the fields, using the map to redirect references.
 * World, parent and pose follow, and activation comes last. CloneTree does this for one object,
 * InstantiateRoots for several that share one map.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>Assets that make their own copies when instantiated (materials, for example).</summary>
public interface ICopyableAsset
{
    /// <summary>
    /// Must return an object of the original's own type, since Instantiate casts the result to T.
    /// </summary>
    EngineObject CopyAsset();
}

/// <summary>Deep copies of object trees: the work behind <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>.</summary>
internal static class Cloner
{
    public const string CloneSuffix = "(Clone)";

    /// <summary>
    /// T may be a game object, a component or a copyable asset; assets ignore parent and
    /// worldPositionStays.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original._destroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        switch (original)
        {
            case GameObject go:
                return (T)(EngineObject)CloneTree(go, parent, worldPositionStays, null);
            case Component c:
            {
                // Copying a component copies its whole object with all children; the map then
                // finds the counterpart of c.
                var map = new Dictionary<EngineObject, EngineObject>();
                CloneTree(c.GameObject, parent, worldPositionStays, map);
                return (T)map[c];
            }
            case ICopyableAsset asset:
                return (T)asset.CopyAsset();
            default:
                throw new ArgumentException($"{original.GetType().Name} cannot be copied.", nameof(original));
        }
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
    {
        // Passes false because the pose is overwritten below anyway; an asset has no transform and
        // is returned as it is.
        var copy = Instantiate(original, parent, false);
        var t = copy switch { GameObject g => g.Transform, Component c => c.Transform, _ => null };
        if (t is not null)
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        return copy;
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, bool worldPositionStays, Dictionary<EngineObject, EngineObject>? map)
    {
        // The parent's world wins over the one current on this thread, so a copy lands in the same
        // world as its parent.
        var world = parent?.GameObject.World ?? World.Current
            ?? throw new InvalidOperationException("Instantiate needs a world: none is running on this thread.");
        map ??= new Dictionary<EngineObject, EngineObject>();
        var pairs = new List<(Component from, Component to)>();
        var root = CopyNode(source, map, pairs);
        root.Name = source.Name + CloneSuffix;

        // Needs the finished map: a reference to an object not yet in it would stay pointed at the
        // source. A root field holding a child ends up holding the copied child, while one holding
        // an object outside the tree still shares it.
        foreach (var (from, to) in pairs)
        {
            ComponentFields.CopyInto(from, to, map);
            // The copy is not active yet, so the setter only stores the flag and runs no lifecycle
            // step.
            to.Enabled = from.Enabled;
        }

        Vector3 worldPos = source.Transform.Position;
        Quaternion worldRot = source.Transform.Rotation;
        AssignWorld(root, world);
        if (parent is null) world.AddRoot(root);
        else
        {
            root.Transform._parent = parent;
            parent._children.Add(root.Transform);
        }
        // With a source root at x 5 and an unrotated, unscaled parent at x 2, true leaves the copy
        // at 5; false keeps the local 5, which puts it at 7.
        if (worldPositionStays)
        {
            root.Transform.Position = worldPos;
            root.Transform.Rotation = worldRot;
        }

        // Under an inactive parent the copy stays inactive, whatever its own flag says.
        bool active = root._activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (active) Lifecycle.Activate(root);
        return root;
    }

    /// <summary>
    /// Copies several roots as one tree (a stored scene): references between them point at the copies.
    /// The copies keep their names; hooks run once every field of every copy is set.
    /// </summary>
    internal static GameObject[] InstantiateRoots(IReadOnlyList<GameObject> sources, World world)
    {
        var map = new Dictionary<EngineObject, EngineObject>();
        var pairs = new List<(Component from, Component to)>();
        var copies = new GameObject[sources.Count];
        for (int i = 0; i < sources.Count; i++)
        {
            if (sources[i]._destroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(sources));
            copies[i] = CopyNode(sources[i], map, pairs);
        }
        foreach (var (from, to) in pairs)
        {
            ComponentFields.CopyInto(from, to, map);
            to.Enabled = from.Enabled;
        }
        // Every copy joins the world before the first is activated, so activation never meets a
        // half-placed set.
        foreach (var copy in copies)
        {
            AssignWorld(copy, world);
            world.AddRoot(copy);
        }
        // Flags are read afresh for each copy, as activating an earlier one may have switched off
        // or destroyed a later one.
        foreach (var copy in copies)
            if (copy._activeSelf && !copy._destroyed) Lifecycle.Activate(copy);
        return copies;
    }

    private static GameObject CopyNode(GameObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Flags = source.Flags & ~ObjectFlags.KeepAcrossLoads;
        copy._activeSelf = source._activeSelf;
        copy._activeInHierarchy = false;
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        var st = source.Transform;
        var ct = copy.Transform;
        ct.CopyLocalPose(st);

        foreach (var c in source._components)
        {
            // The detached copy already has its transform, mapped and posed above; a second must
            // not be added.
            if (c is Transform || c._destroyed) continue;
            var cc = ComponentTypes.Create(c.GetType());
            copy.AddComponentInstance(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in st._children)
        {
            if (child.GameObject._destroyed) continue;
            var cchild = CopyNode(child.GameObject, map, pairs);
            // Linked through the fields directly, which keeps the child's copied local pose and
            // the source's child order.
            cchild.Transform._parent = ct;
            ct._children.Add(cchild.Transform);
        }
        return copy;
    }

    private static void AssignWorld(GameObject go, World world)
    {
        go.World = world;
        foreach (var child in go.Transform._children) AssignWorld(child.GameObject, world);
    }
}
