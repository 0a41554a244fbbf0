using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>Soft dark discs on the surface below renderers that ask for them, found by a ray straight down.</summary>
internal static class BlobShadowPass
{
    /// <summary>How far above the surface the disc floats, so it never fights the surface for depth.</summary>
    private const float Lift = 0.03f;

    public static int Draw(World world, IReadOnlyList<MeshRenderer> renderers, MeshLibrary meshes, Texture2D disc, int frame)
    {
        int quads = 0;
        QuadBatch.Begin(disc);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.BlobShadow) continue;
            var t = r.Transform;
            var scale = Vector3.Abs(t.LossyScale);
            var (across, halfHeight) = Extent(r, meshes, frame);
            float radius = across * MathF.Max(scale.X, scale.Z);
            float below = halfHeight * scale.Y;
            if (!(radius > 0f)) continue;
            float reach = below + BlobShadowShape.FadeHeight(radius);
            // a ray from inside the object's own collider passes out of it without a hit
            if (!world.Physics.Raycast(t.Position, -Vector3.UnitY, out var hit, reach)) continue;
            var (size, alpha) = BlobShadowShape.At(MathF.Max(0f, hit.Distance - below), radius);
            if (alpha < 0.01f) continue;

            var n = hit.Normal.SafeNormalize();
            if (n == Vector3.Zero) n = Vector3.UnitY;
            var side = Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
            side = Vector3.Normalize(side);
            var forward = Vector3.Cross(side, n);
            QuadBatch.Add(hit.Point + n * Lift, side * size, forward * size, new RlColor((byte)20, (byte)30, (byte)50, (byte)(alpha * 255f)));
            quads++;
        }
        QuadBatch.End(quads);
        return quads;
    }

    // half the width across the ground and half the height, before scale
    private static (float Across, float HalfHeight) Extent(MeshRenderer r, MeshLibrary meshes, int frame)
    {
        switch (r.Shape)
        {
            case MeshShape.Capsule: return (0.5f, 1f);
            case MeshShape.Plane: return (0.5f, 0f);
            case MeshShape.Torus: return (0.5f, ShapeMeshes.TorusTube * 0.5f);
            case MeshShape.Custom:
                var parts = meshes.For(r, frame);
                return parts.Length == 0 ? (0f, 0f) : (parts[0].BoundsRadius, parts[0].BoundsRadius);
            default: return (0.5f, 0.5f);
        }
    }
}
