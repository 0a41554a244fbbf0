using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Quaternion helpers. Positive rotation about x turns y towards z, about y turns z towards x,
/// about z turns x towards y. Euler angles are in degrees and applied z first, then x, then y.
/// </summary>
public static class Rotation
{
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = axis.SafeNormalize();
        if (n == Vector3.Zero) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(n, degrees * MathUtil.Deg2Rad);
    }

    /// <summary>Rotation from Euler angles: roll about z, then pitch about x, then yaw about y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>The principal Euler angles of a rotation (pitch in [-90, 90] before wrapping), each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q) => Wrap(ToEulerRaw(q));

    /// <summary>
    /// Euler angles of a rotation that lie nearest to a hint, each in [0, 360). Of the two triples that
    /// describe one rotation, the one closest to the hint is taken, so angles read back after being
    /// written stay as written (a pitch past 90 does not flip to a yaw of 180).
    /// </summary>
    public static Vector3 ToEuler(Quaternion q, Vector3 hint)
    {
        var a = ToEulerRaw(q);
        var b = new Vector3(180f - a.X, a.Y + 180f, a.Z + 180f);
        float da = AngleDistance(a, hint), db = AngleDistance(b, hint);
        return Wrap(db < da ? b : a);
    }

    private static float AngleDistance(Vector3 a, Vector3 b) =>
        MathF.Abs(MathUtil.DeltaAngle(a.X, b.X)) + MathF.Abs(MathUtil.DeltaAngle(a.Y, b.Y)) + MathF.Abs(MathUtil.DeltaAngle(a.Z, b.Z));

    private static Vector3 Wrap(Vector3 e) =>
        new(WrapAngle(e.X), WrapAngle(e.Y), WrapAngle(e.Z));

    private static float WrapAngle(float a)
    {
        float w = MathUtil.NormalizeAngle(a);
        // values a hair below 360 read as 0 so that whole turns report cleanly
        return w > 359.9999f ? 0f : w;
    }

    private static Vector3 ToEulerRaw(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var ex = Vector3.Transform(Vector3.UnitX, q);
        var ey = Vector3.Transform(Vector3.UnitY, q);
        var ez = Vector3.Transform(Vector3.UnitZ, q);
        // Matrix R = Ry Rx Rz with columns ex, ey, ez; R[1][2] = -sin(pitch).
        float sinPitch = MathUtil.Clamp(-ez.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(ez.X, ez.Z);
            roll = MathF.Atan2(ex.Y, ey.Y);
        }
        else
        {
            // gimbal lock: put the whole turn into yaw
            yaw = MathF.Atan2(-ex.Z, ex.X);
            roll = 0f;
        }
        return new Vector3(pitch, yaw, roll) * MathUtil.Rad2Deg;
    }

    /// <summary>Rotation whose forward (z) is <paramref name="forward"/> and whose up lies towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = forward.SafeNormalize();
        if (z == Vector3.Zero) return Quaternion.Identity;
        var x = Vector3.Cross(up, z).SafeNormalize();
        if (x == Vector3.Zero)
        {
            // forward parallel to up: pick any right that is perpendicular
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z).SafeNormalize();
        }
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.SafeNormalize();
        var b = to.SafeNormalize();
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>Angle in degrees between two rotations, 0 to 180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * MathUtil.Rad2Deg;
    }

    /// <summary>Normalised linear interpolation, the short way round, factor clamped to [0, 1].</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, MathUtil.Clamp01(t));

    /// <summary>Spherical interpolation, the short way round, factor clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, MathUtil.Clamp01(t));

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
