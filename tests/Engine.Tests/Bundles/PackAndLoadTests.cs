/*
 * Follows content from authored files through ContentPacker to bundles and back to loaded assets.
 * SampleContent supplies a packed tree, and Local opens one of its bundles from disk with the test
 * decoders. Tests that need a special layout write their own TempFolder and pack that, or build a
 * bundle in memory with BundleWriter. Those that check logging create a World before loading,
 * since the messages are read from its Logs. Together they fix the rules for names, order,
 * caching, repeatable output and error messages.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.Bundles;

public sealed class PackAndLoadTests : IDisposable
{
    private readonly SampleContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// LoadFromFile reports failure by returning null. Turning that into an exception here names
    /// the bundle at fault instead of leaving a null for a later line.
    /// </summary>
    private AssetBundle Local(string name) =>
        AssetBundle.LoadFromFile(_content.BundleFolder + "/" + name, _content.Decoders) ?? throw new Xunit.Sdk.XunitException($"{name} did not load");

    [Fact]
    public void EveryKindLoadsFromTheLocalFolder()
    {
        var world = new World();
        var audios = Local("my_audios");
        Assert.Equal("my_audios", audios.Name);
        // The names come back sorted, and bgm has lost the music folder it was authored in.
        Assert.Equal(["bgm", "tick"], audios.AssetNames);
        var tick = audios.Load<AudioClip>("tick")!;
        // 11025 frames at 22050 per second give the 0.5.
        Assert.Equal((1, 22050, 0.5f), (tick.Channels, tick.SampleRate, tick.Length));
        Assert.Equal(2, audios.Load<AudioClip>("bgm")!.Channels);
        Assert.Equal("bundle:my_audios/tick", tick.Source);

        var ugui = Local("my_sky_ugui");
        var btn = ugui.Load<Sprite>("btn")!;
        Assert.Equal((32, 16), (btn.Texture.Width, btn.Texture.Height));
        // The border comes from btn.sprite.json and the size from btn.png, which shows that the
        // pair was joined into one asset.
        Assert.Equal(new Vector4(4, 3, 4, 3), btn.Border);
        Assert.False(btn.Texture.Smooth);

        // a plain PNG is a texture, and loads as a whole-image sprite too; a sprite gives its texture
        var icon = ugui.Load<Texture>("icon")!;
        Assert.Equal((8, 8), (icon.Width, icon.Height));
        // The sprite made for a plain PNG wraps the already loaded texture and is itself cached,
        // so repeated loads give the same object.
        var iconSprite = ugui.Load<Sprite>("icon")!;
        Assert.Same(icon, iconSprite.Texture);
        Assert.Same(iconSprite, ugui.Load<Sprite>("icon"));
        Assert.Same(btn.Texture, ugui.Load<Texture>("btn"));

        var panel = ugui.Load<Material>("panel")!;
        Assert.Equal(Color.FromHex("#336699"), panel.Color);
        Assert.True(panel.Unlit);
        Assert.Same(icon, panel.Texture);
        // The JSON holds the number 2, but properties are kept as text.
        Assert.Equal("2", panel.Properties["tiling"]);

        var main = ugui.Load<GameObject>("UI_Main")!;
        Assert.True(main.IsDetached);
        var links = main.GetComponent<TemplateLinks>()!;
        // Same, not Equal: references inside a template resolve to the very objects that a direct
        // load returns, so shared assets are not decoded twice.
        Assert.Same(btn, links.Icon);
        Assert.Same(panel, links.Look);

        var levels = Local("my_sky_levels");
        Assert.Equal("level notes", levels.Load<TextAsset>("notes")!.Text);
        // Raw bytes must pass through unchanged, including the 250 that no text decoding would
        // keep.
        Assert.Equal(new byte[] { 0, 1, 2, 250 }, levels.Load<TextAsset>("heights")!.Bytes);
        Assert.Equal("skyLevel_1", levels.Load<GameObject>("skyLevel_1")!.Name);
        Assert.Equal("template", levels.KindOf("skyLevel_1"));
        // Checked last, so an error logged by any load above fails the test.
        Assert.Empty(world.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void LoadsAreCachedAndMismatchesGiveNullWithALogLine()
    {
        var world = new World();
        var ugui = Local("my_sky_ugui");
        Assert.Same(ugui.Load<Material>("panel"), ugui.Load<Material>("panel"));

        // The asset exists but has another type. The result is null plus a log line that names
        // both types.
        Assert.Null(ugui.Load<AudioClip>("btn"));
        Assert.True(world.Logs.ContainsText("\"btn\": is a Sprite (kind \"sprite\"), not a AudioClip"));
        Assert.Null(ugui.Load<Texture>("nothing"));
        // A name that is not in the bundle is logged only at Info level, unlike a decode failure,
        // which is an error.
        Assert.Contains(world.Logs.OfLevel(LogLevel.Info), e => e.Message.Contains("no asset \"nothing\""));

        // LoadOrThrow is the strict counterpart: the same kind of mismatch throws and names both
        // bundle and asset.
        var ex = Assert.Throws<BundleException>(() => ugui.LoadOrThrow<TextAsset>("panel"));
        Assert.Equal(("my_sky_ugui", "panel"), (ex.Bundle, ex.Entry));
    }

    [Fact]
    public void LoadAllOfTypeTakesEveryFittingAssetInIndexOrder()
    {
        _ = new World();
        var ugui = Local("my_sky_ugui");
        // The icon is a plain texture but counts here, because it can also be loaded as a sprite.
        Assert.Equal(["btn", "icon"], ugui.LoadAllOfType<Sprite>().Select(s => s.Name));
        Assert.Equal(["panel"], ugui.LoadAllOfType<Material>().Select(m => m.Name));
        // Four assets: UI_Main, btn, icon and panel. The icon is counted once although it fits two
        // types.
        Assert.Equal(4, ugui.LoadAllOfType<EngineObject>().Length);
    }

    [Fact]
    public void ManifestBundleListsEveryBundleInOrderWithSizeAndHash()
    {
        _ = new World();
        // The order comes from order.txt; sorted by name, my_audios would be first.
        Assert.Equal(SampleContent.BundleOrder, _content.Result.Bundles);
        var webgl = Local("WebGL");
        var manifest = webgl.Load<BundleManifest>(BundleManifest.AssetName)!;
        Assert.Equal(SampleContent.BundleOrder, manifest.BundleNames);
        // Matches is given the bytes on disk, so a manifest written from anything but the final
        // files would fail.
        foreach (var info in manifest.Bundles)
            Assert.True(info.Matches(File.ReadAllBytes(_content.BundlePath(info.Name))), info.Name);

        // Writing the manifest as JSON and parsing it again must lose nothing, even under a
        // different source name.
        var roundTrip = BundleManifest.Parse("copy", manifest.ToJson());
        Assert.Equal(manifest.Bundles, roundTrip.Bundles);
    }

    [Fact]
    public void PackingIsDeterministicAndLeavesUnchangedFilesAlone()
    {
        // A second folder with the same tree shows that neither the location nor the time of
        // packing gets into the bytes.
        using var other = new TempFolder();
        SampleContent.WriteTree(other, "content");
        var result = ContentPacker.Pack(other["content"], other["out"], new ContentPackOptions { Decoders = _content.Decoders });
        Assert.Equal(5, result.FilesWritten.Count);   // three bundles, the manifest, the resources

        // The manifest bundle is compared too, so its recorded sizes and hashes must also repeat.
        foreach (var name in SampleContent.BundleOrder.Append("WebGL"))
            Assert.Equal(File.ReadAllBytes(_content.BundlePath(name)), File.ReadAllBytes(other["out/bundles/" + name]));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_content.Output, "resources.bundle")), File.ReadAllBytes(other["out/resources.bundle"]));

        // Planted in the output without any source folder, so the next pack has something stale to
        // remove.
        other.Write("out/bundles/old_bundle", "left from an earlier pack");
        var again = ContentPacker.Pack(other["content"], other["out"], new ContentPackOptions { Decoders = _content.Decoders });
        // The inputs have not changed, so the second pack reports the same five files as unchanged
        // and writes none.
        Assert.Empty(again.FilesWritten);
        Assert.Equal(5, again.FilesUnchanged.Count);
        Assert.False(File.Exists(other["out/bundles/old_bundle"]));
    }

    [Fact]
    public void ExtractingABundleGivesBackTheAuthoredFiles()
    {
        using var target = new TempFolder();
        // Extraction puts the authored files under assets/ and the index beside them as
        // bundle.json.
        Local("my_sky_ugui").ExtractTo(target["x"]);
        // Both halves of the btn sprite come back as separate files, so five files are compared
        // here against four names in the index.
        foreach (var file in new[] { "btn.png", "btn.sprite.json", "icon.png", "panel.material.json", "UI_Main.template.json" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(_content.ContentRoot, "bundles/my_sky_ugui", file)), File.ReadAllBytes(target["x/assets/" + file]));
        var index = BundleIndex.Parse("x", File.ReadAllBytes(target["x/bundle.json"]));
        // Ordinal order puts the upper-case UI_Main before the lower-case names.
        Assert.Equal(["UI_Main", "btn", "icon", "panel"], index.Assets.Select(a => a.Name));
    }

    [Fact]
    public void PackingWithoutATemplateDecoderLeavesTemplatesUnchecked()
    {
        using var other = new TempFolder();
        SampleContent.WriteTree(other, "content");
        // SampleContent's decoders fall back on the shared set; this one has no such parent, so
        // templates and most other kinds have no decoder.
        var decoders = new AssetDecoders();   // no parent: only what is registered here
        decoders.Register<TextAsset>(AssetKinds.Text, static (in AssetDecodeContext c) => new TextAsset(c.Name, c.Bytes));
        var result = ContentPacker.Pack(other["content"], other["out"], new ContentPackOptions { Decoders = decoders });
        // A kind without a decoder does not stop the pack. It is reported, so the caller can tell
        // what was not verified.
        Assert.Contains(AssetKinds.Template, result.UncheckedKinds);
        Assert.DoesNotContain(AssetKinds.Text, result.UncheckedKinds);
    }

    [Fact]
    public void ExtraRootsPackAsIfTheirFilesSatInTheContentFolder()
    {
        _ = new World();
        using var f = new TempFolder();
        f.Write("content/bundles/b/a.txt", "authored");
        // Lands in the same bundle b as the authored a.txt, so the two roots must be merged and
        // not packed one over the other.
        f.Write("generated/bundles/b/c.txt", "generated beside it");
        f.Write("generated/bundles/g/d.txt", "a bundle of its own");
        f.Write("generated/resources/Excels/e.csv", "x");
        var result = ContentPacker.Pack(f["content"], f["out"], new ContentPackOptions { ExtraRoots = [f["generated"]] });

        // There is no order.txt here, and g exists only in the extra root, yet it is listed like
        // any other bundle.
        Assert.Equal(["b", "g"], result.Bundles);
        Assert.Equal(["a", "c"], AssetBundle.Open(File.ReadAllBytes(f["out/bundles/b"]), "b").AssetNames);
        Assert.Equal("a bundle of its own", AssetBundle.Open(File.ReadAllBytes(f["out/bundles/g"]), "g").Load<TextAsset>("d")!.Text);
        Assert.Equal(["Excels/e"], AssetBundle.Open(File.ReadAllBytes(f["out/resources.bundle"]), "resources").AssetNames);

        // Asset names ignore the extension, so a.csv from the extra root collides with a.txt from
        // the content folder.
        f.Write("generated/bundles/b/a.csv", "the same name twice");
        var ex = Assert.Throws<BundleException>(() => ContentPacker.Pack(f["content"], f["out"], new ContentPackOptions { ExtraRoots = [f["generated"]] }));
        Assert.Contains("two assets share this name", ex.Message);
    }

    /// <summary>
    /// Each row adds one bad file and names part of the message. For sub/a.csv the clash is with
    /// a.txt, as subfolders do not count in bundle names. The first mesh has nine numbers, so three
    /// vertices, and its indices may run from 0 to 2 only.
    /// </summary>
    [Theory]
    [InlineData("bundles/b/readme.docx", "x", "does not know this kind of file")]
    [InlineData("bundles/b/lonely.sprite.json", "{}", "needs the PNG of the same name")]
    [InlineData("bundles/b/sub/a.csv", "x", "two assets share this name")]
    [InlineData("bundles/b/bad.material.json", "{ \"colour\": \"#fff\" }", "unknown key \"colour\"")]
    [InlineData("bundles/b/dangling.material.json", "{ \"texture\": \"nope\" }", "no texture named \"nope\"")]
    [InlineData("bundles/b/broken.png", "not a png", "not a PNG image")]
    [InlineData("bundles/b/m.mesh.json", "{ \"vertices\": [0, 0, 0, 1, 0, 0, 0, 0, 1], \"indices\": [0, 1, 3] }", "index 3 is outside its 3 vertices")]
    [InlineData("bundles/b/m.mesh.json", "{ \"vertices\": [0, 0, 0, 1], \"indices\": [] }", "not a multiple of 3")]
    [InlineData("bundles/b/m.mesh.json", "{ \"indices\": [0, 1, 2] }", "\"vertices\" is missing")]
    [InlineData("bundles/order.txt", "b\nghost\n", "lists a bundle that has no folder")]
    [InlineData("bundles/WebGL/x.txt", "x", "manifest bundle's name")]
    [InlineData("resources/Excels/balls.wav", "RIFF", "not a usable WAV")]
    public void PackerRefusesBadContentWithAClearError(string file, string text, string expected)
    {
        using var f = new TempFolder();
        // Bundle b already holds one good file, so the refusal must come from the file added next.
        // It is also the a that sub/a.csv collides with.
        f.Write("content/bundles/b/a.txt", "a");
        f.Write("content/" + file, text);
        var ex = Assert.Throws<BundleException>(() => ContentPacker.Pack(f["content"], f["out"]));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void AMeshComesBackAsWritten()
    {
        // Normals are given but texture coordinates are not, so the round trip covers a present
        // and an absent optional part.
        var mesh = new Mesh("m", [new(0, 0, 0), new(1, 0, 0), new(0, 0.25f, 1)], [0, 2, 1], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        var back = MeshFormat.Decode("m", System.Text.Encoding.UTF8.GetBytes(MeshFormat.Encode(mesh)));
        Assert.Equal(mesh.Vertices, back.Vertices);
        Assert.Equal(mesh.Indices, back.Indices);
        Assert.Equal(mesh.Normals, back.Normals);
        // An absent part has to come back as null, not as an empty list.
        Assert.Null(back.Uvs);
    }

    [Fact]
    public void DecodeFailuresAndUnknownKindsAreLoggedOnceAndGiveNull()
    {
        var world = new World();
        var w = new BundleWriter("odd");
        // The writer accepts bytes that do not fit the kind, so the fault shows up only when the
        // asset is loaded.
        w.Add("fake", AssetKinds.Texture, "fake.png", "GIF89a"u8.ToArray());
        w.Add("thing", "mystery", "thing.dat", [1, 2, 3]);
        var bundle = AssetBundle.Open(w.ToBytes(), "odd-source");

        Assert.Null(bundle.Load<Texture>("fake"));
        // The second load must also give null but add no further line, which the Single below
        // checks.
        Assert.Null(bundle.Load<Texture>("fake"));
        Assert.Single(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("\"fake\": cannot be decoded as texture"));
        // Asking for the base type rules out a type mismatch, so the null comes from the missing
        // decoder.
        Assert.Null(bundle.Load<EngineObject>("thing"));
        Assert.True(world.Logs.ContainsText("no decoder is registered for the kind \"mystery\""));
        // The stored bytes stay reachable even when nothing can decode them.
        Assert.Equal([1, 2, 3], bundle.RawBytes("thing"));
    }

    [Fact]
    public void TemplatesThatReferToEachOtherFailInsteadOfLooping()
    {
        var world = new World();
        var w = new BundleWriter("loop");
        // Loading a requires b through its uses key, and b requires a again. The load must notice
        // this and stop, or it would recurse until the stack ran out.
        w.Add("a", AssetKinds.Template, "a.template.json", """{ "name": "a", "uses": "b" }"""u8.ToArray());
        w.Add("b", AssetKinds.Template, "b.template.json", """{ "name": "b", "uses": "a" }"""u8.ToArray());
        var bundle = AssetBundle.Open(w.ToBytes(), "loop", _content.Decoders);
        // The failure deep in the chain reaches the outer call as a plain null, with the reason in
        // the log.
        Assert.Null(bundle.Load<GameObject>("a"));
        Assert.True(world.Logs.ContainsText("refers back to itself"));
    }
}
