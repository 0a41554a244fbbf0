using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// Triangles ready for upload: positions, unit normals, texture coordinates and 16-bit indices (so at most
/// <see cref="MaxVertices"/> vertices). Front faces are those whose (b - a) × (c - a) points the way the
/// normals do.
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }

    /// <summary>A sphere around every vertex, in the mesh's own space.</summary>
    public Vector3 BoundsCentre { get; }
    public float BoundsRadius { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"{positions.Length} vertices do not fit 16-bit indices.");
        if (normals.Length != positions.Length || uvs.Length != positions.Length) throw new ArgumentException("Every vertex needs a normal and a texture coordinate.");
        if (indices.Length % 3 != 0) throw new ArgumentException("The index count is not a multiple of 3.");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        (BoundsCentre, BoundsRadius) = SphereAround(positions);
    }

    /// <summary>The centre of the bounding box and the distance from it to the farthest vertex.</summary>
    public static (Vector3 Centre, float Radius) SphereAround(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return (Vector3.Zero, 0f);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        float r2 = 0f;
        foreach (var p in points) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, centre));
        return (centre, MathF.Sqrt(r2));
    }
}
