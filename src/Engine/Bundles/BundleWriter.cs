using System.IO.Compression;

namespace Bramblewisp.Engine;

/// <summary>
/// Builds a bundle archive. The output depends only on what was added: assets are indexed by name,
/// entries are written in name order with a fixed timestamp, so packing the same content twice gives
/// the same bytes.
/// </summary>
public sealed class BundleWriter
{
    /// <summary>Folder of the archive that holds the asset entries, beside the index.</summary>
    public const string AssetsFolder = "assets/";

    private static readonly DateTimeOffset s_entryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly SortedDictionary<string, BundleAssetInfo> _assets = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, byte[]> _entries = new(StringComparer.Ordinal);

    public string Name { get; }

    public int Count => _assets.Count;

    public BundleWriter(string bundleName)
    {
        if (EntryNames.BundleNameProblem(bundleName) is { } why)
            throw new BundleException(bundleName ?? "", null, $"cannot name a bundle: {why}.");
        Name = bundleName;
    }

    /// <summary>
    /// Adds an asset stored at <see cref="AssetsFolder"/> + <paramref name="file"/>, with an optional sidecar
    /// (a sprite's JSON) stored at <see cref="AssetsFolder"/> + <paramref name="metaFile"/>.
    /// </summary>
    public void Add(string name, string kind, string file, byte[] bytes, string? metaFile = null, byte[]? meta = null)
    {
        if (string.IsNullOrEmpty(name) || name.Any(char.IsControl)) throw new BundleException(Name, name ?? "", "an asset needs a name without control characters.");
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(bytes);
        if ((metaFile is null) != (meta is null)) throw new ArgumentException("A sidecar needs both its file name and its bytes.");
        if (_assets.ContainsKey(name)) throw new BundleException(Name, name, "two assets share this name.");

        string entry = AddEntry(name, file, bytes);
        string? metaEntry = metaFile is null ? null : AddEntry(name, metaFile, meta!);
        _assets.Add(name, new BundleAssetInfo(name, kind, entry, metaEntry));
    }

    private string AddEntry(string asset, string file, byte[] bytes)
    {
        string entry = AssetsFolder + file;
        EntryNames.Validate(Name, entry);
        if (!_entries.TryAdd(entry, bytes)) throw new BundleException(Name, entry, $"asset \"{asset}\" reuses an entry another asset already has.");
        return entry;
    }

    public BundleIndex BuildIndex() => new(Name, _assets.Values.ToArray());

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        WriteTo(ms);
        return ms.ToArray();
    }

    public void WriteTo(Stream output)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        WriteEntry(zip, BundleIndex.EntryName, BuildIndex().ToJson());
        foreach (var (entry, bytes) in _entries) WriteEntry(zip, entry, bytes);
    }

    private static void WriteEntry(ZipArchive zip, string name, byte[] bytes)
    {
        var e = zip.CreateEntry(name, CompressionLevel.Optimal);
        e.LastWriteTime = s_entryTime;
        using var s = e.Open();
        s.Write(bytes);
    }
}
