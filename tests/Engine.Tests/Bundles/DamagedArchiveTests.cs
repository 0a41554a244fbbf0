/*
 * Checks that an archive which is damaged, malformed or wrong about its sizes is refused with a
 * message saying why. GoodBundle makes a sound archive; Damage alters its bytes or has RawArchive
 * build a small zip with something wrong, and Damages pairs that damage's key with a fragment of
 * the expected message. Faults in the archive or its index must surface on opening the bundle,
 * faults inside an asset's document only on loading that asset. Both steps are tried in a throwing
 * form and in one that returns null and logs an error, for which a World must exist first.
 */
using System.Text;

namespace Bramblewisp.Engine.Tests.Bundles;

public sealed class DamagedArchiveTests
{
    /// <summary>
    /// The table is 3000 bytes of repeating text (200 times 15). Two tests locate their target by
    /// its entry name, assets/table.csv, so renaming it here breaks both.
    /// </summary>
    private static byte[] GoodBundle()
    {
        var w = new BundleWriter("good");
        w.Add("table", AssetKinds.Text, "table.csv", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("id,name\n1,ball\n", 200))));
        w.Add("tick", AssetKinds.Audio, "tick.wav", TestMedia.Wav(1, 8000, 4000));
        return w.ToBytes();
    }

    /// <summary>
    /// A key must have its case in Damage, which throws on an unknown one. The fragment is looked
    /// for in the exception's message and in the logged error alike.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "damaged" },
        { "cut-short", "damaged" },
        { "flipped-byte", "damaged" },
        { "not-a-zip", "not a bundle archive" },
        { "empty", "not a bundle archive" },
        { "no-index", "the index is missing" },
        { "index-not-json", "not valid JSON" },
        { "index-future-format", "format 9 is not supported" },
        { "entry-missing", "names an entry the archive lacks" },
        { "unlisted-entry", "not in the index" },
        { "duplicate-asset", "share this name" },
        { "bad-bundle-name", "is not usable" },
        { "index-bad-utf8", "entry \"bundle.json\": the text at assets[0].name is not valid UTF-8" },
        { "index-lone-surrogate", "entry \"bundle.json\": the text at name holds a lone surrogate" },
        { "index-bad-utf8-in-a-key", "entry \"bundle.json\": a key at assets[0] is not valid UTF-8" },
    };

    /// <summary>
    /// Returns a fresh array for the key, so a caller may alter it. The first three cases damage
    /// the sound archive, the next two are no archive at all, and the rest are well-formed zips
    /// whose index or entries are wrong.
    /// </summary>
    private static byte[] Damage(string how)
    {
        var good = GoodBundle();
        // A valid index listing one asset in t.txt; the entry-missing and unlisted-entry cases are
        // wrong only in what they store beside it.
        var index = RawArchive.Index("good", ("t", "text", "t.txt"));
        switch (how)
        {
            case "truncated": return good[..(good.Length / 2)];
            // One byte is enough: a zip ends with its end-of-central-directory record, which is
            // now incomplete.
            case "cut-short": return good[..^1];
            case "flipped-byte":
            {
                // inside the first asset's compressed data, past its local header
                var bytes = (byte[])good.Clone();
                // The name is 16 bytes long, so 40 past its start is 24 bytes past its end.
                int at = IndexOf(bytes, "assets/table.csv"u8.ToArray(), 1) + 40;
                // XOR with a non-zero value changes the byte whatever it was.
                bytes[at] ^= 0x5A;
                return bytes;
            }
            case "not-a-zip": return Encoding.UTF8.GetBytes("<html>404 page from a proxy</html>");
            case "empty": return [];
            case "no-index": return RawArchive.Zip(("t.txt", [1]));
            case "index-not-json": return RawArchive.Zip((BundleIndex.EntryName, "{ nope"u8.ToArray()));
            case "index-future-format": return RawArchive.Zip((BundleIndex.EntryName, """{"format":9,"name":"x","assets":[]}"""u8.ToArray()));
            case "entry-missing": return RawArchive.Zip((BundleIndex.EntryName, index));
            case "unlisted-entry": return RawArchive.Zip((BundleIndex.EntryName, index), ("t.txt", [1]), ("extra.txt", [2]));
            case "duplicate-asset": return RawArchive.Zip((BundleIndex.EntryName, RawArchive.Index("good", ("t", "text", "t.txt"), ("t", "text", "t.txt"))), ("t.txt", [1]));
            case "bad-bundle-name": return RawArchive.Zip((BundleIndex.EntryName, RawArchive.Index("../up", ("t", "text", "t.txt"))), ("t.txt", [1]));
            // 0xFF occurs nowhere in valid UTF-8. C# reads up to four hex digits after \x, so the
            // character that follows must not be a hex digit; here it is a backslash.
            case "index-bad-utf8": return RawArchive.Zip((BundleIndex.EntryName, Utf8("{\"format\":1,\"name\":\"good\",\"assets\":[{\"name\":\"t\xFF\",\"kind\":\"text\",\"entry\":\"t.txt\"}]}")), ("t.txt", [1]));
            case "index-lone-surrogate": return RawArchive.Zip((BundleIndex.EntryName, """{"format":1,"name":"go\ud800od","assets":[]}"""u8.ToArray()));
            // 0xC3 opens a two-byte sequence, but the closing quote follows instead of a
            // continuation byte.
            case "index-bad-utf8-in-a-key": return RawArchive.Zip((BundleIndex.EntryName, Utf8("{\"format\":1,\"name\":\"good\",\"assets\":[{\"name\":\"t\",\"k\xC3\":\"text\",\"kind\":\"text\",\"entry\":\"t.txt\"}]}")), ("t.txt", [1]));
            default: throw new ArgumentException(how);
        }
    }

    // '\xNN' stands for the raw byte NN, so a test can hold bytes that are not UTF-8
    private static byte[] Utf8(string latin1) => Encoding.Latin1.GetBytes(latin1);

    /// <summary>
    /// Counts occurrences from 1. For the second, the first match compares 0 with 1 and goes on,
    /// and the next compares 1 with 1 and returns. Too few matches throw, so a test stops here
    /// instead of patching the wrong place.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle, int occurrence)
    {
        for (int i = 0, seen = 0; i <= haystack.Length - needle.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle) && seen++ == occurrence - 1) return i;
        throw new InvalidOperationException("not found");
    }

    /// <summary>
    /// The bundle is opened as "my_audios" though the sound index says "good": the error must carry
    /// the name the caller gave, since a damaged index may have none to offer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedArchiveGivesAClearErrorNotACrash(string how, string expected)
    {
        var bytes = Damage(how);
        var ex = Assert.Throws<BundleException>(() => AssetBundle.Open(bytes, "my_audios"));
        Assert.Equal("my_audios", ex.Bundle);
        Assert.Contains(expected, ex.Message);

        // the forgiving path: null and one error line
        using var folder = new TempFolder();
        folder.Write("my_audios", bytes);
        var world = new World();
        Assert.Null(AssetBundle.LoadFromFile(folder.Path + "/my_audios"));
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains(expected));
    }

    /// <summary>
    /// Opening succeeds, as the index is sound and only the entry's document is bad. The \x
    /// characters become raw bytes through Utf8, while the surrogates are written as JSON escapes
    /// that the parser has to decode.
    /// </summary>
    [Theory]
    [InlineData(AssetKinds.Template, "{\"format\":1,\"root\":{\"name\":\"A\xFF\"}}", "the text at root.name is not valid UTF-8")]
    [InlineData(AssetKinds.Template, "{\"format\":1,\"root\":{\"name\":\"A\\udfff\"}}", "the text at root.name holds a lone surrogate")]
    [InlineData(AssetKinds.Material, "{\"kind\":\"lit\",\"texture\":\"t\\ud800\"}", "Material \"UI_Loading\": the text at texture holds a lone surrogate.")]
    [InlineData(AssetKinds.Mesh, "{\"vert\xE9x\":[]}", "Mesh \"UI_Loading\": a key at the top level is not valid UTF-8.")]
    public void AnEntryThatIsNotTextIsRefusedNamingTheBundleTheAssetAndThePlace(string kind, string document, string expected)
    {
        var w = new BundleWriter("my_sky_ugui");
        w.Add("UI_Loading", kind, "UI_Loading.json", Utf8(document));
        var bundle = AssetBundle.Open(w.ToBytes(), "my_sky_ugui");
        var world = new World();

        Assert.Null(bundle.Load<EngineObject>("UI_Loading"));
        var ex = Assert.Throws<BundleException>(() => bundle.LoadOrThrow<EngineObject>("UI_Loading"));
        Assert.Equal(("my_sky_ugui", "UI_Loading"), (ex.Bundle, ex.Entry));
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.StartsWith("Bundle \"my_sky_ugui\", entry \"UI_Loading\"") && e.Message.EndsWith(expected));
    }

    [Fact]
    public void AnEntryWhoseHeaderClaimsAHugeSizeIsRefusedWithoutTakingThatMemory()
    {
        // the central directory's uncompressed size of the table: 300 MB claimed for a few kilobytes (its name comes
        // second, after the local header's; the central record starts 46 bytes before it)
        var bytes = GoodBundle();
        int central = IndexOf(bytes, "assets/table.csv"u8.ToArray(), 2) - 46;
        // Confirms that the second match really was in the central directory; otherwise the next
        // line would overwrite unrelated bytes.
        Assert.True(bytes.AsSpan(central, 4).SequenceEqual("PK\u0001\u0002"u8));
        // The uncompressed size is the four-byte field at offset 24 of a central directory record.
        BitConverter.TryWriteBytes(bytes.AsSpan(central + 24, 4), 300_000_000);

        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure; buffers already collected still count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var ex = Assert.Throws<BundleException>(() => AssetBundle.Open(bytes, "my_audios"));
        long taken = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains("damaged", ex.Message, StringComparison.Ordinal);
        // The limit is 32 MiB, about a ninth of the claimed size, so a buffer allocated from the
        // header's figure would exceed it.
        Assert.InRange(taken, 0, 32L << 20);
    }

    /// <summary>
    /// The control for the damage cases: were GoodBundle itself unreadable, the cases made from it
    /// could pass without their damage mattering.
    /// </summary>
    [Fact]
    public void TheUndamagedOriginalOpens()
    {
        var bundle = AssetBundle.Open(GoodBundle(), "good");
        Assert.Equal(["table", "tick"], bundle.AssetNames);
    }

    /// <summary>
    /// The new Guid keeps the path from existing, folder included; the failure must come back as
    /// null and a logged error, not as an exception.
    /// </summary>
    [Fact]
    public void AMissingFileIsAnErrorToo()
    {
        var world = new World();
        Assert.Null(AssetBundle.LoadFromFile(Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "my_audios")));
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("cannot be read"));
    }
}
