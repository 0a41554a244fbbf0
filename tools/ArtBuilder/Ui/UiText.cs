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

        using var font = new SKFont(cjk ? fonts.Cjk : fonts.Latin, size)
        {
            Embolden = cjk,
            Edging = s.Pixel ? SKFontEdging.Alias : SKFontEdging.Antialias,
            Subpixel = !s.Pixel,
        };
        float width = font.MeasureText(caption, out var bounds);
        int pad = (int)MathF.Ceiling(outline + drop + 4);
        int w = (int)MathF.Ceiling(Math.Max(width, bounds.Width)) + pad * 2;
        int h = (int)MathF.Ceiling(bounds.Height) + pad * 2;
        float x = pad - bounds.Left, y = pad - bounds.Top;

        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            if (kind == TextKind.OnPanel)
            {
                using var ink = new SKPaint { Color = s.Ink, IsAntialias = !s.Pixel };
                c.DrawText(caption, x, y, font, ink);
            }
            else
            {
                using var stroke = new SKPaint
                {
                    Color = s.Ink, IsAntialias = !s.Pixel, Style = SKPaintStyle.Stroke, StrokeWidth = outline * 2,
                    StrokeJoin = s.Pixel ? SKStrokeJoin.Miter : SKStrokeJoin.Round,
                };
                c.DrawText(caption, x, y + drop, font, stroke);
                c.DrawText(caption, x, y, font, stroke);
                using var fill = new SKPaint { Color = kind == TextKind.Logo ? s.Main : SKColors.White, IsAntialias = !s.Pixel };
                c.DrawText(caption, x, y, font, fill);
            }
        }
        using var trimmed = Trim(bmp);
        if (k == 1) return UiCanvas.Save(s, name, trimmed, null);
        using var big = UiCanvas.Enlarge(trimmed, k);
        return UiCanvas.Save(s, name, big, null);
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
