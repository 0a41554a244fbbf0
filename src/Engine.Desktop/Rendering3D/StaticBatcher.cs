using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>One static renderer's geometry at its place in the world.</summary>
public readonly record struct StaticPiece(MeshData[] Parts, Matrix4x4 World, Material? Material);

/// <summary>Merged world-space geometry of static pieces that share a material and a patch of ground.</summary>
public sealed record StaticBatch(Material? Material, MeshData Mesh, int Pieces);

/// <summary>
/// Merges static pieces by material into large world-space meshes. A merged mesh also stops growing once it
/// would span more than <see cref="MaxSpan"/> on any axis, so a long level (built piece after piece along its
/// track) still splits into a few meshes that the camera can cull as it moves along.
/// </summary>
public static class StaticBatcher
{
    public const float MaxSpan = 120f;

    public static List<StaticBatch> Merge(IReadOnlyList<StaticPiece> pieces)
    {
        var result = new List<StaticBatch>();
        var open = new Dictionary<Material, OpenBatch>(ReferenceEqualityComparer.Instance);
        var noMaterial = new OpenBatch();
        foreach (var piece in pieces)
        {
            if (piece.Parts.Length == 0) continue;
            var batch = noMaterial;
            if (piece.Material is { } material && !open.TryGetValue(material, out batch!)) open[material] = batch = new OpenBatch();

            var (min, max) = WorldBox(piece);
            if (batch.Builder.IndexCount > 0 && Vector3.Max(batch.Max, max) - Vector3.Min(batch.Min, min) is var span
                && MathF.Max(span.X, MathF.Max(span.Y, span.Z)) > MaxSpan)
                batch.Flush(piece.Material, result);
            batch.Grow(min, max);

            Matrix4x4.Invert(piece.World, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // a mirroring scale turns the winding inside out; swap two corners to keep fronts outside
            bool mirrored = piece.World.GetDeterminant() < 0f;
            bool counted = false;
            foreach (var part in piece.Parts)
            {
                if (!batch.Builder.HasRoomFor(part.VertexCount))
                {
                    batch.Flush(piece.Material, result);
                    batch.Grow(min, max);
                    counted = false;
                }
                if (!counted) { batch.Pieces++; counted = true; }
                Append(batch.Builder, part, piece.World, normalMatrix, mirrored);
            }
        }
        foreach (var (material, batch) in open) batch.Flush(material, result);
        noMaterial.Flush(null, result);
        return result;
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(in StaticPiece piece)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in piece.Parts)
        {
            var c = Vector3.Transform(part.BoundsCentre, piece.World);
            // the part's sphere, stretched by the largest scale the matrix applies
            float grow = MathF.Sqrt(MathF.Max(new Vector3(piece.World.M11, piece.World.M12, piece.World.M13).LengthSquared(),
                MathF.Max(new Vector3(piece.World.M21, piece.World.M22, piece.World.M23).LengthSquared(),
                    new Vector3(piece.World.M31, piece.World.M32, piece.World.M33).LengthSquared())));
            var r = new Vector3(part.BoundsRadius * grow);
            min = Vector3.Min(min, c - r);
            max = Vector3.Max(max, c + r);
        }
        return (min, max);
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
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);

        public void Grow(Vector3 min, Vector3 max)
        {
            Min = Vector3.Min(Min, min);
            Max = Vector3.Max(Max, max);
        }

        public void Flush(Material? material, List<StaticBatch> into)
        {
            if (Builder.IndexCount > 0) into.Add(new StaticBatch(material, Builder.Build(), Pieces));
            Builder.Clear();
            Pieces = 0;
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }
    }
}
