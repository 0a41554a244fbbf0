using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>
/// Nine-sliced rounded rectangles painted by code (fill, outline and smooth corners baked into the
/// pixels), for panels and buttons until the interface has drawn sprites of its own.
/// </summary>
public static class RoundedSprites
{
    /// <param name="radius">Corner radius in pixels (the sprite's corners keep it at any size).</param>
    /// <param name="outlineWidth">Outline thickness in pixels; 0 for none.</param>
    public static Sprite Create(string name, Color fill, Color outline, int radius, int outlineWidth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radius, 1);
        int size = radius * 2 + 4;
        var pixels = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // signed distance to the rounded square's edge: negative inside
                var p = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half));
                var q = p - new Vector2(half - radius - 0.5f);
                float distance = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                float coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                float inner = outlineWidth > 0 ? Math.Clamp(0.5f - (distance + outlineWidth), 0f, 1f) : 1f;
                var c = Color.Lerp(outline, fill, inner);
                int i = (y * size + x) * 4;
                pixels[i] = Byte(c.R);
                pixels[i + 1] = Byte(c.G);
                pixels[i + 2] = Byte(c.B);
                pixels[i + 3] = Byte(c.A * coverage);
            }
        }
        var texture = Texture.FromPixels(name, size, size, pixels);
        float border = radius + 1;
        return new Sprite(name, texture, border: new Vector4(border, border, border, border));
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
