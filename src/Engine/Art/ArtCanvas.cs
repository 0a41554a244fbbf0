using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// A picture being painted: premultiplied float RGBA, layers laid over each other by their coverage.
/// Coordinates are pixels from the top left, y down; a pixel is sampled at its centre.
/// </summary>
internal sealed class ArtCanvas
{
    private readonly float[] _rgba;

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The colour given to fully transparent pixels, so that filtering next to an edge blends towards the
    /// edge's own colour rather than towards black.
    /// </summary>
    public Color Backdrop { get; set; }

    public ArtCanvas(int width, int height, Color backdrop)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Art needs a positive size, not {width}×{height}.");
        Width = width;
        Height = height;
        Backdrop = backdrop;
        _rgba = new float[width * height * 4];
    }

    /// <summary>Lays a solid colour over the pixels inside a shape, anti-aliased over about a pixel.</summary>
    public void Fill(Shape shape, Color color) => Paint(shape, (_, _) => color, 0f);

    /// <summary>Lays a colour that varies over the picture (gradients, shading) over a shape.</summary>
    public void Fill(Shape shape, Func<Vector2, float, Color> colorAt) => Paint(shape, colorAt, 0f);

    /// <summary>A shape whose edge fades out over <paramref name="softness"/> pixels either side: shadows and glows.</summary>
    public void FillSoft(Shape shape, Color color, float softness) => Paint(shape, (_, _) => color, softness);

    private void Paint(Shape shape, Func<Vector2, float, Color> colorAt, float softness)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float cover = softness > 0f ? SoftCoverage(d, softness) : Shapes.Coverage(d);
                if (cover <= 0f) continue;
                Over(x, y, colorAt(p, d), cover);
            }
        }
    }

    private static float SoftCoverage(float d, float softness)
    {
        float t = MathUtil.Clamp01(0.5f - d / (2f * softness));
        return t * t * (3f - 2f * t);
    }

    private void Over(int x, int y, Color c, float cover)
    {
        float a = MathUtil.Clamp01(c.A * cover);
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        _rgba[i] = c.R * a + _rgba[i] * keep;
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
        _rgba[i + 3] = a + _rgba[i + 3] * keep;
    }

    /// <summary>Straight (not premultiplied) RGBA bytes, rows top to bottom, as textures carry them.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = _rgba[i + 3];
            if (a <= 1f / 512f)
            {
                bytes[i] = ToByte(Backdrop.R);
                bytes[i + 1] = ToByte(Backdrop.G);
                bytes[i + 2] = ToByte(Backdrop.B);
                bytes[i + 3] = 0;
                continue;
            }
            bytes[i] = ToByte(_rgba[i] / a);
            bytes[i + 1] = ToByte(_rgba[i + 1] / a);
            bytes[i + 2] = ToByte(_rgba[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    public Texture ToTexture(string name) => Texture.FromPixels(name, Width, Height, ToBytes());

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
