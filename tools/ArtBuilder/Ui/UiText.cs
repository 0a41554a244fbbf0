using SkiaSharp;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>How a caption is set: big titles and button labels are white with a dark outline; lines that sit on a light panel are dark.</summary>
public enum TextKind { Logo, Title, Label, OnPanel }

/// <summary>The shipped fonts: a rounded bold face for Latin captions, a wide fallback for Chinese ones.</summary>
public sealed class UiFonts(string folder) : IDisposable
{
    public SKTypeface Latin { get; } = SKTypeface.FromFile(Path.Combine(folder, "Comfortaa-Bold.ttf"))
        ?? throw new FileNotFoundException("Comfortaa-Bold.ttf is missing", folder);
    public SKTypeface Cjk { get; } = SKTypeface.FromFile(Path.Combine(folder, "DroidSansFallbackFull.ttf"))
        ?? throw new FileNotFoundException("DroidSansFallbackFull.ttf is missing", folder);

    public void Dispose()
    {
        Latin.Dispose();
        Cjk.Dispose();
    }
}

/// <summary>Renders a caption as a trimmed text sprite.</summary>
public static class UiText
{
    public static bool IsCjk(string text) => text.Any(ch => ch >= 0x2E80);

    public static UiSprite Render(UiStyle s, UiFonts fonts, string name, string caption, TextKind kind)
    {
        bool cjk = IsCjk(caption);
        float size = kind switch { TextKind.Logo => 112, TextKind.Title => 76, TextKind.Label => 56, _ => 46 };
        // the fallback face has no bold: it is thickened, and set a little larger to match the rounded Latin face's weight
        if (cjk) size *= 1.05f;
        int k = s.Pixel ? 2 : 1;
        size /= k;
        float outline = kind == TextKind.OnPanel ? 0 : size * (kind == TextKind.Logo ? 0.2f : 0.16f);
        float drop = kind == TextKind.OnPanel ? 0 : size * 0.07f;

        // Chinese runs use the fallback face, which lacks some Latin glyphs (digits); the rest use the Latin face
        var runs = new List<(string Text, SKFont Font, float X)>();
        using var latin = MakeFont(fonts.Latin, size / (cjk ? 1.05f : 1f), s.Pixel, embolden: false);
        using var wide = MakeFont(fonts.Cjk, size, s.Pixel, embolden: true);
        var bounds = SKRect.Empty;
        float pen = 0;
        foreach (var (text, isWide) in Runs(caption, fonts.Latin))
        {
            var font = isWide ? wide : latin;
            float advance = font.MeasureText(text, out var b);
            b.Offset(pen, 0);
            bounds = bounds.IsEmpty ? b : SKRect.Union(bounds, b);
            runs.Add((text, font, pen));
            pen += advance;
        }
        int pad = (int)MathF.Ceiling(outline + drop + 4);
        int w = (int)MathF.Ceiling(Math.Max(pen, bounds.Right) - Math.Min(0, bounds.Left)) + pad * 2;
        int h = (int)MathF.Ceiling(bounds.Height) + pad * 2;
        float x = pad - Math.Min(0, bounds.Left), y = pad - bounds.Top;

        void DrawAll(SKCanvas c, float dy, SKPaint paint)
        {
            foreach (var (text, font, rx) in runs) c.DrawText(text, x + rx, y + dy, font, paint);
        }

        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            if (kind == TextKind.OnPanel)
            {
                using var ink = new SKPaint { Color = s.Ink, IsAntialias = !s.Pixel };
                DrawAll(c, 0, ink);
            }
            else
            {
                using var stroke = new SKPaint
                {
                    Color = s.Ink, IsAntialias = !s.Pixel, Style = SKPaintStyle.Stroke, StrokeWidth = outline * 2,
                    StrokeJoin = s.Pixel ? SKStrokeJoin.Miter : SKStrokeJoin.Round,
                };
                DrawAll(c, drop, stroke);
                DrawAll(c, 0, stroke);
                using var fill = new SKPaint { Color = kind == TextKind.Logo ? s.Main : SKColors.White, IsAntialias = !s.Pixel };
                DrawAll(c, 0, fill);
            }
        }
        using var trimmed = Trim(bmp);
        if (k == 1) return UiCanvas.Save(s, name, trimmed, null);
        using var big = UiCanvas.Enlarge(trimmed, k);
        return UiCanvas.Save(s, name, big, null);
    }

    private static SKFont MakeFont(SKTypeface face, float size, bool pixel, bool embolden) => new(face, size)
    {
        Embolden = embolden,
        Edging = pixel ? SKFontEdging.Alias : SKFontEdging.Antialias,
        Subpixel = !pixel,
    };

    /// <summary>Splits a caption into runs for the wide face (Chinese, or what the Latin face lacks) and the Latin face.</summary>
    public static IEnumerable<(string Text, bool Wide)> Runs(string caption, SKTypeface latin)
    {
        var sb = new System.Text.StringBuilder();
        bool? current = null;
        foreach (var rune in caption.EnumerateRunes())
        {
            bool wide = rune.Value >= 0x2E80 || !latin.ContainsGlyph(rune.Value);
            if (current is { } c && c != wide) { yield return (sb.ToString(), c); sb.Clear(); }
            current = wide;
            sb.Append(rune.ToString());
        }
        if (current is { } last) yield return (sb.ToString(), last);
    }

    /// <summary>Crops away fully transparent rows and columns, keeping one clear pixel each side for filtering.</summary>
    public static SKBitmap Trim(SKBitmap bmp)
    {
        int x0 = bmp.Width, y0 = bmp.Height, x1 = -1, y1 = -1;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (bmp.GetPixel(x, y).Alpha != 0)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        if (x1 < 0) return bmp.Copy();
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(bmp.Width - 1, x1 + 1); y1 = Math.Min(bmp.Height - 1, y1 + 1);
        using var cut = new SKBitmap();
        if (!bmp.ExtractSubset(cut, new SKRectI(x0, y0, x1 + 1, y1 + 1))) throw new InvalidOperationException("cannot crop a text image");
        return cut.Copy();
    }
}
