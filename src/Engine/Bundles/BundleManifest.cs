using System.Security.Cryptography;
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>One bundle as the manifest lists it: its name, and the size and SHA-256 of its file.</summary>
public sealed record BundleInfo(string Name, long Size, string Sha256)
{
    public static BundleInfo Of(string name, byte[] file) => new(name, file.LongLength, Convert.ToHexStringLower(SHA256.HashData(file)));

    /// <summary>True when <paramref name="file"/> is the bundle this entry describes.</summary>
    public bool Matches(byte[] file) => file.LongLength == Size && Of(Name, file).Sha256 == Sha256;
}

/// <summary>
/// The list of every bundle, in the order they are to be fetched. It travels as the asset
/// <see cref="AssetName"/> (kind "manifest") of its own bundle, named <see cref="DefaultBundleName"/> by default.
/// </summary>
public sealed class BundleManifest : Asset
{
    public const string AssetName = "manifest";
    public const string DefaultBundleName = "WebGL";
    public const int CurrentFormat = 1;

    private readonly BundleInfo[] _bundles;
    private readonly string[] _names;

    public IReadOnlyList<BundleInfo> Bundles => _bundles;

    /// <summary>The bundle names in manifest order.</summary>
    public IReadOnlyList<string> BundleNames => _names;

    public BundleManifest(IEnumerable<BundleInfo> bundles)
    {
        Name = AssetName;
        _bundles = bundles.ToArray();
        _names = new string[_bundles.Length];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < _bundles.Length; i++)
        {
            var n = _bundles[i].Name;
            if (EntryNames.BundleNameProblem(n) is { } why) throw new ArgumentException($"\"{n}\" cannot name a bundle: {why}.");
            if (!seen.Add(n)) throw new ArgumentException($"The bundle \"{n}\" is listed twice.");
            _names[i] = n;
        }
    }

    public BundleInfo? Find(string name) => Array.Find(_bundles, b => b.Name == name);

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", CurrentFormat);
            w.WriteStartArray("bundles");
            foreach (var b in _bundles)
            {
                w.WriteStartObject();
                w.WriteString("name", b.Name);
                w.WriteNumber("size", b.Size);
                w.WriteString("sha256", b.Sha256);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads the JSON form; throws <see cref="InvalidDataException"/> on anything malformed.</summary>
    public static BundleManifest Parse(string name, byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || !f.TryGetInt32(out var format))
                throw new InvalidDataException($"Manifest \"{name}\" has no format number.");
            if (format != CurrentFormat) throw new InvalidDataException($"Manifest \"{name}\" has format {format}; this build reads {CurrentFormat}.");
            if (!root.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"Manifest \"{name}\" has no bundle list.");
            var bundles = new List<BundleInfo>();
            foreach (var b in list.EnumerateArray())
            {
                if (b.ValueKind != JsonValueKind.Object || !b.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"Manifest \"{name}\" has a bundle without a name.");
                long size = b.TryGetProperty("size", out var s) && s.TryGetInt64(out var sv) ? sv : -1;
                string hash = b.TryGetProperty("sha256", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString()! : "";
                bundles.Add(new BundleInfo(n.GetString()!, size, hash));
            }
            return new BundleManifest(bundles) { Name = name };
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            throw new InvalidDataException($"Manifest \"{name}\" is malformed: {ex.Message}", ex);
        }
    }

    /// <summary>Packs the manifest into its own bundle (deterministic bytes).</summary>
    public byte[] ToBundle(string bundleName = DefaultBundleName)
    {
        var writer = new BundleWriter(bundleName);
        writer.Add(AssetName, AssetKinds.Manifest, "manifest.json", ToJson());
        return writer.ToBytes();
    }

    /// <summary>The manifest of a manifest bundle; throws <see cref="BundleException"/> when it has none.</summary>
    public static BundleManifest FromBundle(AssetBundle bundle) => bundle.LoadOrThrow<BundleManifest>(AssetName);
}
