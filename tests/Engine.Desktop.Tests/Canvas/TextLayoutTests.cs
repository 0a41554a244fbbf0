namespace Bramblewisp.Engine.Desktop.Tests.CanvasTests;

public class TextLayoutTests
{
    /// <summary>A font where Latin letters and spaces are half an em wide, wider characters a whole em, and '♪' is missing.</summary>
    private readonly struct EvenFont : IGlyphSource
    {
        public float Ascent => 0.8f;
        public float Descent => 0.2f;
        public float CapHeight => 0.7f;

        public bool TryGetGlyph(int c, out GlyphMetrics glyph)
        {
            float w = c < 0x2E80 ? 0.5f : 1f;
            glyph = new GlyphMetrics(w, 0f, 0.7f, w, 0.7f, c == ' ' ? -1 : c);
            return c != '♪';
        }
    }

    private static TextLayout Lay(string text, float width, TextAlignment alignment = TextAlignment.TopLeft, float size = 10f, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, new EvenFont(), size, new UiBox(0f, 0f, width, 100f), alignment, wrap);
        return layout;
    }

    private static string[] Lines(TextLayout layout) => Enumerable.Range(0, layout.LineCount).Select(layout.LineText).ToArray();

    [Theory]
    // each Latin letter is 5 wide and each Chinese character 10 at size 10
    [InlineData("tap to start", 40f, new[] { "tap to", "start" })]              // at spaces, which do not start the next line
    [InlineData("开始游戏吧", 30f, new[] { "开始游", "戏吧" })]                   // Chinese wraps per character
    [InlineData("金币，钻石。", 20f, new[] { "金", "币，", "钻", "石。" })]          // punctuation never starts a line
    [InlineData("Get 100金币", 50f, new[] { "Get 100金", "币" })]              // a line may break between Latin and Chinese
    [InlineData("supercalifragilistic", 50f, new[] { "supercalif", "ragilistic" })] // a word too long for a line is cut
    [InlineData("one\ntwo three", 0f, new[] { "one", "two three" })]           // no width: only line breaks wrap
    [InlineData("x", 1f, new[] { "x" })]                                       // at least one character a line
    [InlineData("tap to\nstart now", 40f, new[] { "tap to", "start now" }, false)]  // wrapping off: only line breaks
    public void Lines_wrap_on_the_width(string text, float width, string[] lines, bool wrap = true)
    {
        Assert.Equal(lines, Lines(Lay(text, width, wrap: wrap)));
    }

    [Theory]
    // the top keeps the line box (ascent 8) inside; the middle centres the capitals (7 high) from the first
    // cap line to the last baseline; the bottom keeps the descent (2) inside; lines are 11.8 apart
    [InlineData("ab c♪", TextAlignment.TopLeft, 0f, 92f)]
    [InlineData("ab c♪", TextAlignment.Center, 40f, 46.5f)]
    [InlineData("ab c♪", TextAlignment.BottomRight, 80f, 2f)]
    [InlineData("ab c♪\nxy", TextAlignment.Center, 40f, 52.4f)]
    [InlineData("ab c♪\nxy", TextAlignment.Bottom, 40f, 13.8f)]
    public void Alignment_places_the_lines_in_the_rectangle(string text, TextAlignment alignment, float firstX, float firstBaseline)
    {
        var layout = Lay(text, 100f, alignment);
        // the space and the glyph the font lacks take their room (none for the missing one) and draw nothing
        Assert.Equal(20f, layout.LineWidth(0), 3);
        Assert.Equal(text.Contains('\n') ? 5 : 3, layout.GlyphCount);
        var first = layout.Glyphs[0];
        Assert.Equal(firstX, first.Min.X, 3);
        Assert.Equal(firstBaseline, first.Min.Y, 3);
        Assert.Equal(new System.Numerics.Vector2(5f, 7f), first.Size);
    }

    [Fact]
    public void Laying_out_again_reuses_the_buffers()
    {
        var layout = new TextLayout();
        var font = new EvenFont();
        layout.Build("warm up the buffers with a long enough line of text", font, 10f, new UiBox(0f, 0f, 100f, 100f), TextAlignment.Center);
        // the fewest of a few runs, so the runtime's one-off work (recompiling a hot loop) does not count
        long fewest = long.MaxValue;
        for (int run = 0; run < 3 && fewest > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
                layout.Build("短一点的文字 and some Latin", font, 10f, new UiBox(0f, 0f, 60f, 100f), TextAlignment.Center);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
