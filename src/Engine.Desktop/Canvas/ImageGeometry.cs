using System.Numerics;

namespace Bramblewisp.Engine.Desktop;

/// <summary>The area of a texture a sprite covers, in texture coordinates (0 to 1 from the top left).</summary>
public readonly record struct UvRect(float Left, float Top, float Right, float Bottom)
{
    public static readonly UvRect Whole = new(0f, 0f, 1f, 1f);

    public static UvRect Of(Sprite sprite)
    {
        var t = sprite.Texture;
        var r = sprite.Rect;
        return new UvRect(r.X / (float)t.Width, r.Y / (float)t.Height, (r.X + r.Width) / (float)t.Width, (r.Y + r.Height) / (float)t.Height);
    }

    /// <summary>The texture coordinate of a point of a rectangle this area is stretched over.</summary>
    public Vector2 At(UiBox rect, Vector2 p)
    {
        float tx = rect.Width > 0f ? (p.X - rect.X) / rect.Width : 0f;
        float ty = rect.Height > 0f ? (p.Y - rect.Y) / rect.Height : 0f;
        return new Vector2(Left + (Right - Left) * tx, Bottom + (Top - Bottom) * ty);
    }
}

/// <summary>
/// Cuts an image into quads: whole, nine-sliced, partly filled along an axis, or as a radial pie.
/// A sliced image that fills along an axis lays its slices over the filled part, so a progress bar keeps
/// its rounded ends as it grows; other images are cut, their texture with them.
/// </summary>
public static class ImageGeometry
{
    /// <summary>
    /// The rectangle a sprite of <paramref name="spriteSize"/> fits when it keeps its aspect: as large
    /// as fits, centred.
    /// </summary>
    public static UiBox Fit(UiBox rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float aspect = spriteSize.X / spriteSize.Y;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiBox(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// An image over <paramref name="rect"/>: <paramref name="part"/> is what an axis fill shows (the whole
    /// rectangle otherwise); <paramref name="border"/> (left, bottom, right, top, one sprite pixel to a unit)
    /// slices it when not zero; <paramref name="texelSize"/> converts those pixels to texture coordinates.
    /// </summary>
    public static void Build<TSink>(ref TSink sink, UiBox rect, UiBox part, UvRect uv, Vector4 border, Vector2 texelSize,
        FillMethod fill, float amount, FillOrigin origin, bool clockwise) where TSink : IQuadSink
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (fill == FillMethod.Radial360)
        {
            if (amount >= 1f) Whole(ref sink, rect, rect, uv);
            else Radial(ref sink, rect, uv, amount, origin, clockwise);
            return;
        }
        if (part.Width <= 0f || part.Height <= 0f) return;
        if (border != Vector4.Zero) NineSlice(ref sink, part, uv, border, texelSize);
        else Whole(ref sink, rect, part, uv);
    }

    /// <summary>The part of the rectangle as one quad, its texture cut to match.</summary>
    private static void Whole<TSink>(ref TSink sink, UiBox rect, UiBox part, UvRect uv) where TSink : IQuadSink
    {
        Vector2 a = part.Min, b = new(part.X, part.Y + part.Height), c = part.Max, d = new(part.X + part.Width, part.Y);
        sink.Quad(a, b, c, d, uv.At(rect, a), uv.At(rect, b), uv.At(rect, c), uv.At(rect, d));
    }

    public static void NineSlice<TSink>(ref TSink sink, UiBox rect, UvRect uv, Vector4 border, Vector2 texelSize) where TSink : IQuadSink
    {
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        // borders shrink together when the rectangle is smaller than they are
        float kx = l + r > rect.Width ? rect.Width / (l + r) : 1f;
        float ky = b + t > rect.Height ? rect.Height / (b + t) : 1f;
        Span<float> xs = [rect.X, rect.X + l * kx, rect.X + rect.Width - r * kx, rect.X + rect.Width];
        Span<float> ys = [rect.Y, rect.Y + b * ky, rect.Y + rect.Height - t * ky, rect.Y + rect.Height];
        Span<float> us = [uv.Left, uv.Left + l * texelSize.X, uv.Right - r * texelSize.X, uv.Right];
        Span<float> vs = [uv.Bottom, uv.Bottom - b * texelSize.Y, uv.Top + t * texelSize.Y, uv.Top];
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] <= ys[j]) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i]) continue;
                sink.Quad(
                    new Vector2(xs[i], ys[j]), new Vector2(xs[i], ys[j + 1]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(xs[i + 1], ys[j]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j + 1]), new Vector2(us[i + 1], vs[j]));
            }
        }
    }

    private static void Radial<TSink>(ref TSink sink, UiBox rect, UvRect uv, float amount, FillOrigin origin, bool clockwise) where TSink : IQuadSink
    {
        Span<Vector2> pie = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Pie(rect, amount, origin, clockwise, pie);
        var centre = pie[0];
        var cuv = uv.At(rect, centre);
        for (int i = 1; i + 1 < n; i++)
        {
            var p = pie[i];
            var q = pie[i + 1];
            var puv = uv.At(rect, p);
            var quv = uv.At(rect, q);
            sink.Quad(centre, p, q, q, cuv, puv, quv, quv);
        }
    }
}
