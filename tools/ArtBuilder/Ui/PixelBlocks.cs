using SkiaSharp;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>
/// The faces of PixelBall's track blocks: 16 × 16 pixel tiles in the pixel kit's colours, drawn one pixel at a time
/// and shipped unsmoothed, so the level builder's blocks read as voxels. One tile covers one block face.
/// </summary>
public static class PixelBlocks
{
    public const string Bundle = "my_pixel_levels";
    public const int Size = 16;

    /// <summary>The tile names, as the level builder's materials name them.</summary>
    public static readonly string[] Names = ["Block_Grass_Tex", "Block_Dirt_Tex", "Block_Stone_Tex", "Block_Brick_Tex", "Block_Ice_Tex"];

    public static IEnumerable<UiSprite> Paint()
    {
        var s = UiStyle.PixelBall with { Bundle = Bundle };
        SKColor green = s.Video, ink = s.Ink, tan = s.PanelInner, grey = s.Grey, red = s.Danger, blue = s.Secondary;
        var dirt = new SKColor(0xB0, 0x6A, 0x2C);   // the kit has no brown; an earth between its gold and its ink
        yield return Tile(s, Names[0], (x, y, n) =>
            // grass: two greens in tufts, a few lighter blades and pale flowers
            n < 0.05f ? UiStyle.Shade(tan, -0.1f) : n < 0.4f ? UiStyle.Shade(green, -0.42f) : n > 0.88f ? UiStyle.Shade(green, 0.1f) : UiStyle.Shade(green, -0.25f), ink);
        yield return Tile(s, Names[1], (x, y, n) =>
            n < 0.15f ? UiStyle.Shade(dirt, -0.35f) : n > 0.85f ? UiStyle.Shade(tan, -0.1f) : n > 0.6f ? UiStyle.Shade(dirt, 0.15f) : dirt, ink);
        yield return Tile(s, Names[2], (x, y, n) =>
            // stone: cracks in rough diagonals over grey
            (x + 2 * y) % 11 == 0 && n > 0.3f ? UiStyle.Shade(grey, -0.4f) : n > 0.75f ? UiStyle.Shade(grey, 0.25f) : n < 0.2f ? UiStyle.Shade(grey, -0.15f) : grey, ink);
        yield return Tile(s, Names[3], (x, y, n) =>
        {
            // brick: two courses of bricks, the upper one offset by half a brick, light mortar between
            bool mortar = y % 8 == 7 || (x + (y / 8 % 2) * 4) % 8 == 7;
            return mortar ? UiStyle.Shade(tan, 0.3f) : n > 0.8f ? UiStyle.Shade(red, 0.2f) : n < 0.25f ? UiStyle.Shade(red, -0.25f) : UiStyle.Shade(red, -0.1f);
        }, ink);
        yield return Tile(s, Names[4], (x, y, n) =>
            // ice: pale blue with a bright streak across
            Math.Abs(x - y) <= 1 && x is > 2 and < 12 ? SKColors.White : n > 0.7f ? UiStyle.Shade(blue, 0.75f) : UiStyle.Shade(blue, 0.6f), UiStyle.Shade(blue, 0.2f));
    }

    /// <summary>A tile painted pixel by pixel from its position and a fixed noise, with a one-pixel darker rim.</summary>
    private static UiSprite Tile(UiStyle s, string name, Func<int, int, float, SKColor> paint, SKColor rim)
    {
        using var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        uint seed = (uint)name.Length * 2654435761u;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                seed = seed * 1664525u + 1013904223u;
                float n = (seed >> 8) / (float)(1 << 24);
                bool edge = x == 0 || y == 0 || x == Size - 1 || y == Size - 1;
                var c = paint(x, y, n);
                bmp.SetPixel(x, y, edge ? Mix(c, rim) : c);
            }
        return UiCanvas.Save(s, name, bmp, border: null);
    }

    private static SKColor Mix(SKColor a, SKColor b) =>
        new((byte)((a.Red + b.Red) / 2), (byte)((a.Green + b.Green) / 2), (byte)((a.Blue + b.Blue) / 2));
}
