namespace Bramblewisp.Engine;

/// <summary>
/// The application's built-in resources, by path without extension ("Excels/balls",
/// "WaterBall/Prefabs/Level/waterLevel_3"). They are one archive in the bundle format, opened on first use.
/// A missing archive or path gives null with an info line; callers decide what that means. As a resolver it
/// lets documents among the resources (the scenes) name other resources as assets by path.
/// </summary>
public sealed class ResourceStore : IAssetResolver
{
    private readonly object _gate = new();
    private readonly AssetDecoders _decoders;
    private AssetBundle? _archive;
    private bool _opened;

    /// <summary>The archive file this store reads.</summary>
    public string ArchivePath { get; }

    public ResourceStore(string archivePath, AssetDecoders? decoders = null)
    {
        ArchivePath = archivePath;
        _decoders = decoders ?? AssetDecoders.Shared;
    }

    /// <summary>A store over an archive already open (tools, tests).</summary>
    public ResourceStore(AssetBundle archive)
    {
        ArchivePath = archive.Source;
        _decoders = archive.Decoders;
        Adopt(archive);
        _opened = true;
    }

    /// <summary>True when the archive exists and could be read.</summary>
    public bool IsAvailable => Archive is not null;

    /// <summary>Every resource path, in archive order.</summary>
    public IReadOnlyList<string> Paths => Archive?.AssetNames ?? [];

    public bool Contains(string path) => Archive?.Contains(path) ?? false;

    /// <summary>The resource at <paramref name="path"/> as a <typeparamref name="T"/>, or null.</summary>
    public T? Load<T>(string path) where T : EngineObject
    {
        var archive = Archive;
        if (archive is null || !archive.Contains(path))
        {
            Log.Info($"No built-in resource \"{path}\".");
            return null;
        }
        return archive.Load<T>(path);
    }

    /// <summary>Every resource whose path starts with <paramref name="folder"/> + "/" and that loads as a <typeparamref name="T"/>.</summary>
    public T[] LoadAll<T>(string folder) where T : EngineObject
    {
        var archive = Archive;
        if (archive is null) return [];
        string prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        var result = new List<T>();
        foreach (var path in archive.AssetNames)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var kind = archive.KindOf(path)!;
            if (_decoders.Find(kind) is not { } d || !(typeof(T).IsAssignableFrom(d.Produces))) continue;
            if (archive.Load<T>(path) is { } asset) result.Add(asset);
        }
        return result.ToArray();
    }

    EngineObject? IAssetResolver.Resolve(string name, Type assetType) => (Archive as IAssetResolver)?.Resolve(name, assetType);

    private AssetBundle? Archive
    {
        get
        {
            if (_opened) return _archive;
            lock (_gate)
            {
                if (_opened) return _archive;
                if (!File.Exists(ArchivePath)) Log.Info($"No built-in resources at \"{ArchivePath}\".");
                else if (AssetBundle.LoadFromFile(ArchivePath, _decoders) is { } archive) Adopt(archive);
                _opened = true;
                return _archive;
            }
        }
    }

    private void Adopt(AssetBundle archive)
    {
        archive.AssetSourcePrefix = "resources:";
        _archive = archive;
    }
}
