/*
 * Checks the catalogue of caption images against the fonts copied beside the test binaries.
 * UiText.Runs cuts a caption into stretches of one face each, and the first two tests judge those
 * stretches: which faces appear and where they change. The last test opens no fonts and ties toast
 * keys to the icons UiKit paints.
 */
using Bramblewisp.Tools.ArtBuilder.Ui;

namespace Bramblewisp.Tools.Tests.ArtBuilder;

/// <summary>The text images are set in the shipped faces: Chinese in the bold simplified face, never the wide fallback.</summary>
public sealed class CaptionFaceTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_Chinese_caption_of_every_mode_is_set_in_the_simplified_face()
    {
        using var fonts = new UiFonts(Path.Combine(Content, "fonts"));
        foreach (var (_, table) in UiCatalogue.Modes)
            foreach (var caption in UiCatalogue.Captions(Path.Combine(Content, table)))
            {
                if (caption.Name.EndsWith("_TW", StringComparison.Ordinal)) continue;   // traditional forms may come from the fallback
                // Judged run by run, so a single character that falls back is enough to fail, and
                // the message quotes its stretch.
                foreach (var (text, face) in UiText.Runs(caption.Text, fonts))
                    Assert.True(face != FaceKind.Fallback, $"{caption.Name}: \"{text}\" would be set in the fallback face");
            }
    }

    /// <summary>
    /// The ellipsis, plus sign, digits and space go with the Latin letters, so "钥匙+1 Key" is two
    /// runs.
    /// </summary>
    [Theory]
    [InlineData("Loading…", new[] { FaceKind.Latin })]
    [InlineData("加载中…", new[] { FaceKind.Cjk, FaceKind.Latin })]
    [InlineData("金币+10", new[] { FaceKind.Cjk, FaceKind.Latin })]
    [InlineData("钥匙+1 Key", new[] { FaceKind.Cjk, FaceKind.Latin })]
    public void Runs_split_where_the_face_changes(string caption, FaceKind[] faces)
    {
        using var fonts = new UiFonts(Path.Combine(Content, "fonts"));
        Assert.Equal(faces, UiText.Runs(caption, fonts).Select(r => r.Face));
    }

    [Fact]
    public void Tips_are_toasts_with_the_icon_of_what_was_got()
    {
        Assert.Equal(TextKind.Toast, UiCatalogue.KindOf("Tips/eatCoin"));
        Assert.Equal("Icon_NoCoin", UiCatalogue.ToastIcon("Tips/shop_noGet"));
        Assert.Equal(TextKind.RowLabel, UiCatalogue.KindOf("Set/Text_Music"));
        // The names come from what is really painted, so an icon missing from the sky style fails
        // below.
        var names = UiKit.Paint(UiStyle.Sky).Select(s => s.Name).ToHashSet();
        foreach (var key in new[] { "Tips/eatKey", "Tips/eatCoin", "Tips/eatResetBall", "Tips/shop_yesGet", "Tips/shop_noGet" })
            Assert.Contains(UiCatalogue.ToastIcon(key)!, names);
    }
}
