using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>A signed distance: negative inside the shape, positive outside, in the units of the point.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>
/// Signed distances of the primitives the sprite art is built from, and ways to combine them. Exact
/// distances where they are cheap, since the painter turns them straight into anti-aliased coverage.
/// </summary>
internal static class Shapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of the given half size about a centre, its corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return MathF.Min(MathF.Max(q.X, q.Y), 0f) + Vector2.Max(q, Vector2.Zero).Length() - radius;
    }

    /// <summary>A box given by its edges (left, top, right, bottom in y-down art space), corners rounded.</summary>
    public static float RoundedRect(Vector2 p, float left, float top, float right, float bottom, float radius) =>
        RoundedBox(p, new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f), new Vector2((right - left) * 0.5f, (bottom - top) * 0.5f), radius);

    /// <summary>A stroke from a to b with round caps, <paramref name="halfWidth"/> either side.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float h = MathUtil.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f));
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>Exact distance to a simple polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * MathUtil.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A five-pointed star with its top point straight up (y-down space), outer radius r, inner radius r × inner.</summary>
    public static float Star(Vector2 p, Vector2 centre, float r, float inner)
    {
        // folded into one spike's wedge by the star's mirror lines, then distance to that spike's edge
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        var q = p - centre;
        q.Y = -q.Y;
        q.X = MathF.Abs(q.X);
        q -= 2f * MathF.Max(Vector2.Dot(k1, q), 0f) * k1;
        q -= 2f * MathF.Max(Vector2.Dot(k2, q), 0f) * k2;
        q.X = MathF.Abs(q.X);
        q.Y -= r;
        var ba = inner * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        float h = MathUtil.Clamp(Vector2.Dot(q, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (q - ba * h).Length() * MathF.Sign(q.Y * ba.X - q.X * ba.Y);
    }

    /// <summary>A heart whose lobes and tip fit a box of the given width, centred (y-down space, tip down).</summary>
    public static float Heart(Vector2 p, Vector2 centre, float width)
    {
        // the unit heart spans x ±0.604 and y from 0 (tip) to 1.104, y up
        float s = width / 1.2071f;
        var q = (p - centre) / s;
        q = new Vector2(MathF.Abs(q.X), -q.Y + 0.552f);
        float d;
        if (q.Y + q.X > 1f)
        {
            d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - 0.35355339f;
        }
        else
        {
            float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            d = MathF.Sqrt(MathF.Min(Vector2.DistanceSquared(q, new Vector2(0f, 1f)), Vector2.DistanceSquared(q, new Vector2(m, m))))
                * MathF.Sign(q.X - q.Y);
        }
        return d * s;
    }

    /// <summary>
    /// An arc of a circle about <paramref name="centre"/> with round ends, opening towards
    /// <paramref name="direction"/> by <paramref name="halfAngle"/> either side, stroked <paramref name="halfWidth"/> either side.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, Vector2 direction, float halfAngle, float halfWidth)
    {
        direction = Vector2.Normalize(direction);
        var q = p - centre;
        // into the arc's frame: its axis along +y
        var local = new Vector2(MathF.Abs(q.X * direction.Y - q.Y * direction.X), q.X * direction.X + q.Y * direction.Y);
        var sc = new Vector2(MathF.Sin(halfAngle), MathF.Cos(halfAngle));
        float d = sc.Y * local.X > sc.X * local.Y
            ? Vector2.Distance(local, sc * radius)
            : MathF.Abs(local.Length() - radius);
        return d - halfWidth;
    }

    /// <summary>A toothed wheel: a disc of <paramref name="radius"/> with <paramref name="teeth"/> rounded teeth reaching <paramref name="toothLength"/> beyond it.</summary>
    public static float Gear(Vector2 p, Vector2 centre, float radius, int teeth, float toothLength, float toothHalfWidth)
    {
        var q = p - centre;
        float sector = MathF.Tau / teeth;
        float a = MathF.Atan2(q.Y, q.X);
        float k = MathF.Round(a / sector) * sector;
        float c = MathF.Cos(-k), s = MathF.Sin(-k);
        var r = new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c);
        float tooth = RoundedBox(r, new Vector2(radius + toothLength * 0.5f, 0f), new Vector2(toothLength * 0.5f + radius * 0.1f, toothHalfWidth), toothHalfWidth * 0.45f);
        return MathF.Min(q.Length() - radius, tooth);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float hole) => MathF.Max(a, -hole);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>A shape grown (positive) or shrunk (negative) by a distance: outlines and rounded versions.</summary>
    public static Shape Grow(Shape shape, float by) => p => shape(p) - by;

    /// <summary>Coverage of a pixel whose centre is at distance d: a smooth step over one pixel, half at the edge.</summary>
    public static float Coverage(float distancePixels)
    {
        float t = MathUtil.Clamp01(0.5f - distancePixels);
        return t * t * (3f - 2f * t);
    }
}
