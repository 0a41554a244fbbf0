using SkiaSharp;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>
/// How a caption is set: big titles and button labels are white with a dark outline; lines that sit on a light
/// panel are dark (a row label of a settings panel larger); a toast is a label on its own plate with an icon (the
/// tips that pop up in play).
/// </summary>
public enum TextKind { Logo, Title, Label, OnPanel, Toast, RowLabel }

/// <summary>
/// The shipped fonts: a rounded bold face for Latin captions, a true bold face with the simplified Chinese forms,
/// and a wide regular face for whatever that one lacks.
/// </summary>
public sealed class UiFonts(string folder) : IDisposable
{
    public SKTypeface Latin { get; } = Load(folder, "Comfortaa-Bold.ttf");
    public SKTypeface Cjk { get; } = Load(folder, "NotoSansCJKsc-Bold.otf");
    public SKTypeface Fallback { get; } = Load(folder, "DroidSansFallbackFull.ttf");

    private static SKTypeface Load(string folder, string file) =>
        SKTypeface.FromFile(Path.Combine(folder, file)) ?? throw new FileNotFoundException(file + " is missing", folder);

    public void Dispose()
    {
        Latin.Dispose();
        Cjk.Dispose();
        Fallback.Dispose();
    }
}

/// <summary>Which shipped face sets a run of a caption.</summary>
public enum FaceKind { Latin, Cjk, Fallback }

/// <summary>Renders a caption as a trimmed text sprite.</summary>
public static class UiText
{
    public static UiSprite Render(UiStyle s, UiFonts fonts, string name, string caption, TextKind kind, string? icon = null)
    {
        if (kind == TextKind.Toast) return UiToast.Render(s, fonts, name, caption, icon);
        using var bmp = RenderBitmap(s, fonts, caption, kind);
        return UiCanvas.Save(s, name, bmp, null);
    }

    /// <summary>The caption's trimmed picture at its final size (pixel style already blown up to blocks).</summary>
    public static SKBitmap RenderBitmap(UiStyle s, UiFonts fonts, string caption, TextKind kind)
    {
        float size = kind switch { TextKind.Logo => 150, TextKind.Title => 76, TextKind.Label => 56, TextKind.RowLabel => 62, _ => 46 };
        bool dark = kind is TextKind.OnPanel or TextKind.RowLabel;
        int k = s.Pixel ? 2 : 1;
        size /= k;
        float outline = dark ? 0 : size * (kind == TextKind.Logo ? 0.2f : 0.16f);
        float drop = dark ? 0 : size * 0.07f;

        // Chinese runs use the bold simplified face (its ideographs sit a little small beside the rounded Latin
        // face, so they are set larger); the regular wide face, thickened, takes only what that one lacks
        var runs = new List<(string Text, SKFont Font, float X)>();
        using var latin = MakeFont(fonts.Latin, size, s.Pixel, embolden: false);
        using var hanzi = MakeFont(fonts.Cjk, size * 1.08f, s.Pixel, embolden: false);
        using var wide = MakeFont(fonts.Fallback, size * 1.05f, s.Pixel, embolden: true);
        var bounds = SKRect.Empty;
        float pen = 0;
        foreach (var (text, face) in Runs(caption, fonts))
        {
            var font = face switch { FaceKind.Cjk => hanzi, FaceKind.Fallback => wide, _ => latin };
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
            if (dark)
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
        var trimmed = Trim(bmp);
        if (k == 1) return trimmed;
        using (trimmed) return UiCanvas.Enlarge(trimmed, k);
    }

    private static SKFont MakeFont(SKTypeface face, float size, bool pixel, bool embolden) => new(face, size)
    {
        Embolden = embolden,
        Edging = pixel ? SKFontEdging.Alias : SKFontEdging.Antialias,
        Subpixel = !pixel,
    };

    /// <summary>
    /// Splits a caption into runs by the face that has their characters: Latin letters, digits and signs from the
    /// Latin face, Chinese from the simplified face, the rest from the fallback.
    /// </summary>
    public static IEnumerable<(string Text, FaceKind Face)> Runs(string caption, UiFonts fonts)
    {
        var sb = new System.Text.StringBuilder();
        FaceKind? current = null;
        foreach (var rune in caption.EnumerateRunes())
        {
            var face = FaceOf(rune.Value, fonts);
            if (current is { } c && c != face) { yield return (sb.ToString(), c); sb.Clear(); }
            current = face;
            sb.Append(rune.ToString());
        }
        if (current is { } last) yield return (sb.ToString(), last);
    }

    public static FaceKind FaceOf(int codepoint, UiFonts fonts)
    {
        if (codepoint < 0x2E80 && fonts.Latin.ContainsGlyph(codepoint)) return FaceKind.Latin;
        return fonts.Cjk.ContainsGlyph(codepoint) ? FaceKind.Cjk : FaceKind.Fallback;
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
