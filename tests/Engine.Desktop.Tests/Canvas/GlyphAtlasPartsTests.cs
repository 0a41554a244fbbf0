namespace Bramblewisp.Engine.Desktop.Tests.CanvasTests;

/// <summary>The pieces of the glyph atlas that need no GPU: distance fields and packing.</summary>
public class GlyphAtlasPartsTests
{
    [Fact]
    public void A_distance_field_is_half_at_the_edge_and_ramps_by_the_spread()
    {
        // a 40 × 40 square of coverage, two coverage pixels to a field texel, 4 texels of spread
        const int size = 40, pad = 8, down = 2;
        const float spread = 4f;
        var coverage = Enumerable.Repeat((byte)255, size * size).ToArray();
        var field = DistanceField.FromCoverage(coverage, size, size, pad, down, spread, out int w, out int h);
        Assert.Equal((28, 28), (w, h));

        float At(int x, int y) => field[y * w + x] / 255f;
        int edge = pad / down;                       // the square's left edge lies on this texel's left side
        Assert.Equal(0.5f + 0.5f / (2f * spread), At(edge, w / 2), 2);       // half a texel inside
        Assert.Equal(0.5f - 0.5f / (2f * spread), At(edge - 1, w / 2), 2);   // half a texel outside
        Assert.Equal(0.5f + 2.5f / (2f * spread), At(edge + 2, w / 2), 2);
        Assert.Equal(0f, At(0, 0));                                          // beyond the spread: flat
        Assert.Equal(1f, At(w / 2, h / 2));
        // symmetric: the right edge reads like the left one
        Assert.Equal(At(edge, h / 2), At(w - 1 - edge, h / 2));
    }

    [Fact]
    public void A_distance_field_follows_the_exact_distance_to_a_curved_edge()
    {
        // a disc of radius 30 coverage pixels (15 field texels), anti-aliased like a rasterised glyph
        const int size = 80, down = 2, pad = 16;
        const float spread = 8f, radius = 30f;
        var coverage = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - 40f) * (x + 0.5f - 40f) + (y + 0.5f - 40f) * (y + 0.5f - 40f)) - radius;
                coverage[y * size + x] = (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
            }
        var field = DistanceField.FromCoverage(coverage, size, size, pad, down, spread, out int w, out int h);

        float worst = 0f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // texel centre in coverage pixels, then its distance inside the edge in field texels
                float cx = (x + 0.5f) * down - pad, cy = (y + 0.5f) * down - pad;
                float inside = (radius - MathF.Sqrt((cx - 40f) * (cx - 40f) + (cy - 40f) * (cy - 40f))) / down;
                if (MathF.Abs(inside) > spread - 1f) continue;
                float read = (field[y * w + x] / 255f - 0.5f) * 2f * spread;
                worst = MathF.Max(worst, MathF.Abs(read - inside));
            }
        Assert.True(worst < 0.4f, $"the field is off by up to {worst} texels");
    }

    [Fact]
    public void Packed_cells_never_overlap_and_a_full_texture_says_so()
    {
        var packer = new ShelfPacker(64);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (20, 30), (10, 10), (30, 12), (25, 25), (8, 20), (12, 12) };
        foreach (var (w, h) in sizes)
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y));
            Assert.True(x >= 1 && y >= 1 && x + w <= 63 && y + h <= 63);
            Assert.DoesNotContain(placed, p => x < p.X + p.W + 1 && p.X < x + w + 1 && y < p.Y + p.H + 1 && p.Y < y + h + 1);
            placed.Add((x, y, w, h));
        }
        Assert.False(packer.TryPlace(40, 40, out _, out _));
        Assert.False(new ShelfPacker(64).TryPlace(64, 10, out _, out _));
    }
}
