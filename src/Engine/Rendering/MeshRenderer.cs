namespace Bramblewisp.Engine;

/// <summary>The built-in shapes a mesh renderer can draw, each one unit across before the object's scale.</summary>
public enum MeshShape
{
    /// <summary>A 1 × 1 × 1 cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 along y.</summary>
    Capsule,
    /// <summary>A 1 × 1 square in the xz plane, facing up.</summary>
    Plane,
    /// <summary>A ring in the xz plane: diameter 1, tube 0.2.</summary>
    Torus,
    /// <summary>The triangles of <see cref="MeshRenderer.Mesh"/>.</summary>
    Custom,
}

/// <summary>Draws a shape with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Box;

    /// <summary>The triangles for <see cref="MeshShape.Custom"/>.</summary>
    public Mesh? Mesh;

    public Material? Material;

    /// <summary>Never moves: the backend may merge it with other static pieces of the same material.</summary>
    public bool Static;

    /// <summary>Draws a soft dark disc on the ground below it, so its height reads at a glance.</summary>
    public bool BlobShadow;

    protected internal override void OnEnable() => World?.Render.Add(this);
    protected internal override void OnDisable() => World?.Render.Remove(this);
}
