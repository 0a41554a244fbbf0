/*
 * Checks the sprites that SpriteArt paints by reading their texture bytes directly, with no window
 * or renderer. Alpha and Pixel fetch single pixels, and the tests compare them with geometry
 * worked out from the style, the sprite's border or the requested size. Others check that equal
 * requests share one cached sprite and that invalid sizes throw. Many positions depend on the
 * built-in styles, so changing a style's radius or outline can fail a test here.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.ArtTests;

public class SpriteArtTests
{
    /// <summary>
    /// Without a shadow, the pixels just outside the box must be fully transparent, so edge tests
    /// can expect an alpha of exactly 0.
    /// </summary>
    private static readonly PanelStyle NoShadow = PanelStyle.Card with { ShadowOffset = 0, ShadowBlur = 0 };

    private static byte Alpha(Texture t, int x, int y) => t.Pixels![(y * t.Width + x) * 4 + 3];

    /// <summary>
    /// Packs the four channels into one number so that a single comparison covers them. Byte order
    /// does not matter, as both sides are read the same way.
    /// </summary>
    private static uint Pixel(Texture t, int x, int y) => BitConverter.ToUInt32(t.Pixels!, (y * t.Width + x) * 4);

    public static TheoryData<string> Styles => new() { "card", "inset", "main", "reward", "bar", "noshadow", "square" };

    /// <summary>
    /// Any name not listed falls through to the square style, so a new entry in Styles needs its
    /// own arm here or it silently repeats that case.
    /// </summary>
    private static PanelStyle Style(string name) => name switch
    {
        "card" => PanelStyle.Card,
        "inset" => PanelStyle.Inset,
        "main" => PanelStyle.MainButton,
        "reward" => PanelStyle.RewardButton,
        "bar" => PanelStyle.BarFill,
        "noshadow" => NoShadow,
        _ => PanelStyle.Card with { CornerRadius = 0, Highlight = 0f },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Panels_are_sliced_so_that_stretching_repeats_identical_middle_rows_and_columns(string name)
    {
        var sprite = SpriteArt.Panel(Style(name));
        var t = sprite.Texture;
        var b = sprite.Border;
        // two stretchable pixels between the borders on each axis
        Assert.Equal(t.Width, (int)(b.X + b.Z) + 2);
        Assert.Equal(t.Height, (int)(b.Y + b.W) + 2);

        // the middle pixels and the border pixel next to them (which filtering blends in) are alike
        int midX = (int)b.X, midY = (int)b.W;
        // With a left border of 20, the stretchable columns are 20 and 21, and the loop compares
        // 19 to 22. That takes in one border column on each side, which filtering would otherwise
        // blend in as a visible seam.
        for (int y = 0; y < t.Height; y++)
            for (int x = midX - 1; x <= midX + 2; x++)
                Assert.Equal(Pixel(t, midX, y), Pixel(t, x, y));
        // The same check turned round. midY comes from Border.W, so W is taken as the border on
        // the side of row 0.
        for (int x = 0; x < t.Width; x++)
            for (int y = midY - 1; y <= midY + 2; y++)
                Assert.Equal(Pixel(t, x, midY), Pixel(t, x, y));
    }

    [Fact]
    public void A_rounded_corner_is_transparent_outside_its_arc_and_solid_inside()
    {
        var sprite = SpriteArt.Panel(NoShadow);
        var t = sprite.Texture;
        // The margin is the clear space around the box, so (m, m) is the box's own corner pixel.
        // The X margin serves for both axes here.
        int m = (int)SpriteArt.PanelMargins(NoShadow).X;
        int r = NoShadow.CornerRadius;

        Assert.Equal(0, Alpha(t, m, m));                      // the box's corner pixel: cut away by the rounding
        // On the diagonal the arc begins about 0.29 r in from each side, so a radius of 20 clears
        // roughly the first 5.9 pixels. A much smaller card radius would make this pixel partly
        // covered.
        Assert.Equal(0, Alpha(t, m + 4, m + 4));
        Assert.Equal(255, Alpha(t, m + r / 2, m + r / 2));    // well inside the arc
        Assert.Equal(255, Alpha(t, m, m + r + 1));            // the straight edge just below the corner
        Assert.Equal(0, Alpha(t, m - 1, m + r + 1));          // and the pixel outside it
        // the outline colour at the edge, the face colour inside
        Assert.Equal(Pixel(SpriteArt.Circle(4, NoShadow.Border).Texture, 2, 2), Pixel(t, m + 1, m + r + 1));
    }

    [Fact]
    public void Edges_are_anti_aliased_over_about_one_pixel()
    {
        const int diameter = 57;
        var t = SpriteArt.Circle(diameter, Color.White).Texture;
        var centre = new Vector2(t.Width / 2f, t.Height / 2f);
        int partial = 0;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                // Signed distance from the pixel's centre to the circle's edge, negative inside.
                // Pixels between 0.2 and 0.75 away are left unchecked, since their coverage
                // depends on the exact smoothing.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - diameter / 2f;
                byte a = Alpha(t, x, y);
                if (d < -0.75f) Assert.Equal(255, a);
                else if (d > 0.75f) Assert.Equal(0, a);
                else if (MathF.Abs(d) < 0.2f)
                {
                    // Coverage is roughly 0.5 - d, so d = 0.2 gives about 76 and d = -0.2 about
                    // 178; the range leaves slack on both sides.
                    Assert.InRange(a, 40, 215);
                    partial++;
                }
            }
        }
        // Guards against a loop that never met an edge pixel and so proved nothing.
        Assert.True(partial > 8, "the circle's edge should cross many pixel centres");
    }

    [Fact]
    public void A_pill_is_exactly_as_high_as_asked_and_round_at_both_ends()
    {
        var style = PanelStyle.MainButton with { ShadowOffset = 0, ShadowBlur = 0 };
        // Odd and even heights are both needed: half of 41 is 20.5, where a rounding slip would
        // add or lose a row.
        foreach (int height in new[] { 40, 41, 96, 150 })
        {
            var sprite = SpriteArt.Pill(height, style);
            var t = sprite.Texture;
            int solidRows = 0;
            // Counts down the middle column, away from the round ends. Faint edge rows below half
            // alpha do not count, so a blurred extra row cannot hide a wrong height.
            for (int y = 0; y < t.Height; y++) if (Alpha(t, t.Width / 2, y) >= 128) solidRows++;
            Assert.Equal(height, solidRows);
            // it stretches sideways only: the columns between the slices are alike
            for (int y = 0; y < t.Height; y++)
                for (int x = (int)sprite.Border.X - 1; x <= t.Width - (int)sprite.Border.Z; x++)
                    Assert.Equal(Pixel(t, (int)sprite.Border.X, y), Pixel(t, x, y));
            Assert.Equal(0, Alpha(t, 1, 1));
        }
    }

    [Fact]
    public void Painting_is_deterministic_and_cached_by_value()
    {
        // Paint is called directly with different names, so equal bytes show that painting repeats
        // itself and not that a cache returned the same object.
        var a = PanelPainter.Paint(PanelStyle.MainButton, null, "a");
        var b = PanelPainter.Paint(PanelStyle.MainButton with { }, null, "b");
        Assert.Equal(a.Texture.Pixels, b.Texture.Pixels);
        Assert.Equal(IconPainter.Paint(Icon.Gear, 64, IconStyle.Default, "x").Pixels, IconPainter.Paint(Icon.Gear, 64, new IconStyle(), "y").Pixels);

        // The copy made by with { } equals the original, so the cache has to compare styles by
        // value; one changed field must give a new sprite.
        Assert.Same(SpriteArt.Panel(PanelStyle.Card), SpriteArt.Panel(PanelStyle.Card with { }));
        Assert.NotSame(SpriteArt.Panel(PanelStyle.Card), SpriteArt.Panel(PanelStyle.Card with { Fill = ArtPalette.Blue }));
        // The short calls must reach the same cache entry as the full ones, which pins their
        // defaults: vertical and 256 for a gradient, 128 and a plain style for an icon.
        Assert.Same(SpriteArt.Gradient(Color.Red, Color.Blue), SpriteArt.Gradient(GradientDirection.Vertical, 256, Color.Red, Color.Blue));
        Assert.Same(SpriteArt.Icon(Icon.Coin), SpriteArt.Icon(Icon.Coin, 128, new IconStyle()));
    }

    [Fact]
    public void Every_icon_is_painted_centred_inside_its_square_with_clear_corners()
    {
        foreach (var icon in Enum.GetValues<Icon>())
        {
            var t = SpriteArt.Icon(icon, 64).Texture;
            Assert.Equal((64, 64), (t.Width, t.Height));
            // The bounds start inside out, so the first painted pixel sets all four, and maxX
            // stays -1 when nothing was painted.
            int minX = t.Width, maxX = -1, minY = t.Height, maxY = -1;
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                    if (Alpha(t, x, y) > 0) (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            Assert.True(maxX >= 0, $"{icon} painted nothing");
            // nothing is cut by the texture's edge, and the drawing fills a good part of the square
            Assert.True(minX > 0 && minY > 0 && maxX < t.Width - 1 && maxY < t.Height - 1, $"{icon} touches the edge");
            Assert.True(maxX - minX > 32 && maxY - minY > 24, $"{icon} is too small");
            // 31.5 is the middle of columns 0 to 63. A drawing from 10 to 55 has its middle at
            // 32.5, one pixel off and accepted. Only the horizontal position is checked.
            Assert.True(MathF.Abs((minX + maxX) / 2f - 31.5f) < 6f, $"{icon} is off centre");
        }
    }

    [Fact]
    public void Gradients_run_from_the_first_colour_to_the_last_along_their_direction()
    {
        var v = SpriteArt.Gradient(GradientDirection.Vertical, 16, Color.Red, Color.Green, Color.Blue).Texture;
        Assert.Equal((4, 16), (v.Width, v.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, v.Pixels![..4]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, v.Pixels![^4..]);

        var h = SpriteArt.Gradient(GradientDirection.Horizontal, 3, Color.Black, Color.White).Texture;
        Assert.Equal((3, 4), (h.Width, h.Height));
        // Index 4 is the red byte of the second pixel. Half of 255 is 127.5, which has to round
        // up.
        Assert.Equal(128, h.Pixels![4]);   // the middle pixel, half way
    }

    [Fact]
    public void Impossible_sizes_are_refused()
    {
        // Assert.Throws wants the exact exception type, so the single-colour gradient below must
        // throw a plain ArgumentException and not the out-of-range subclass.
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteArt.Panel(PanelStyle.Card with { BorderWidth = -1 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteArt.Pill(10, PanelStyle.MainButton));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteArt.Ring(20, 11, Color.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteArt.Icon(Icon.Star, 4));
        Assert.Throws<ArgumentException>(() => SpriteArt.Gradient(GradientDirection.Vertical, 16, Color.Red));
    }
}
