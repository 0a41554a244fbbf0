/*
 * Creates the detached objects of a level template and puts renderers and colliders on them. Shape
 * runs Node and then Draw; Box is a separate call, so an object from Shape has no collider until
 * the caller adds one.
 */
using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>Small helpers that make the detached objects of a level template.</summary>
internal static class Scene
{
    /// <summary>
    /// The parent is set first with worldPositionStays off, and the local pose is written
    /// afterwards, so localPosition is read in the parent's space. A null rotation, scale or tag
    /// leaves what CreateDetached gave the object.
    /// </summary>
    public static GameObject Node(Transform parent, string name, Vector3 localPosition, Quaternion? rotation = null, Vector3? scale = null, string? tag = null)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        if (scale is { } s) go.Transform.LocalScale = s;
        if (tag is not null) go.Tag = tag;
        return go;
    }

    public static MeshRenderer Draw(GameObject go, MeshShape shape, Material material, bool isStatic, Mesh? mesh = null)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        // Null when the call comes from Shape, which picks the renderer's form by MeshShape alone.
        r.Mesh = mesh;
        r.Material = material;
        r.Static = isStatic;
        return r;
    }

    /// <summary>A shape scaled to its size, only seen.</summary>
    public static GameObject Shape(Transform parent, string name, MeshShape shape, Vector3 localPosition, Vector3 size, Material material, bool isStatic, Quaternion? rotation = null)
    {
        var go = Node(parent, name, localPosition, rotation, size);
        Draw(go, shape, material, isStatic);
        return go;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Degrees about the y axis only, the unit PathFrame.Yaw uses.
    /// </summary>
    public static Quaternion Yaw(float degrees) => Rotation.Euler(0f, degrees, 0f);
}
