using Bramblewisp.Engine;

namespace Bramblewisp.Tools.Fuzz.Core;

/// <summary>The packed content beside the tool (the build puts it there): the real files the seeds come from.</summary>
internal static class PackedContent
{
    private static readonly Lazy<AssetBundle> s_resources = new(() => AssetBundle.Open(new WorldOptions().ResourcesFile));

    public static string BundleFolder => new WorldOptions().BundleFolder;

    /// <summary>The built-in resources, opened once.</summary>
    public static AssetBundle Resources => s_resources.Value;

    /// <summary>Every bundle file's name and bytes, smallest first.</summary>
    public static IEnumerable<(string Name, byte[] Bytes)> BundleFiles() =>
        Directory.Exists(BundleFolder)
            ? Directory.GetFiles(BundleFolder).Select(f => new FileInfo(f)).OrderBy(f => f.Length).Select(f => (f.Name, File.ReadAllBytes(f.FullName)))
            : [];

    /// <summary>The resources and every bundle, opened.</summary>
    public static IEnumerable<AssetBundle> AllBundles()
    {
        yield return Resources;
        foreach (var (name, bytes) in BundleFiles()) yield return AssetBundle.Open(bytes, name);
    }

    /// <summary>The resources and every bundle as their archives hold them: the index and each entry's bytes.</summary>
    public static IEnumerable<(string Name, BundleArchive.Contents Contents)> Archives()
    {
        var resources = new WorldOptions().ResourcesFile;
        yield return (Path.GetFileName(resources), BundleArchive.Read(File.ReadAllBytes(resources), resources));
        foreach (var (name, bytes) in BundleFiles()) yield return (name, BundleArchive.Read(bytes, name));
    }

    /// <summary>The raw entry of every asset of a kind, with the bundle it sits in.</summary>
    public static IEnumerable<(AssetBundle Bundle, string Asset, byte[] Bytes)> AssetsOfKind(string kind) =>
        AllBundles().SelectMany(b => b.AssetNames.Where(n => b.KindOf(n) == kind).Select(n => (b, n, b.RawBytes(n)!)));
}

/// <summary>Bundle bytes made here: entries stored as they are, so a fuzzed entry reaches its decoder unchanged.</summary>
internal static class BundleBytes
{
    public static byte[] Zip(IEnumerable<(string Entry, byte[] Bytes)> entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (entry, bytes) in entries)
            {
                using var s = zip.CreateEntry(entry, System.IO.Compression.CompressionLevel.NoCompression).Open();
                s.Write(bytes);
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Loads every asset of the bundle. An asset that cannot be decoded is refused as a <see cref="BundleException"/>;
    /// its cause must be one the decoders give for bad data, else the cause is rethrown as the fault it is.
    /// </summary>
    public static string? LoadAll(AssetBundle bundle)
    {
        string? refused = null;
        foreach (var name in bundle.AssetNames)
        {
            try { bundle.LoadOrThrow<EngineObject>(name); }
            catch (BundleException ex) when (ex.InnerException is { } cause && !IsDataError(cause))
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(cause).Throw();
            }
            catch (BundleException ex) { refused ??= "refused:" + ex.InnerException?.GetType().Name + ":" + (ex.InnerException?.Message is { Length: > 40 } m ? m[..40] : ex.InnerException?.Message); }
        }
        return refused;
    }

    /// <summary>What the decoders throw for bad data: a damaged file, malformed JSON, a damaged template or a reference back to itself.</summary>
    public static bool IsDataError(Exception ex) =>
        ex is InvalidDataException or System.Text.Json.JsonException or TemplateException or BundleException;
}
