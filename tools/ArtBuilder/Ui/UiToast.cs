using System.Collections.Concurrent;
using SkiaSharp;
using static Bramblewisp.Tools.ArtBuilder.Ui.UiCanvas;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>
/// The pictures of the tips that pop up in play and in the shop: a glossy pill with the kit's icon of the thing
/// got, and the caption beside it. PixelBall writes its tip captions on the picture at run time, so its pills
/// are bare: the icon and room for the text.
/// </summary>
public static class UiToast
{
    public const int Height = 128;

    /// <summary>The width of a bare pill: room for the longest caption PixelBall writes on it.</summary>
    public const int BareWidth = 440;

    private static readonly ConcurrentDictionary<UiStyle, IReadOnlyDictionary<string, byte[]>> s_kits = new();

    public static UiSprite Render(UiStyle s, UiFonts fonts, string name, string caption, string? icon)
    {
        bool bare = s == UiStyle.PixelBall;
        using var text = bare ? null : UiText.RenderBitmap(s, fonts, caption, TextKind.Label);
        int textLeft = Height - 4;
        int width = bare ? BareWidth : textLeft + (text?.Width ?? 0) + 40;
        width = (width + 3) / 4 * 4;   // whole blocks in the pixel style

        var tone = icon switch { "Icon_Check" => s.Video, "Icon_NoCoin" => s.Danger, _ => s.Secondary };
        var plate = Draw(s, name, width, Height, c =>
        {
            var r = new SKRect(4, 4, width - 4, Height - 12);
            Shadow(c, s, r, 50, 8);
            Slab(c, s, r, 50, tone, UiKit.Outline, 10);
        });
        using var bmp = SKBitmap.Decode(plate.Png);
        using (var c = new SKCanvas(bmp))
        {
            if (icon is not null && Kit(s).TryGetValue(icon, out var png))
            {
                using var picture = SKBitmap.Decode(png);
                const float size = 100;
                var dest = SKRect.Create(14, (Height - 8 - size) / 2f, size, size);
                using var paint = new SKPaint { IsAntialias = !s.Pixel };
                c.DrawBitmap(picture, dest, paint);
            }
            if (text is not null) c.DrawBitmap(text, textLeft, (Height - 8 - text.Height) / 2f);
        }
        return Save(s, name, bmp, null);
    }

    // the icons come from the mode's own kit, painted once per mode
    private static IReadOnlyDictionary<string, byte[]> Kit(UiStyle s) =>
        s_kits.GetOrAdd(s, style => UiKit.Paint(style).ToDictionary(k => k.Name, k => k.Png));
}
