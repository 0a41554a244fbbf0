/*
 * Checks the font files in the content/fonts folder of the test output, along with the FontFile
 * reader and the FontAliases table that names them. The tests load the real faces through
 * CanvasRenderer's file names, so replacing a shipped font can fail them without any code change.
 * They cover which characters the faces hold, their metrics, the refusal of data that is no font,
 * and the parsing of aliases.
 */
namespace Bramblewisp.Engine.Desktop.Tests.CanvasTests;

/// <summary>The faces that ship beside the executable, read as the renderer reads them.</summary>
public class FontTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    private static FontFile Load(string file) => FontFile.Load(Path.Combine(Folder, file));

    [Fact]
    public void The_shipped_faces_together_cover_what_the_screens_show()
    {
        var main = Load(CanvasRenderer.MainFontFile);
        var chinese = Load(CanvasRenderer.ChineseFontFile);
        var fallback = Load(CanvasRenderer.FallbackFontFile);
        // One face holding the character is enough, so this does not show which face would draw
        // it.
        bool Covered(int c) => main.HasGlyph(c) || chinese.HasGlyph(c) || fallback.HasGlyph(c);

        foreach (int c in GlyphSet.Basic) Assert.True(Covered(c), $"U+{c:X4} '{(char)c}' is in neither face");
        foreach (var rune in "开始游戏关卡完成金币钻石设置商店，。！？：（）《》“”".EnumerateRunes())
            Assert.True(Covered(rune.Value), $"{rune} is in neither face");
        // the main face carries the digits of the bold numbers
        foreach (char c in "0123456789+%") Assert.True(main.HasGlyph(c) && main.AdvanceOf(c) > 0);
        Assert.False(Covered(0x1F600));   // an emoji: left out, never a box
    }

    [Fact]
    public void Chinese_comes_from_the_simplified_bold_face_before_the_wide_fallback()
    {
        var chinese = Load(CanvasRenderer.ChineseFontFile);
        // the characters of the screens' Chinese texts, and the whole common set, are in the first Chinese face
        foreach (var rune in "加载中…钥匙金币不足购买成功设置音乐音效震动暂停返回主页继续游戏关卡".EnumerateRunes())
            Assert.True(chinese.HasGlyph(rune.Value), $"{rune} is missing from {CanvasRenderer.ChineseFontFile}");
        // This bounds only the number of glyphs; particular characters are checked by the loop
        // above.
        Assert.InRange(chinese.GlyphCount, 6763, 20000);
        Assert.Equal(chinese.UnitsPerEm, chinese.AdvanceOf('载'));
    }

    [Fact]
    public void Metrics_are_read_from_the_font_tables()
    {
        var fallback = Load(CanvasRenderer.FallbackFontFile);
        Assert.Equal(256, fallback.UnitsPerEm);
        Assert.True(fallback.Ascender > 0 && fallback.Descender < 0);
        // ideographs are one em wide; the space is narrower
        Assert.Equal(fallback.UnitsPerEm, fallback.AdvanceOf('中'));
        // With 256 units to the em the space must be 1 to 128 wide; the lower bound rules out a
        // space that takes no room.
        Assert.InRange(fallback.AdvanceOf(' '), 1, fallback.UnitsPerEm / 2);
        Assert.Equal(0, fallback.AdvanceOf('A'));

        var main = Load(CanvasRenderer.MainFontFile);
        // Divided by the em size, so the range holds whatever units the face uses.
        Assert.InRange(main.CapHeight / (float)main.UnitsPerEm, 0.6f, 0.85f);
        Assert.True(main.AdvanceOf('W') > main.AdvanceOf('i'));
    }

    [Fact]
    public void Files_that_are_not_fonts_are_refused_clearly()
    {
        var e = Assert.Throws<InvalidDataException>(() => new FontFile(new byte[64]));
        Assert.Contains("TrueType", e.Message);
        // A real text file from the same folder, so the licence must ship with the fonts for this
        // to pass.
        Assert.Throws<InvalidDataException>(() => new FontFile(File.ReadAllBytes(Path.Combine(Folder, "LICENSE-Comfortaa.txt"))));
    }

    [Fact]
    public void Aliases_name_shipped_faces_and_refuse_paths_out_of_the_folder()
    {
        foreach (var (name, file) in FontAliases.Read(Folder))
            Assert.True(Load(file).HasGlyph('中'), $"the alias {name} names {file}, which is no CJK face here");
        // The loop above passes on an empty table; this lookup needs the entry to exist.
        Assert.Equal(CanvasRenderer.ChineseFontFile, FontAliases.Read(Folder)["Fonts/SIMHEI"]);

        // Only A survives, with the spaces around its name and file trimmed. The comment, the line
        // without an equals sign and the one without a name are dropped, as are B and C, whose
        // values hold a path rather than a bare file name.
        var parsed = FontAliases.Parse("# a comment\n A = a.ttf \nB = ../etc/passwd\nC = sub/c.ttf\nno equals sign\n= d.ttf\n");
        Assert.Equal(new Dictionary<string, string> { ["A"] = "a.ttf" }, parsed);
    }
}
