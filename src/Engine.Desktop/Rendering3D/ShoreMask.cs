using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// Where pieces meet a water surface, as footprints the water shader turns into a foam band: each piece whose
/// height span reaches the surface gives the rectangle it covers seen from above (centre, half sizes, and its
/// turn about y). Only the nearest <see cref="Max"/> to the camera are kept, so the shader's loop stays short.
/// </summary>
public sealed class ShoreMask
{
    public const int Max = 32;
    /// <summary>How far above the surface a piece's underside may float and still foam.</summary>
    public const float Reach = 0.6f;
    /// <summary>How far a piece's top may sit below the surface and still foam (a sunk ledge).</summary>
    public const float Depth = 0.3f;

    private readonly Shore[] _found = new Shore[256];
    private readonly Comparison<Shore> _nearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    public readonly Vector4[] Boxes = new Vector4[Max];
    public readonly Vector2[] Axes = new Vector2[Max];
    public int Count { get; private set; }

    private readonly record struct Shore(Vector4 Box, Vector2 Axis, float Distance);

    public void Collect(IReadOnlyList<MeshRenderer> renderers, float surfaceY, Vector3 camera)
    {
        int n = 0;
        for (int i = 0; i < renderers.Count && n < _found.Length; i++)
        {
            var r = renderers[i];
            if (WaterLook.IsWater(r.Material) || r.Shape == MeshShape.Plane) continue;
            if (Footprint(r.Transform.Position, r.Transform.Rotation, r.Transform.LossyScale, r.Shape, surfaceY) is not var (box, axis)) continue;
            float dx = box.X - camera.X, dz = box.Y - camera.Z;
            _found[n++] = new Shore(box, axis, dx * dx + dz * dz);
        }
        if (n > Max) _found.AsSpan(0, n).Sort(_nearFirst);
        Count = Math.Min(n, Max);
        for (int i = 0; i < Count; i++)
        {
            Boxes[i] = _found[i].Box;
            Axes[i] = _found[i].Axis;
        }
    }

    /// <summary>
    /// The footprint of a built-in shape (one unit across in x and z) at a pose, as (centre x, centre z, half x, half z)
    /// and the (cos, sin) of its turn about y; null when it does not reach the surface at <paramref name="surfaceY"/>.
    /// </summary>
    public static (Vector4 Box, Vector2 Axis)? Footprint(Vector3 position, Quaternion rotation, Vector3 scale, MeshShape shape, float surfaceY)
    {
        float tall = shape == MeshShape.Capsule ? 1f : 0.5f;
        var right = Vector3.Transform(Vector3.UnitX, rotation) * (MathF.Abs(scale.X) * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (MathF.Abs(scale.Y) * tall);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation) * (MathF.Abs(scale.Z) * 0.5f);
        float halfHeight = MathF.Abs(right.Y) + MathF.Abs(up.Y) + MathF.Abs(forward.Y);
        if (position.Y - halfHeight > surfaceY + Reach || position.Y + halfHeight < surfaceY - Depth) return null;

        // the piece's x axis seen from above picks the turn; a tilted piece covers what its corners span on its own axes
        var flat = new Vector2(right.X, right.Z);
        var axis = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : new Vector2(1f, 0f);
        var side = new Vector2(-axis.Y, axis.X);
        float halfX = Span(right, up, forward, axis), halfZ = Span(right, up, forward, side);
        return (new Vector4(position.X, position.Z, halfX, halfZ), axis);
    }

    private static float Span(Vector3 a, Vector3 b, Vector3 c, Vector2 dir) =>
        MathF.Abs(a.X * dir.X + a.Z * dir.Y) + MathF.Abs(b.X * dir.X + b.Z * dir.Y) + MathF.Abs(c.X * dir.X + c.Z * dir.Y);
}
