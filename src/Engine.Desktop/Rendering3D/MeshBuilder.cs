/*
 * Gathers geometry in growing arrays and copies the used part into a MeshData. Callers add
 * vertices first and pass the returned indices to the triangle methods; Build then hands over the
 * result and empties the builder.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>Collects vertices and triangles for one <see cref="MeshData"/>; reusable after <see cref="Build"/>.</summary>
public sealed class MeshBuilder
{
    private Vector3[] _positions = new Vector3[256];
    private Vector3[] _normals = new Vector3[256];
    private Vector2[] _uvs = new Vector2[256];
    private ushort[] _indices = new ushort[768];
    /// <summary>
    /// Only entries below these counts are valid; the arrays are usually longer and may hold
    /// leftovers from an earlier mesh.
    /// </summary>
    private int _vertexCount, _indexCount;

    public int VertexCount => _vertexCount;
    public int IndexCount => _indexCount;

    /// <summary>Whether this many more vertices still fit 16-bit indices.</summary>
    public bool HasRoomFor(int vertices) => _vertexCount + vertices <= MeshData.MaxVertices;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_vertexCount >= MeshData.MaxVertices) throw new InvalidOperationException("The mesh is full: 16-bit indices reach no further.");
        if (_vertexCount == _positions.Length)
        {
            // The three vertex arrays grow together and keep equal lengths. Doubling from 256
            // reaches the cap of 65536 exactly.
            int size = Math.Min(_positions.Length * 2, MeshData.MaxVertices);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
        }
        _positions[_vertexCount] = position;
        _normals[_vertexCount] = normal;
        _uvs[_vertexCount] = uv;
        return _vertexCount++;
    }

    /// <summary>Adds a triangle as given.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        // Indices are not checked here. Those returned by AddVertex stay below 65536, so the cast
        // loses nothing.
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }

    /// <summary>Adds a triangle wound so that its front faces the way its vertex normals point.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        // For a = (0,0,0), b = (1,0,0), c = (0,0,1) and normals along +Y, the cross product is
        // (0,-1,0), the dot product is negative, and b and c are swapped.
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    public MeshData Build()
    {
        // MeshData keeps the arrays it is given, so it gets copies that later use of this builder
        // cannot overwrite.
        var data = new MeshData(_positions.AsSpan(0, _vertexCount).ToArray(), _normals.AsSpan(0, _vertexCount).ToArray(),
            _uvs.AsSpan(0, _vertexCount).ToArray(), _indices.AsSpan(0, _indexCount).ToArray());
        Clear();
        return data;
    }

    public void Clear() => _vertexCount = _indexCount = 0;
}
