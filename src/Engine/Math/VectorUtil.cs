using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>Vector helpers. Axes: x right, y up, z forward.</summary>
public static class VectorUtil
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;

    /// <summary>Unit vector in the same direction; a (near) zero vector stays zero.</summary>
    public static Vector3 SafeNormalize(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector2 SafeNormalize(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        if (dist <= maxDistance || dist == 0f) return target;
        return current + delta / dist * maxDistance;
    }

    /// <summary>Linear interpolation with the factor clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathUtil.Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, MathUtil.Clamp01(t));

    /// <summary>Unsigned angle between two vectors in degrees, 0 to 180; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float dot = MathUtil.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    /// <summary>Angle from one vector to another about an axis, negative when the turn goes the other way.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -angle : angle;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (sq < 1e-15f) return v;
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < 1e-15f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    /// <summary>Parses "(x, y, z)" or "x,y,z".</summary>
    public static bool TryParse(string text, out Vector3 value)
    {
        value = default;
        var parts = text.Trim().TrimStart('(').TrimEnd(')').Split(',');
        if (parts.Length != 3) return false;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (!float.TryParse(parts[0], System.Globalization.NumberStyles.Float, inv, out var x) ||
            !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, inv, out var y) ||
            !float.TryParse(parts[2], System.Globalization.NumberStyles.Float, inv, out var z)) return false;
        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>
    /// The vector as it reads back from <see cref="Format"/>: each part written with two decimals and parsed
    /// again, bit for bit, without making the text.
    /// </summary>
    public static Vector3 ThroughText(Vector3 v) => new(TwoDecimals(v.X), TwoDecimals(v.Y), TwoDecimals(v.Z));

    private static float TwoDecimals(float f)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Span<char> text = stackalloc char[64];   // the longest float at two decimals is 46 characters
        f.TryFormat(text, out int length, "F2", inv);
        return float.Parse(text[..length], System.Globalization.NumberStyles.Float, inv);
    }

    /// <summary>"(x, y, z)" with two decimals, the engine's text form of a vector.</summary>
    public static string Format(Vector3 v) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
