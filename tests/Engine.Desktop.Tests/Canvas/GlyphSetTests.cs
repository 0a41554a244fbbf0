namespace Bramblewisp.Engine.Desktop.Tests.CanvasTests;

public class GlyphSetTests
{
    [Fact]
    public void The_codepoints_a_text_is_missing_are_gathered_once_each_in_order()
    {
        var set = new GlyphSet();
        foreach (int c in GlyphSet.Basic) set.Add(c);
        var missing = new List<int>();

        // ASCII is there already; line breaks draw nothing; 𝄞 is one codepoint from two UTF-16 units
        Assert.True(set.GatherMissing("金币 x3！\n金币金币 𝄞", missing));
        Assert.Equal(new[] { '金', '币', '！' }.Select(c => (int)c).Append(0x1D11E), missing);

        foreach (int c in missing) set.Add(c);
        Assert.True(set.Contains('金') && set.Contains(0x1D11E));
        missing.Clear();
        Assert.False(set.GatherMissing("币金 ok", missing));
        Assert.Empty(missing);
    }
}
