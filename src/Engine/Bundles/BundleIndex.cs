/*
 * Holds the list of assets in a bundle archive and converts it to and from the JSON stored there
 * as bundle.json. BundleWriter builds an instance from what was added and writes the result of
 * ToJson as the first entry of the archive. Parse goes the other way: it checks the document step
 * by step and constructs the index only once the last asset has been read. Each problem it finds,
 * invalid JSON included, is reported as a BundleException carrying the caller's source label and
 * the entry name of the index.
 */
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>One asset as the index lists it: its name, kind, entry and optional sidecar entry.</summary>
public sealed record BundleAssetInfo(string Name, string Kind, string Entry, string? Meta = null);

/// <summary>The "bundle.json" index at the root of every bundle archive.</summary>
public sealed class BundleIndex
{
    public const string EntryName = "bundle.json";
    /// <summary>
    /// Written by default and the one value Parse accepts, so raising it makes Parse refuse indexes
    /// that carry the old number.
    /// </summary>
    public const int CurrentFormat = 1;

    public string Name { get; }
    public int Format { get; }
    public IReadOnlyList<BundleAssetInfo> Assets { get; }

    /// <summary>
    /// Keeps the caller's list without copying it, so later changes to that list show through
    /// Assets.
    /// </summary>
    public BundleIndex(string name, IReadOnlyList<BundleAssetInfo> assets, int format = CurrentFormat)
    {
        Name = name;
        Assets = assets;
        Format = format;
    }

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        // The writer buffers its output; leaving this block disposes it and flushes the rest into
        // the stream, which must happen before ToArray reads it.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteString("name", Name);
            w.WriteStartArray("assets");
            foreach (var a in Assets)
            {
                w.WriteStartObject();
                w.WriteString("name", a.Name);
                w.WriteString("kind", a.Kind);
                w.WriteString("entry", a.Entry);
                // The key is left out rather than written as null, and Parse turns a missing key
                // back into null.
                if (a.Meta is not null) w.WriteString("meta", a.Meta);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads an index; <paramref name="source"/> names the bundle in errors.</summary>
    public static BundleIndex Parse(string source, byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // every name below is read as text; one that is not would fail deep inside the reading
            if (JsonText.Problem(json, root) is { } badText) throw Bad(source, badText);
            if (root.ValueKind != JsonValueKind.Object) throw Bad(source, "the index is not a JSON object");
            // The kind is tested first because TryGetInt32 throws on anything but a number. For
            // 1.5 or a value beyond int it returns false, which ends in the same error.
            int format = root.TryGetProperty("format", out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetInt32(out var fv)
                ? fv : throw Bad(source, "the index has no format number");
            if (format != CurrentFormat) throw Bad(source, $"format {format} is not supported (this build reads format {CurrentFormat})");
            string name = RequiredString(source, root, "name", null);
            if (!root.TryGetProperty("assets", out var list) || list.ValueKind != JsonValueKind.Array)
                throw Bad(source, "the index has no asset list");
            var assets = new List<BundleAssetInfo>(list.GetArrayLength());
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) throw Bad(source, "an asset of the index is not an object");
                string assetName = RequiredString(source, item, "name", null);
                string kind = RequiredString(source, item, "kind", assetName);
                string entry = RequiredString(source, item, "entry", assetName);
                string? meta = item.TryGetProperty("meta", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
                assets.Add(new BundleAssetInfo(assetName, kind, entry, meta));
            }
            return new BundleIndex(name, assets, format);
        }
        catch (JsonException ex)
        {
            throw new BundleException(source, EntryName, $"the index is not valid JSON ({ex.Message}).", ex);
        }
    }

    /// <summary>
    /// A missing key, another JSON type and an empty string all end in the same error. The caller
    /// must have checked that obj is an object, since TryGetProperty throws otherwise. The asset
    /// argument only shapes the message; it is null while no asset name is known yet.
    /// </summary>
    private static string RequiredString(string source, JsonElement obj, string key, string? asset)
    {
        if (obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
        throw Bad(source, asset is null ? $"the index lacks \"{key}\"" : $"asset \"{asset}\" lacks \"{key}\"");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so "throw Bad(...)" can stand inside an
    /// expression. It adds the final full stop, so reasons are passed without one.
    /// </summary>
    private static BundleException Bad(string source, string why) => new(source, EntryName, why + ".");
}
