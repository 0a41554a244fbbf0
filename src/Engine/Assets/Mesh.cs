/*
 * Holds triangle data that the constructor checks once, so Bounds and TriangleCount need no checks
 * of their own. The arrays are kept, not copied, so later writes to them go unchecked.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>Triangles for drawing and for mesh colliders: positions, optional normals and texture coordinates, indices.</summary>
public sealed class Mesh : Asset
{
    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public Vector3[]? Normals { get; }
    public Vector2[]? Uvs { get; }

    public int TriangleCount => Indices.Length / 3;

    public Mesh(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh \"{name}\": the index count {indices.Length} is not a multiple of 3.");
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh \"{name}\": index {i} is outside its {vertices.Length} vertices.");
        // Normals and texture coordinates share the vertex's index, so each array must match the
        // vertex count.
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException($"Mesh \"{name}\": {normals.Length} normals for {vertices.Length} vertices.");
        if (uvs is not null && uvs.Length != vertices.Length) throw new ArgumentException($"Mesh \"{name}\": {uvs.Length} texture coordinates for {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Indices = indices;
        Normals = normals;
        Uvs = uvs;
    }

    /// <summary>The smallest box around the vertices (min, max); zero for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starting from a vertex rather than zero keeps the origin out of the box: x values 5 and
        // 7 give 5 to 7, not 0 to 7.
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
