/*
 * Checks how StaticBatcher.Merge joins static pieces into fewer meshes. Pieces share a batch only
 * if they have the same material object, lie near enough together and fit within the vertex limit,
 * and the tests take these conditions in turn. The merged vertices are in world space, so
 * positions, winding and normals are compared with values worked out from the transforms given to
 * each piece.
 */
using System.Numerics;
using Bramblewisp.Engine.Desktop.Rendering3D;

namespace Bramblewisp.Engine.Desktop.Tests.Rendering3D;

public class StaticBatcherTests
{
    private static readonly MeshData[] Box = [ShapeMeshes.Box()];

    /// <summary>
    /// The 30° turn about y makes a merge that ignores rotation show up in the x extents.
    /// </summary>
    private static StaticPiece Piece(Vector3 position, Material? material, Vector3? scale = null) =>
        new(Box, CameraMapping.World(position, Rotation.Euler(0, 30, 0), scale ?? Vector3.One), material);

    [Fact]
    public void PiecesMergeByMaterialIntoWorldSpaceMeshes()
    {
        var red = new Material { Name = "red" };
        var blue = new Material { Name = "blue" };
        var twin = new Material { Name = "red" };      // looks the same, is another material
        var pieces = new[]
        {
            Piece(new(0, 0, 0), red), Piece(new(2, 0, 0), blue), Piece(new(4, 0, 0), red),
            Piece(new(6, 0, 0), twin), Piece(new(8, 0, 0), null), Piece(new(10, 0, 0), red),
        };
        var batches = StaticBatcher.Merge(pieces);

        // The four batches are red, blue, twin and the pieces without a material; the twin stays
        // apart because materials are told apart by reference, not by name.
        Assert.Equal(4, batches.Count);
        var reds = batches.Single(b => ReferenceEquals(b.Material, red));
        Assert.Equal(3, reds.Pieces);
        Assert.Equal(3 * Box[0].VertexCount, reds.Mesh.VertexCount);
        Assert.Equal(3 * Box[0].Indices.Length, reds.Mesh.Indices.Length);
        Assert.Single(batches, b => b.Material is null);
        // the third red box sits at x = 10, turned 30° about y: its corners reach 10 ± (cos 30 + sin 30) / 2
        float reach = (MathF.Cos(MathF.PI / 6) + MathF.Sin(MathF.PI / 6)) / 2;
        // The reach is (0.866 + 0.5) / 2, about 0.683, so the red mesh runs in x from -0.683, at
        // the first box, to 10.683, at the last.
        Assert.Equal(10 + reach, reds.Mesh.Positions.Max(p => p.X), 3);
        Assert.Equal(-reach, reds.Mesh.Positions.Min(p => p.X), 3);
        Assert.Equal(0.5f, reds.Mesh.Positions.Max(p => p.Y), 4);
    }

    [Fact]
    public void FarApartPiecesLandInSeparateMeshesSoEachCanBeCulled()
    {
        var path = new Material();
        var batches = StaticBatcher.Merge([Piece(new(0, 0, 5), path), Piece(new(0, 0, 10), path), Piece(new(0, 0, 10 + StaticBatcher.MaxSpan), path)]);
        Assert.Equal(2, batches.Count);
        // The first two pieces are 5 apart and merge; the third lies a whole MaxSpan past the
        // second. Sorting the counts keeps the test independent of batch order.
        Assert.Equal([2, 1], batches.Select(b => b.Pieces).OrderDescending());
    }

    [Fact]
    public void MirroredAndStretchedPiecesKeepOutwardFacesAndNormals()
    {
        // The negative x scale mirrors the box and so reverses the winding, which the merge must
        // undo, while the uneven scale would leave normals longer than 1 unless they are
        // normalised again.
        var batches = StaticBatcher.Merge([Piece(new(3, 0, 0), null, new Vector3(-2, 1, 4))]);
        var m = batches.Single().Mesh;
        var centre = new Vector3(3, 0, 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            var mid = (m.Positions[a] + m.Positions[b] + m.Positions[c]) / 3;
            Assert.True(Vector3.Dot(face, mid - centre) > 0, $"triangle {t / 3} faces inwards");
            Assert.Equal(1f, m.Normals[a].Length(), 4);
            Assert.True(Vector3.Dot(m.Normals[a], Vector3.Normalize(face)) > 0.999f, $"triangle {t / 3}: its normal is not square to it");
        }
    }

    [Fact]
    public void ABatchThatWouldOutgrowSixteenBitIndicesStartsAnother()
    {
        var path = new Material();
        var sphere = new[] { ShapeMeshes.Sphere(48, 32) };
        // The division rounds down to the whole spheres one mesh can hold, so three more must
        // spill into a second. The 0.1 spacing keeps the row short, so that the vertex limit
        // causes the split and not the distance.
        int perBatch = MeshData.MaxVertices / sphere[0].VertexCount;
        var pieces = Enumerable.Range(0, perBatch + 3)
            .Select(i => new StaticPiece(sphere, Matrix4x4.CreateTranslation(i * 0.1f, 0, 0), path)).ToArray();
        var batches = StaticBatcher.Merge(pieces);
        Assert.Equal(2, batches.Count);
        Assert.Equal(pieces.Length, batches.Sum(b => b.Pieces));
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= MeshData.MaxVertices));
    }
}
