using System.Text;
using Bramblewisp.Engine;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// Whole bundle files as a download brings them: the archive is opened and checked. Seeds are the packed bundles
/// small enough to try often, and small hand-made ones. Refusing one is a <see cref="BundleException"/>.
/// </summary>
internal sealed class BundleArchiveTarget : FuzzTarget
{
    private const int MaxSeedBytes = 256 * 1024;

    public override string Name => "bundle";

    public override string Feeds => "bundle archives through the bundle's open and check";

    public override IEnumerable<Seed> Seeds()
    {
        foreach (var (name, bytes) in PackedContent.BundleFiles().Where(b => b.Bytes.Length <= MaxSeedBytes))
            yield return new Seed(name, bytes);
        var writer = new BundleWriter("handmade");
        writer.Add("notes", AssetKinds.Text, "notes.txt", "a,b\n1,2\n"u8.ToArray());
        writer.Add("mesh", AssetKinds.Mesh, "m.mesh.json", "{\"vertices\":[0,0,0,1,0,0,0,1,0],\"indices\":[0,1,2]}"u8.ToArray());
        yield return new Seed("handmade", writer.ToBytes());
    }

    public override string? Run(string context, byte[] input)
    {
        AssetBundle.Open(input, context);
        return null;
    }

    public override bool IsRefusal(Exception ex) => ex is BundleException;
}

/// <summary>
/// A bundle's index ("bundle.json"), in an archive with the real entries of its bundle; the bundle is opened
/// and every asset loaded. The context is the bundle the entries come from.
/// </summary>
internal sealed class BundleIndexTarget : FuzzTarget
{
    private const int MaxBundleBytes = 64 * 1024;
    private readonly Dictionary<string, Dictionary<string, byte[]>> _entries = new(StringComparer.Ordinal);

    public override string Name => "index";

    public override string Feeds => "bundle indexes in archives of their real entries, through open and every asset's load";

    public override IEnumerable<Seed> Seeds()
    {
        foreach (var (name, bytes) in PackedContent.BundleFiles().Where(b => b.Bytes.Length <= MaxBundleBytes))
        {
            var contents = BundleArchive.Read(bytes, name);
            _entries[name] = contents.Entries;
            yield return new Seed(name, contents.Entries[BundleIndex.EntryName]);
        }
    }

    public override string? Run(string context, byte[] input)
    {
        var entries = _entries[context].Where(e => e.Key != BundleIndex.EntryName).Select(e => (e.Key, e.Value));
        var bundle = AssetBundle.Open(BundleBytes.Zip(entries.Prepend((BundleIndex.EntryName, input))), context);
        return BundleBytes.LoadAll(bundle);
    }

    public override bool IsRefusal(Exception ex) => ex is BundleException;
}

/// <summary>
/// One kind of asset as it is decoded from a bundle: the fuzzed entry (or, for a sprite, its sidecar) goes into a
/// bundle of its own with stand-ins for the textures its bundle holds, so a material's texture resolves, and is
/// loaded. The context is "bundle/asset", with "#meta" when the sidecar is the fuzzed part.
/// </summary>
internal sealed class BundleEntryTarget(string name, string kind, string feeds) : FuzzTarget
{
    // the decoders read a texture's header only: one of the right size stands in for any picture
    private static readonly byte[] s_pixel = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGNgYPj/HwADAQH/1uV0JwAAAABJRU5ErkJggg==");

    private sealed record Original(BundleAssetInfo Info, byte[] Entry, byte[]? Meta, string[] Textures);

    private readonly Dictionary<string, Original> _originals = new(StringComparer.Ordinal);

    public override string Name => name;

    public override string Feeds => feeds;

    public override IEnumerable<Seed> Seeds()
    {
        foreach (var (bundle, contents) in PackedContent.Archives())
        {
            string[]? textures = null;
            foreach (var info in contents.Index.Assets.Where(a => a.Kind == kind))
            {
                textures ??= contents.Index.Assets.Where(a => a.Kind is AssetKinds.Texture or AssetKinds.Sprite).Select(a => a.Name).ToArray();
                var original = new Original(info, contents.Entries[info.Entry], info.Meta is null ? null : contents.Entries[info.Meta], textures);
                string context = bundle + "/" + info.Name;
                _originals[context] = original;
                yield return new Seed(context, original.Entry);
                if (original.Meta is { Length: > 0 } meta)
                {
                    _originals[context + "#meta"] = original;
                    yield return new Seed(context + "#meta", meta);
                }
            }
        }
        foreach (var (context, bytes) in HandMade())
        {
            _originals[context] = new Original(new BundleAssetInfo("handmade", kind, "assets/handmade"), bytes, null, ["tex"]);
            yield return new Seed(context, bytes);
        }
    }

    private IEnumerable<(string, byte[])> HandMade() => kind switch
    {
        AssetKinds.Mesh => [("handmade/mesh", "{\"vertices\":[0,0,0,1,0,0,0,1,0],\"indices\":[0,1,2],\"normals\":[0,0,1,0,0,1,0,0,1],\"uvs\":[0,0,1,0,0,1]}"u8.ToArray())],
        AssetKinds.Material => [("handmade/material", "{\"kind\":\"lit\",\"color\":\"#FF8800CC\",\"texture\":\"tex\",\"emission\":\"#000\",\"unlit\":false,\"smoothness\":0.3,\"metallic\":0,\"properties\":{\"a\":1,\"b\":\"x\",\"c\":true}}"u8.ToArray())],
        AssetKinds.Manifest => [("handmade/manifest", "{\"format\":1,\"bundles\":[{\"name\":\"level\",\"size\":12,\"sha256\":\"00\"},{\"name\":\"skybox\"}]}"u8.ToArray())],
        AssetKinds.Audio => [("handmade/audio", Wav())],
        _ => [],
    };

    // a short 8-bit mono WAV with an odd-sized extra chunk before the data
    private static byte[] Wav()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(4 + 8 + 16 + 8 + 3 + 1 + 8 + 4);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt ")); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
        w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(4); w.Write(new byte[] { 128, 140, 120, 128 });
        return ms.ToArray();
    }

    public override string? Run(string context, byte[] input)
    {
        var original = _originals[context];
        bool metaFuzzed = context.EndsWith("#meta", StringComparison.Ordinal);
        var writer = new List<(string, byte[])>();
        var assets = new List<BundleAssetInfo>();
        var info = original.Info;
        writer.Add((info.Entry, metaFuzzed ? original.Entry : input));
        if (info.Meta is not null) writer.Add((info.Meta, metaFuzzed ? input : original.Meta!));
        assets.Add(info);
        foreach (var texture in original.Textures.Where(t => t != info.Name))
        {
            var entry = $"stand-ins/{assets.Count}.png";
            writer.Add((entry, s_pixel));
            assets.Add(new BundleAssetInfo(texture, AssetKinds.Texture, entry));
        }
        var index = new BundleIndex("fuzzed", assets).ToJson();
        var bundle = AssetBundle.Open(BundleBytes.Zip(writer.Prepend((BundleIndex.EntryName, index))), "fuzzed");
        return BundleBytes.LoadAll(bundle);
    }

    public override bool IsRefusal(Exception ex) => ex is BundleException;
}
