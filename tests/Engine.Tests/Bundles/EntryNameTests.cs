/*
 * Checks that entry names which could leave their folder, or which a file system treats specially,
 * are refused both on reading and on writing. The same list feeds both sides, so BundleWriter and
 * AssetBundle cannot drift apart on these names.
 */
namespace Bramblewisp.Engine.Tests.Bundles;

public sealed class EntryNameTests
{
    /// <summary>
    /// Covers parent, absolute and drive paths, empty or dot segments, backslashes, control
    /// characters, trailing dots or spaces, colons, and Windows device names in any case or with an
    /// extension.
    /// </summary>
    public static TheoryData<string> EscapingNames => new()
    {
        "../x", "/abs", "C:/x", "c:x", "a/../../x", "a/./b", "a//b", "dir\\x", "..\\x", "CON", "con.txt",
        "sub/NUL", "Aux.json", "prn", "COM1", "lpt9.png", "COM\u00B9", "a\0b", "a\nb", "dots.", "space ", "stream:x",
    };

    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void AnEntryThatWouldEscapeItsFolderIsRefusedOnOpening(string bad)
    {
        // The archive really contains the badly named entry, so the refusal cannot be put down to
        // a missing one.
        var archive = RawArchive.Zip(
            (BundleIndex.EntryName, RawArchive.Index("evil", ("x", "text", bad))),
            (bad, "payload"u8.ToArray()));

        var ex = Assert.Throws<BundleException>(() => AssetBundle.Open(archive, "evil-download"));
        Assert.Equal("evil-download", ex.Bundle);
        Assert.Equal(bad, ex.Entry);
        Assert.Contains("refused", ex.Message);

        var world = new World();
        Assert.Null(AssetBundle.LoadFromMemory(archive, "evil-download"));
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("refused"));
    }

    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void TheWriterRefusesTheSameNames(string bad)
    {
        var w = new BundleWriter("b");
        var ex = Assert.Throws<BundleException>(() => w.Add("x", AssetKinds.Text, bad, [1]));
        Assert.Equal("b", ex.Bundle);
    }

    /// <summary>
    /// Near misses that must stay legal: console only starts with con, COM10 and LPT0 fall outside
    /// the device numbers 1 to 9, and ..name is not a parent segment.
    /// </summary>
    [Theory]
    [InlineData("assets/UI/btn.png")]
    [InlineData("assets/a.b/c.d.txt")]
    [InlineData("console.txt")]
    [InlineData("COM10")]
    [InlineData("LPT0")]
    [InlineData("assets/关卡/水.csv")]
    [InlineData("..name")]
    public void OrdinaryNamesPass(string name) => Assert.Null(EntryNames.Problem(name));

    [Fact]
    public void AnIndexThatNamesAnEscapingEntryIsRefusedEvenIfTheArchiveLacksIt()
    {
        // Only the index is stored, so the bad name has to be noticed without any matching entry.
        var archive = RawArchive.Zip((BundleIndex.EntryName, RawArchive.Index("b", ("x", "text", "../outside.txt"))));
        var ex = Assert.Throws<BundleException>(() => AssetBundle.Open(archive, "b"));
        Assert.Equal("../outside.txt", ex.Entry);
    }
}
