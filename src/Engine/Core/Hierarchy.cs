/*
 * Re-links transforms in the scene tree and resolves slash-joined name paths against it. SetParent
 * checks the move, changes the links and then hands any change of active state to Lifecycle, so
 * hooks run on a finished tree. FindPath recurses through child lists, using FirstName to peel off
 * one name per level.
 */
namespace Bramblewisp.Engine;

/// <summary>Tree edits: re-parenting, sibling order and path look-ups.</summary>
internal static class Hierarchy
{
    public static void SetParent(Transform child, Transform? parent, bool worldPositionStays)
    {
        // Compares references because the overloaded == treats a destroyed transform as null.
        if (ReferenceEquals(child._parent, parent)) return;
        var go = child.GameObject;
        if (parent is not null)
        {
            // IsChildOf starts at the transform itself, so this also rejects making an object its
            // own parent.
            if (parent.IsChildOf(child)) throw new InvalidOperationException($"Cannot make \"{go.Name}\" a child of its own descendant \"{parent.GameObject.Name}\".");
            if (!ReferenceEquals(parent.GameObject.World, go.World))
                throw new InvalidOperationException($"\"{go.Name}\" and \"{parent.GameObject.Name}\" belong to different worlds.");
        }

        // The world pose is computed through the parent chain, so it must be read before the links
        // change.
        var position = child.Position;
        var rotation = child.Rotation;
        var scale = child.LossyScale;
        bool wasActive = go._activeInHierarchy;

        if (child._parent is not null) child._parent._children.Remove(child);
        else go.World?.RemoveRoot(go);

        // static bodies below move their count with them
        int statics = child._staticsBelow;
        // The old ancestors lose the count while the old link still stands; the new ones gain it
        // below. The child's own count stays as it is.
        if (statics != 0) child._parent?.CountStatics(-statics);
        child._parent = parent;
        if (statics != 0) parent?.CountStatics(statics);
        child.MarkChanged();
        if (parent is not null) parent._children.Add(child);
        else go.World?.AddRoot(go);

        if (worldPositionStays)
        {
            // These setters convert through the new parent, so they must follow the re-linking.
            // Without this block the local pose is kept and the object may jump in the world.
            child.Position = position;
            child.Rotation = rotation;
            var parentScale = parent?.LossyScale ?? System.Numerics.Vector3.One;
            // World scale 6 under a parent of scale 2 gives local scale 3. An axis where the
            // parent's scale is zero takes the world value, avoiding a division by zero.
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
        // The count is read after the removal, so the largest index appends: of three siblings two
        // remain, and int.MaxValue clamps to 2.
        list.Insert(Math.Clamp(index, 0, list.Count), t);
    }

    /// <summary>The first name of a "/"-joined path and the path after it; empty names are skipped, so nothing is split off into new strings.</summary>
    public static ReadOnlySpan<char> FirstName(ReadOnlySpan<char> path, out ReadOnlySpan<char> rest)
    {
        // For "/A//B" the name is "A" and the rest "B"; for "A/" the rest is empty, which FindPath
        // takes as the end of the path.
        path = path.TrimStart('/');
        int slash = path.IndexOf('/');
        if (slash < 0)
        {
            rest = default;
            return path;
        }
        rest = path[(slash + 1)..].TrimStart('/');
        return path[..slash];
    }

    /// <summary>The first of <paramref name="candidates"/> (or their descendants) on which the whole "/"-joined path exists.</summary>
    public static Transform? FindPath(List<Transform> candidates, ReadOnlySpan<char> path)
    {
        var name = FirstName(path, out var rest);
        if (name.IsEmpty) return null;
        foreach (var c in candidates)
        {
            if (c._destroyed || !name.SequenceEqual(c.GameObject.Name)) continue;
            if (rest.IsEmpty) return c;
            // A dead end here falls through to the next candidate, so same-named siblings are each
            // tried.
            var found = FindPath(c._children, rest);
            if (found is not null) return found;
        }
        return null;
    }
}
