namespace Bramblewisp.Engine;

/// <summary>Tree edits: re-parenting, sibling order and path look-ups.</summary>
internal static class Hierarchy
{
    public static void SetParent(Transform child, Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(child._parent, parent)) return;
        var go = child.GameObject;
        if (parent is not null)
        {
            if (parent.IsChildOf(child)) throw new InvalidOperationException($"Cannot make \"{go.Name}\" a child of its own descendant \"{parent.GameObject.Name}\".");
            if (!ReferenceEquals(parent.GameObject.World, go.World))
                throw new InvalidOperationException($"\"{go.Name}\" and \"{parent.GameObject.Name}\" belong to different worlds.");
        }

        var position = child.Position;
        var rotation = child.Rotation;
        var scale = child.LossyScale;
        bool wasActive = go._activeInHierarchy;

        if (child._parent is not null) child._parent._children.Remove(child);
        else go.World?.RemoveRoot(go);

        // static bodies below move their count with them
        int statics = child._staticsBelow;
        if (statics != 0) child._parent?.CountStatics(-statics);
        child._parent = parent;
        if (statics != 0) parent?.CountStatics(statics);
        child.MarkChanged();
        if (parent is not null) parent._children.Add(child);
        else go.World?.AddRoot(go);

        if (worldPositionStays)
        {
            child.Position = position;
            child.Rotation = rotation;
            var parentScale = parent?.LossyScale ?? System.Numerics.Vector3.One;
            child.LocalScale = new System.Numerics.Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        bool nowActive = go._activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (nowActive != wasActive)
        {
            if (nowActive) Lifecycle.Activate(go);
            else Lifecycle.Deactivate(go);
        }
    }

    public static void SetSiblingIndex(Transform t, int index)
    {
        if (t._parent is null)
        {
            t.GameObject.World?.MoveRoot(t.GameObject, index);
            return;
        }
        var list = t._parent._children;
        list.Remove(t);
        list.Insert(Math.Clamp(index, 0, list.Count), t);
    }

    public static Transform? FindPath(List<Transform> candidates, string[] names, int depth)
    {
        if (depth >= names.Length) return null;
        string name = names[depth];
        foreach (var c in candidates)
        {
            if (c.GameObject.Name != name || c._destroyed) continue;
            if (depth == names.Length - 1) return c;
            var found = FindPath(c._children, names, depth + 1);
            if (found is not null) return found;
        }
        return null;
    }
}
