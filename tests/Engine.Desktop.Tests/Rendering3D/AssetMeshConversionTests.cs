/*
 * Checks how AssetMeshConversion turns a Mesh into MeshData parts: which way the faces end up, how
 * a large mesh is split and how missing normals are worked out. The meshes are built by hand, so
 * the expected answers follow from their geometry. FaceOf recomputes the facing from the converted
 * indices, so a wrong winding shows even where the stored normals are right.
 */
using System.Numerics;
using Bramblewisp.Engine.Desktop.Rendering3D;

namespace Bramblewisp.Engine.Desktop.Tests.Rendering3D;

public class AssetMeshConversionTests
{
    private static readonly Vector3[] Square = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];

    /// <summary>
    /// The cross product of the edges from a to b and from a to c gives the facing, so swapping two
    /// corners flips its sign.
    /// </summary>
    private static Vector3 FaceOf(MeshData m, int triangle)
    {
        int a = m.Indices[triangle * 3], b = m.Indices[triangle * 3 + 1], c = m.Indices[triangle * 3 + 2];
        return Vector3.Normalize(Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]));
    }

    [Fact]
    public void GivenNormalsDecideTheFrontAndTheWindingDecidesWithoutThem()
    {
        // (b - a) × (c - a) of these triangles points down
        int[] downward = [0, 1, 2, 0, 2, 3];
        var up = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };

        // The given normals oppose the winding, so both triangles have to be turned over: the y of
        // their facing goes from -1 to 1.
        var withNormals = AssetMeshConversion.ToParts(new Mesh("floor", Square, downward, up, uvs)).Single();
        Assert.Equal(2, withNormals.TriangleCount);
        for (int t = 0; t < 2; t++) Assert.Equal(1f, FaceOf(withNormals, t).Y, 4);
        Assert.Equal(uvs, withNormals.Uvs);

        var withoutNormals = AssetMeshConversion.ToParts(new Mesh("ceiling", Square, downward)).Single();
        for (int t = 0; t < 2; t++) Assert.Equal(-1f, FaceOf(withoutNormals, t).Y, 4);
        Assert.All(withoutNormals.Normals, n => Assert.Equal(-Vector3.UnitY, n));
        Assert.All(withoutNormals.Uvs, uv => Assert.Equal(Vector2.Zero, uv));
    }

    [Fact]
    public void MeshesBeyondSixteenBitIndicesSplitIntoPartsThatKeepEveryTriangle()
    {
        // a strip of separate triangles, 70 000 vertices in all
        int triangles = 70_000 / 3 + 1;
        // 23 334 triangles make 70 002 vertices, more than the 65 536 that 16-bit indices can
        // address, yet few enough for two parts.
        var vertices = new Vector3[triangles * 3];
        var indices = new int[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            vertices[t * 3] = new Vector3(t, 0, 0);
            vertices[t * 3 + 1] = new Vector3(t, 0, 1);
            vertices[t * 3 + 2] = new Vector3(t + 1, 0, 0);
            indices[t * 3] = t * 3;
            indices[t * 3 + 1] = t * 3 + 1;
            indices[t * 3 + 2] = t * 3 + 2;
        }
        var parts = AssetMeshConversion.ToParts(new Mesh("long", vertices, indices));

        Assert.Equal(2, parts.Length);
        Assert.Equal(triangles, parts.Sum(p => p.TriangleCount));
        Assert.All(parts, p => Assert.All(p.Indices, i => Assert.True(i < p.VertexCount)));
        // Triangle t starts at x = t, so the first corners, read part by part, must run 0, 1, 2 up
        // to 23 333; a lost, doubled or reordered triangle breaks the run.
        var xs = parts.SelectMany(p => Enumerable.Range(0, p.TriangleCount).Select(t => p.Positions[p.Indices[t * 3]].X)).ToArray();
        Assert.Equal(Enumerable.Range(0, triangles).Select(t => (float)t), xs);
    }

    [Fact]
    public void SharedVerticesGetTheAverageOfTheFacesAroundThem()
    {
        // two faces of a roof meeting at the ridge
        Vector3[] v = [new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0), new(-1, 0, 1), new(0, 1, 1), new(1, 0, 1)];
        int[] i = [0, 4, 1, 0, 3, 4, 1, 4, 2, 4, 5, 2];
        var normals = AssetMeshConversion.SmoothNormals(v, i);
        // Vertex 1 belongs to one triangle of each slope, (-1, 1, 0) and (1, 1, 0), whose sum
        // points straight up; vertex 3 touches only the left slope.
        Assert.Equal(Vector3.UnitY, normals[1]);
        Assert.Equal(Vector3.Normalize(new Vector3(-1, 1, 0)), normals[3]);
    }
}
