using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>One static renderer's geometry at its place in the world.</summary>
public readonly record struct StaticPiece(MeshData[] Parts, Matrix4x4 World, Material? Material);

/// <summary>Merged world-space geometry of static pieces that share a material and a patch of ground.</summary>
public sealed record StaticBatch(Material? Material, MeshData Mesh, int Pieces);

/// <summary>
/// Merges static pieces by material into large world-space meshes. Pieces are also grouped by a coarse grid
/// cell, so a long level still splits into a few meshes that the camera can cull as it moves along.
/// </summary>
public static class StaticBatcher
{
    public const float CellSize = 80f;

    public static List<StaticBatch> Merge(IReadOnlyList<StaticPiece> pieces)
    {
        var result = new List<StaticBatch>();
        var open = new Dictionary<BatchKey, OpenBatch>();
        foreach (var piece in pieces)
        {
            if (piece.Parts.Length == 0) continue;
            var first = piece.Parts[0];
            var centre = Vector3.Transform(first.BoundsCentre, piece.World);
            var key = new BatchKey(piece.Material, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!open.TryGetValue(key, out var batch)) open[key] = batch = new OpenBatch();

            Matrix4x4.Invert(piece.World, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // a mirroring scale turns the winding inside out; swap two corners to keep fronts outside
            bool mirrored = piece.World.GetDeterminant() < 0f;
            bool counted = false;
            foreach (var part in piece.Parts)
            {
                if (!batch.Builder.HasRoomFor(part.VertexCount))
                {
                    result.Add(new StaticBatch(piece.Material, batch.Builder.Build(), batch.Pieces));
                    batch.Pieces = 0;
                    counted = false;
                }
                if (!counted) { batch.Pieces++; counted = true; }
                Append(batch.Builder, part, piece.World, normalMatrix, mirrored);
            }
        }
        foreach (var (key, batch) in open)
            if (batch.Builder.IndexCount > 0) result.Add(new StaticBatch(key.Material, batch.Builder.Build(), batch.Pieces));
        return result;
    }

    private static void Append(MeshBuilder builder, MeshData part, in Matrix4x4 world, in Matrix4x4 normalMatrix, bool mirrored)
    {
        int start = builder.VertexCount;
        for (int i = 0; i < part.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(part.Normals[i], normalMatrix).SafeNormalize();
            builder.AddVertex(Vector3.Transform(part.Positions[i], world), n == Vector3.Zero ? Vector3.UnitY : n, part.Uvs[i]);
        }
        var idx = part.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (mirrored) builder.AddTriangle(start + idx[t], start + idx[t + 2], start + idx[t + 1]);
            else builder.AddTriangle(start + idx[t], start + idx[t + 1], start + idx[t + 2]);
        }
    }

    private sealed class OpenBatch
    {
        public readonly MeshBuilder Builder = new();
        public int Pieces;
    }

    // materials by identity: two equal-looking materials are still two batches
    private readonly struct BatchKey(Material? material, int cellX, int cellZ) : IEquatable<BatchKey>
    {
        public readonly Material? Material = material;
        private readonly int _x = cellX, _z = cellZ;

        public bool Equals(BatchKey other) => ReferenceEquals(Material, other.Material) && _x == other._x && _z == other._z;
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Material is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material), _x, _z);
    }
}
