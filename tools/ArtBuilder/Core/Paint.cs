using System.Globalization;
using System.Numerics;

namespace Bramblewisp.Tools.ArtBuilder;

/// <summary>Colour and shaping helpers for the painters; colours are 0–1 RGBA in <see cref="Vector4"/>.</summary>
public static class Paint
{
    public static Vector4 Hex(string hex)
    {
        var s = hex.TrimStart('#');
        uint v = uint.Parse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return s.Length == 8
            ? new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f)
            : new Vector4((v >> 16) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
    }

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Hermite step from 0 at <paramref name="e0"/> to 1 at <paramref name="e1"/>.</summary>
    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 inside a shape of signed distance <paramref name="d"/> (negative inside), softened over <paramref name="edge"/>.</summary>
    public static float Inside(float d, float edge) => Smooth(edge, -edge, d);

    /// <summary>The fractional part, always 0 to 1.</summary>
    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Longitude about y from +z towards +x (−π to π) and colatitude from +y (0 to π).</summary>
    public static (float Theta, float Phi) Angles(Vector3 d) => (MathF.Atan2(d.X, d.Z), MathF.Acos(Math.Clamp(d.Y, -1f, 1f)));

    /// <summary>Two unit axes across the sphere's surface at <paramref name="centre"/>: east and north where they exist.</summary>
    public static (Vector3 East, Vector3 North) Tangents(Vector3 centre)
    {
        var helper = MathF.Abs(centre.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var east = Vector3.Normalize(Vector3.Cross(helper, centre));
        return (east, Vector3.Cross(centre, east));
    }

    /// <summary>Where <paramref name="d"/> lies in a small flat patch at <paramref name="centre"/>, in units of <paramref name="size"/> radians; far side is far away.</summary>
    public static Vector2 Local(Vector3 d, Vector3 centre, Vector3 east, Vector3 north, float size)
    {
        if (Vector3.Dot(d, centre) <= 0f) return new Vector2(1e3f);
        return new Vector2(Vector3.Dot(d, east), Vector3.Dot(d, north)) / size;
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float round)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A five-pointed star of outer radius <paramref name="r"/>, one point up.</summary>
    public static float Star(Vector2 p, Vector2 c, float r, float inner = 0.45f)
    {
        var q = p - c;
        float a = MathF.Atan2(q.X, q.Y);
        float sector = MathF.Tau / 5f;
        float local = MathF.Abs(a - sector * MathF.Round(a / sector)) / (sector / 2f);   // 0 on a point, 1 between
        float edge = r * (1f - (1f - inner) * local);
        return q.Length() - edge;
    }

    /// <summary>Points spread evenly over the sphere (a golden-angle spiral), turned by a seeded rotation.</summary>
    public static Vector3[] SpreadPoints(int count, string seed)
    {
        var rng = new Rng(seed);
        var turn = Quaternion.Normalize(new Quaternion(rng.Range(-1, 1), rng.Range(-1, 1), rng.Range(-1, 1), rng.Range(-1, 1)));
        var points = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count, r = MathF.Sqrt(1f - y * y), a = golden * i;
            points[i] = Vector3.Transform(new Vector3(r * MathF.Sin(a), y, r * MathF.Cos(a)), turn);
        }
        return points;
    }
}
