using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>A mesh in GPU buffers, with the bounding sphere of its vertices in its own space.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public Raylib_cs.Mesh Mesh;
    public readonly Vector3 BoundsCentre;
    public readonly float BoundsRadius;

    private GpuMesh(Raylib_cs.Mesh mesh, Vector3 centre, float radius)
    {
        Mesh = mesh;
        BoundsCentre = centre;
        BoundsRadius = radius;
    }

    public static GpuMesh Upload(MeshData data)
    {
        var m = new Raylib_cs.Mesh(data.VertexCount, data.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        data.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        data.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        data.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        // the GPU has the vertices now; only the indices must stay, as drawing looks at them to pick indexed draws
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        return new GpuMesh(m, data.BoundsCentre, data.BoundsRadius);
    }

    public void Dispose()
    {
        if (Mesh.VaoId == 0 && Mesh.Indices == null) return;
        Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}
