using System.Numerics;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The pie a radial fill shows, as a fan around the rectangle's centre. Angles are measured in the
/// rectangle's own proportions (as if it were square), so a quarter always ends at the middle of the
/// next edge and a timer ring reads the same on any shape.
/// </summary>
public static class RadialFill
{
    /// <summary>Enough room for any pie: the centre, its start, four corners and its end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the fan into <paramref name="points"/>: the centre, then the outline from the origin edge's
    /// middle round to where the fill ends; returns how many points (0 when nothing shows).
    /// </summary>
    public static int Pie(UiBox rect, float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException($"A pie needs room for {MaxPoints} points.", nameof(points));
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0f) return 0;

        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * 360f;
        var centre = rect.Center;
        var half = rect.Size * 0.5f;

        int n = 0;
        points[n++] = centre;
        points[n++] = centre + OnSquare(start) * half;
        // the origin is an edge's middle, so the corners come 45°, 135°, 225° and 315° along
        for (float corner = 45f; corner < sweep; corner += 90f)
            points[n++] = centre + OnSquare(start + dir * corner) * half;
        points[n++] = centre + OnSquare(start + dir * sweep) * half;
        return n;
    }

    /// <summary>Where a ray from the centre of the square [-1, 1]² at an angle (degrees) leaves it.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        var p = new Vector2(c / m, s / m);
        // rounding puts corners a hair off; snap so edges meet exactly
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v) => MathF.Abs(v) > 0.99999f ? MathF.Sign(v) : MathF.Abs(v) < 1e-5f ? 0f : v;
}
