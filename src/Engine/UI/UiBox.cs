using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>An axis-aligned rectangle: its lower left corner and its size, y up.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    /// <summary>Lower and left edges count as inside, upper and right ones do not, so an empty box holds nothing.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The part both boxes cover; empty (zero sized) when they do not meet.</summary>
    public UiBox Intersect(UiBox other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(X + Width, other.X + other.Width), y1 = MathF.Min(Y + Height, other.Y + other.Height);
        return new UiBox(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>Whether the boxes share some area (touching edges do not count).</summary>
    public bool Overlaps(UiBox other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>The axis-aligned box around this one carried through a map (rotation and scale included).</summary>
    public UiBox Bounds(Matrix3x2 map)
    {
        var a = Vector2.Transform(new Vector2(X, Y), map);
        var b = Vector2.Transform(new Vector2(X, Y + Height), map);
        var c = Vector2.Transform(new Vector2(X + Width, Y + Height), map);
        var d = Vector2.Transform(new Vector2(X + Width, Y), map);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiBox(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
