using System.Numerics;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// Cross-sections of the swept pieces: faces go to mesh 0, the light top, or mesh 1, the coloured rest; a slab's
/// top goes to mesh 2 across the bands that slide past as the ball rolls.
/// </summary>
internal static class Outlines
{
    /// <summary>A slab with its top at 0: a light middle, coloured bands along both top edges, coloured sides and bottom.</summary>
    public static Strip[] Slab(float width, float thickness, float band)
    {
        float h = width / 2f;
        return
        [
            new([new(h, 0), new(h - band, 0)], 1),
            new([new(h - band, 0), new(-h + band, 0)], 0, Banded: 2),
            new([new(-h + band, 0), new(-h, 0)], 1),
            new([new(-h, 0), new(-h, -thickness)], 1),
            new([new(-h, -thickness), new(h, -thickness)], 1),
            new([new(h, -thickness), new(h, 0)], 1),
        ];
    }

    /// <summary>The same slab as one closed outline for its collider.</summary>
    public static Strip[] SlabCollider(float width, float thickness)
    {
        float h = width / 2f;
        return
        [
            new([new(h, 0), new(-h, 0)], 0),
            new([new(-h, 0), new(-h, -thickness)], 0),
            new([new(-h, -thickness), new(h, -thickness)], 0),
            new([new(h, -thickness), new(h, 0)], 0),
        ];
    }

    /// <summary>A wall standing on the path between x0 and x1.</summary>
    public static Strip[] Rail(float x0, float x1, float height) =>
    [
        new([new(x1, 0), new(x1, height)], 0),
        new([new(x1, height), new(x0, height)], 0),
        new([new(x0, height), new(x0, 0)], 0),
    ];

    /// <summary>A half pipe whose inside bottom is at 0: a smooth light inside, coloured lips and outside.</summary>
    public static Strip[] Pipe(float radius, float thickness, int steps = 14, bool collider = false)
    {
        var inner = new Vector2[steps + 1];
        var outer = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI / 2f - MathF.PI * i / steps;          // +90° down through the bottom to -90°
            inner[i] = new Vector2(radius * MathF.Sin(a), radius - radius * MathF.Cos(a));
            float b = -a;                                              // the outside runs back the other way
            outer[i] = new Vector2((radius + thickness) * MathF.Sin(b), radius - (radius + thickness) * MathF.Cos(b));
        }
        int rest = collider ? 0 : 1;
        return
        [
            new(inner, 0, Smooth: true),
            new([new(-radius, radius), new(-radius - thickness, radius)], rest),
            new(outer, rest, Smooth: true),
            new([new(radius + thickness, radius), new(radius, radius)], rest),
        ];
    }
}
