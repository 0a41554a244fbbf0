using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>Turns a <see cref="Mesh"/> asset into uploadable parts, each within the reach of 16-bit indices.</summary>
public static class AssetMeshConversion
{
    /// <summary>
    /// Given normals decide which side of each triangle is the front (triangles wound against them are
    /// turned round); without normals the winding decides, and smooth normals are made from it.
    /// </summary>
    public static MeshData[] ToParts(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        bool given = mesh.Normals is not null;
        var normals = mesh.Normals ?? SmoothNormals(vertices, indices);
        var uvs = mesh.Uvs;

        var parts = new List<MeshData>();
        var builder = new MeshBuilder();
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        Span<int> corner = stackalloc int[3];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if (!builder.HasRoomFor(3))
            {
                parts.Add(builder.Build());
                foreach (var v in used) remap[v] = -1;
                used.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = builder.AddVertex(vertices[v], UnitOrUp(normals[v]), uvs is null ? Vector2.Zero : uvs[v]);
                    used.Add(v);
                }
                corner[k] = remap[v];
            }
            if (given) builder.AddTriangleFacingNormals(corner[0], corner[1], corner[2]);
            else builder.AddTriangle(corner[0], corner[1], corner[2]);
        }
        if (builder.IndexCount > 0 || parts.Count == 0) parts.Add(builder.Build());
        return parts.ToArray();
    }

    private static Vector3 UnitOrUp(Vector3 n)
    {
        n = n.SafeNormalize();
        return n == Vector3.Zero ? Vector3.UnitY : n;
    }

    /// <summary>Per-vertex normals from the faces around each vertex, weighted by their area.</summary>
    public static Vector3[] SmoothNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = UnitOrUp(normals[i]);
        return normals;
    }
}
