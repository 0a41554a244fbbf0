using System.Globalization;
using SkiaSharp;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>A painted interface sprite: its bundle, asset name, PNG bytes and optional sidecar JSON.</summary>
public sealed record UiSprite(string Bundle, string Name, byte[] Png, string? Sidecar);

/// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
public readonly record struct Border(int Left, int Bottom, int Right, int Top)
{
    public Border(int all) : this(all, all, all, all) { }
}

/// <summary>Drawing helpers shared by the kit: paints, shadowed outlined shapes, and the PNG/sidecar output.</summary>
public static class UiCanvas
{
    public static SKPaint Fill(UiStyle s, SKColor c) => new() { Color = c, IsAntialias = !s.Pixel, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(UiStyle s, SKColor c, float width) => new()
    {
        Color = c, IsAntialias = !s.Pixel, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Paints a <paramref name="w"/>×<paramref name="h"/> sprite. Pixel style paints at a fraction of the size,
    /// unsmoothed, then enlarges each pixel to a block, so every mode's sprites have the same size.
    /// </summary>
    public static UiSprite Draw(UiStyle s, string name, int w, int h, Action<SKCanvas> draw, Border? border = null)
    {
        int k = s.Chunk;
        using var small = new SKBitmap(new SKImageInfo(w / k, h / k, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var c = new SKCanvas(small))
        {
            c.Clear(SKColors.Transparent);
            c.Scale(1f / k);
            draw(c);
        }
        return Save(s, name, k == 1 ? small : Enlarge(small, k), border);
    }

    public static SKBitmap Enlarge(SKBitmap small, int k)
    {
        var big = new SKBitmap(new SKImageInfo(small.Width * k, small.Height * k, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < big.Height; y++)
            for (int x = 0; x < big.Width; x++)
                big.SetPixel(x, y, small.GetPixel(x / k, y / k));
        return big;
    }

    public static UiSprite Save(UiStyle s, string name, SKBitmap bmp, Border? border)
    {
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var parts = new List<string>();
        if (border is { } b)
        {
            if (b.Left + b.Right >= bmp.Width || b.Top + b.Bottom >= bmp.Height)
                throw new InvalidOperationException($"{name}: border {b} does not fit {bmp.Width}×{bmp.Height}");
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"\"border\": [{b.Left}, {b.Bottom}, {b.Right}, {b.Top}]"));
        }
        if (s.Pixel) parts.Add("\"smooth\": false");
        return new UiSprite(s.Bundle, name, data.ToArray(), parts.Count == 0 ? null : "{ " + string.Join(", ", parts) + " }\n");
    }

    /// <summary>A soft drop shadow below a rounded shape: blurred when smooth, a hard offset block in pixel style.</summary>
    public static void Shadow(SKCanvas c, UiStyle s, SKRect r, float radius, float drop)
    {
        using var p = Fill(s, new SKColor(0, 0, 0, s.Pixel ? (byte)70 : (byte)60));
        if (!s.Pixel) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, drop * 0.6f);
        var sr = r; sr.Offset(0, drop);
        c.DrawRoundRect(sr, radius, radius, p);
    }

    /// <summary>
    /// An outlined rounded slab: ink outline, a darker lip below (depth), the face and a light gloss on its top half.
    /// </summary>
    public static void Slab(SKCanvas c, UiStyle s, SKRect r, float radius, SKColor face, float outline, float depth, bool gloss = true)
    {
        using var ink = Fill(s, s.Ink);
        c.DrawRoundRect(r, radius, radius, ink);
        var inner = SKRect.Inflate(r, -outline, -outline);
        float ir = Math.Max(2, radius - outline);
        using var lip = Fill(s, UiStyle.Shade(face, -0.28f));
        c.DrawRoundRect(inner, ir, ir, lip);
        var top = new SKRect(inner.Left, inner.Top, inner.Right, inner.Bottom - depth);
        using var body = Fill(s, face);
        c.DrawRoundRect(top, ir, ir, body);
        if (!gloss) return;
        float gi = outline * 0.9f;
        var shine = new SKRect(top.Left + gi, top.Top + gi * 0.7f, top.Right - gi, top.Top + (top.Height) * 0.42f);
        using var light = Fill(s, UiStyle.Shade(face, 0.45f).WithAlpha(150));
        c.DrawRoundRect(shine, ir * 0.7f, ir * 0.7f, light);
    }

    public static SKPath Polygon(params SKPoint[] pts)
    {
        var path = new SKPath();
        path.AddPoly(pts, close: true);
        return path;
    }

    /// <summary>A five-pointed star path centred on (cx, cy), one point up.</summary>
    public static SKPath Star(float cx, float cy, float r, float inner = 0.48f)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * i / 5f - MathF.PI / 2f;
            float rr = i % 2 == 0 ? r : r * inner;
            pts[i] = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        return Polygon(pts);
    }
}
