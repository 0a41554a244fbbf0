/*
 * Checks that sprites packed into shared atlas pages can be read back exactly through the
 * coordinates the atlas hands out. The main test does a renderer's work in memory: it asks for a
 * place, pads the pixels, copies them into a page buffer with Blit, and samples texels through
 * AtlasPlace.Map only once all the sprites are written. The other tests cover sizes the atlas
 * refuses and a texture that has no page to share.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Tests.CanvasTests;

public class SpriteAtlasTests
{
    [Fact]
    public void EverySpritesCoordinatesReadItsOwnPixelsAndItsEdgesRepeatIntoThePadding()
    {
        var atlas = new SpriteAtlas(pageSize: 128, largestSide: 64);
        // The fixed seed gives the same pixels on each run, and noise makes a read one texel off
        // almost sure to differ.
        var random = new Random(7);
        var sizes = new[] { (64, 64), (30, 10), (1, 1), (50, 33), (64, 20), (17, 60), (40, 40), (5, 64) };
        var pages = new List<byte[]>();
        var placed = new List<(byte[] Pixels, int W, int H, int Page, AtlasPlace Place)>();
        foreach (var (w, h) in sizes)
        {
            var pixels = new byte[w * h * 4];
            random.NextBytes(pixels);
            Assert.True(atlas.TryPlace(w, h, out int page, out int x, out int y));
            while (pages.Count <= page) pages.Add(new byte[128 * 128 * 4]);
            // x and y are the corner of the sprite itself, so the padded image starts one padding
            // before them on both axes.
            Blit(pages[page], 128, SpriteAtlas.Padded(pixels, w, h), w + 2 * SpriteAtlas.Padding, x - SpriteAtlas.Padding, y - SpriteAtlas.Padding);
            placed.Add((pixels, w, h, page, atlas.Place((uint)page, x, y, w, h)));
        }
        Assert.True(atlas.PageCount > 1, "the fixture fills more than one page");

        // the blits go in order, so a later sprite overwriting an earlier one shows up here as a wrong pixel
        foreach (var (pixels, w, h, page, place) in placed)
        {
            Assert.Equal(new Vector2(1f / 128f), place.Texel);
            for (int py = -SpriteAtlas.Padding; py < h + SpriteAtlas.Padding; py++)
                for (int px = -SpriteAtlas.Padding; px < w + SpriteAtlas.Padding; px++)
                {
                    // the centre of the sprite's texel (px, py), through the sprite's own coordinates
                    var uv = place.Map(new UvRect((px + 0.5f) / w, (py + 0.5f) / h, 1f, 1f));
                    // Texel centres keep the floor clear of rounding: a sprite at x = 2 reads px =
                    // 0 at 2.5 / 128, which floors to column 2.
                    int ax = (int)MathF.Floor(uv.Left * 128f), ay = (int)MathF.Floor(uv.Top * 128f);
                    // In the padding the nearest edge texel is expected: px = -1 clamps to column
                    // 0.
                    int sx = Math.Clamp(px, 0, w - 1), sy = Math.Clamp(py, 0, h - 1);
                    var expected = pixels.AsSpan((sy * w + sx) * 4, 4).ToArray();
                    Assert.Equal(expected, pages[page].AsSpan((ay * 128 + ax) * 4, 4).ToArray());
                }
        }
    }

    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(0, 10)]
    public void ATextureTooLargeOrEmptyIsNotPlaced(int width, int height)
    {
        var atlas = new SpriteAtlas(pageSize: 128, largestSide: 64);
        Assert.False(atlas.TryPlace(width, height, out _, out _, out _));
        // A side of 65 fits the 128 page, so largestSide refuses it, and a refusal opens no page.
        Assert.Equal(0, atlas.PageCount);
    }

    [Fact]
    public void ATextureOfItsOwnKeepsItsCoordinates()
    {
        var place = AtlasPlace.Alone(9, 200, 100);
        Assert.Equal(new UvRect(0.25f, 0.5f, 0.75f, 1f), place.Map(new UvRect(0.25f, 0.5f, 0.75f, 1f)));
        Assert.Equal(new Vector2(1f / 200f, 1f / 100f), place.Texel);
    }

    private static void Blit(byte[] page, int pageSize, byte[] image, int width, int x, int y)
    {
        // The row count comes from 4 bytes a pixel, so width must be the padded width.
        int height = image.Length / 4 / width;
        for (int row = 0; row < height; row++)
            image.AsSpan(row * width * 4, width * 4).CopyTo(page.AsSpan(((y + row) * pageSize + x) * 4));
    }
}
