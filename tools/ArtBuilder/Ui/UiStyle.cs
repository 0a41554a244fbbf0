using SkiaSharp;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>One mode's colours for the interface kit; every mode paints the same sprite names.</summary>
public sealed record UiStyle(
    string Bundle,
    SKColor Ink,          // outlines and dark text
    SKColor Panel, SKColor PanelInner,
    SKColor Main, SKColor Video, SKColor Secondary, SKColor Grey,
    SKColor Accent, SKColor Danger, SKColor Gold,
    bool Pixel)
{
    /// <summary>Pixel style draws at this fraction of the size without smoothing, then blows each pixel up.</summary>
    public int Chunk => Pixel ? 4 : 1;

    public static readonly UiStyle Sky = new("my_sky_ugui",
        Ink: new SKColor(0x1B, 0x3F, 0x6B), Panel: new SKColor(0xFF, 0xFF, 0xFF), PanelInner: new SKColor(0xDD, 0xF1, 0xFF),
        Main: new SKColor(0xFF, 0xC8, 0x2E), Video: new SKColor(0x4C, 0xD1, 0x5A), Secondary: new SKColor(0x48, 0xA8, 0xF0),
        Grey: new SKColor(0xA9, 0xB7, 0xC6), Accent: new SKColor(0x5B, 0xC0, 0xFF), Danger: new SKColor(0xFF, 0x4D, 0x4D),
        Gold: new SKColor(0xFF, 0xC1, 0x1E), Pixel: false);

    public static readonly UiStyle Water = new("my_water_ugui",
        Ink: new SKColor(0x0B, 0x47, 0x55), Panel: new SKColor(0xFA, 0xFF, 0xFE), PanelInner: new SKColor(0xD2, 0xF5, 0xF1),
        Main: new SKColor(0xFF, 0xCC, 0x3D), Video: new SKColor(0x3F, 0xCF, 0x7E), Secondary: new SKColor(0x22, 0xBF, 0xC0),
        Grey: new SKColor(0xA4, 0xBD, 0xBF), Accent: new SKColor(0xFF, 0x7B, 0x5C), Danger: new SKColor(0xFF, 0x55, 0x4A),
        Gold: new SKColor(0xFF, 0xC4, 0x2A), Pixel: false);

    public static readonly UiStyle PixelBall = new("my_pixel_ugui",
        Ink: new SKColor(0x1A, 0x10, 0x33), Panel: new SKColor(0xFF, 0xF1, 0xD0), PanelInner: new SKColor(0xFF, 0xDC, 0x9A),
        Main: new SKColor(0xFF, 0xD8, 0x00), Video: new SKColor(0x00, 0xD0, 0x3E), Secondary: new SKColor(0x2E, 0x6B, 0xFF),
        Grey: new SKColor(0x9C, 0x92, 0xAC), Accent: new SKColor(0xFF, 0x2E, 0x9A), Danger: new SKColor(0xFF, 0x24, 0x24),
        Gold: new SKColor(0xFF, 0xB8, 0x00), Pixel: true);

    public static readonly IReadOnlyList<UiStyle> All = [Sky, Water, PixelBall];

    /// <summary>The same colour lighter (t &gt; 0, towards white) or darker (t &lt; 0, towards black).</summary>
    public static SKColor Shade(SKColor c, float t)
    {
        byte Mix(byte v) => t >= 0 ? (byte)(v + (255 - v) * t) : (byte)(v * (1 + t));
        return new SKColor(Mix(c.Red), Mix(c.Green), Mix(c.Blue), c.Alpha);
    }
}
