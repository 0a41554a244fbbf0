namespace Bramblewisp.Engine;

/// <summary>
/// A bundle of named, typed assets read from one archive. The archive is checked in full when it is opened;
/// assets are decoded on first load and kept, so later loads of the same name return the same object.
/// Textures and sprites stand in for each other: a texture loads as a whole-image sprite, a sprite as its texture.
/// <see cref="Open(string, AssetDecoders?)"/> and <see cref="LoadOrThrow{T}"/> throw <see cref="BundleException"/>;
/// <see cref="LoadFromFile"/>, <see cref="LoadFromMemory"/> and <see cref="Load{T}"/> log and return null instead.
/// </summary>
public sealed class AssetBundle : Asset, IAssetResolver
{
    private readonly object _gate = new();
    private readonly Dictionary<string, BundleAssetInfo> _assets;
    private readonly Dictionary<string, byte[]> _entries;
    private readonly Dictionary<string, EngineObject> _decoded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleException> _failed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _spriteViews = new(StringComparer.Ordinal);
    private readonly HashSet<string> _decoding = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly string[] _names;

    public AssetDecoders Decoders { get; }

    public IReadOnlyList<string> AssetNames => _names;

    public int Count => _names.Length;

    /// <summary>Prefix of the <see cref="Asset.Source"/> of the assets it hands out.</summary>
    internal string AssetSourcePrefix { get; set; }

    private AssetBundle(BundleArchive.Contents contents, string source, AssetDecoders decoders)
    {
        Name = contents.Index.Name;
        Source = source;
        Decoders = decoders;
        _entries = contents.Entries;
        _assets = new Dictionary<string, BundleAssetInfo>(contents.Index.Assets.Count, StringComparer.Ordinal);
        _names = new string[contents.Index.Assets.Count];
        for (int i = 0; i < _names.Length; i++)
        {
            var a = contents.Index.Assets[i];
            _assets.Add(a.Name, a);
            _names[i] = a.Name;
        }
        AssetSourcePrefix = $"bundle:{Name}/";
    }

    // ---- opening ----

    /// <summary>Opens and checks the bundle file at <paramref name="path"/>; throws <see cref="BundleException"/>.</summary>
    public static AssetBundle Open(string path, AssetDecoders? decoders = null)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BundleException(path, null, $"cannot be read: {ex.Message}", ex);
        }
        return Open(data, path, decoders);
    }

    /// <summary>Opens and checks a bundle held in memory (a download); <paramref name="source"/> names it in errors.</summary>
    public static AssetBundle Open(byte[] data, string source, AssetDecoders? decoders = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new AssetBundle(BundleArchive.Read(data, source), source, decoders ?? AssetDecoders.Shared);
    }

    /// <summary>The bundle at <paramref name="path"/>, or null with an error line when it is missing or damaged.</summary>
    public static AssetBundle? LoadFromFile(string path, AssetDecoders? decoders = null)
    {
        try { return Open(path, decoders); }
        catch (BundleException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>The bundle in <paramref name="data"/>, or null with an error line when it is damaged.</summary>
    public static AssetBundle? LoadFromMemory(byte[] data, string source = "memory", AssetDecoders? decoders = null)
    {
        try { return Open(data, source, decoders); }
        catch (BundleException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    // ---- looking up ----

    public bool Contains(string name) => name is not null && _assets.ContainsKey(name);

    /// <summary>The kind the index gives the asset, or null when there is no such asset.</summary>
    public string? KindOf(string name) => name is not null && _assets.TryGetValue(name, out var a) ? a.Kind : null;

    /// <summary>The entry bytes of an asset as stored, undecoded; null when there is no such asset.</summary>
    public byte[]? RawBytes(string name) => name is not null && _assets.TryGetValue(name, out var a) ? _entries[a.Entry] : null;

    /// <summary>
    /// The asset of that name as a <typeparamref name="T"/>; null when it is missing (an info line),
    /// of another type or cannot be decoded (an error line).
    /// </summary>
    public T? Load<T>(string name) where T : EngineObject
    {
        if (!Contains(name))
        {
            Log.Info($"Bundle \"{Name}\" has no asset \"{name}\".");
            return null;
        }
        try { return LoadOrThrow<T>(name); }
        catch (BundleException ex)
        {
            Report(name, ex);
            return null;
        }
    }

    // a damaged asset is reported once, not on every load that meets it
    private void Report(string name, BundleException ex)
    {
        lock (_gate)
        {
            if (_failed.TryGetValue(name, out var failure) && ReferenceEquals(failure, ex) && !_reported.Add(name)) return;
        }
        Log.Error(ex.Message);
    }

    /// <summary>The asset of that name as a <typeparamref name="T"/>; throws <see cref="BundleException"/> when it cannot be had.</summary>
    public T LoadOrThrow<T>(string name) where T : EngineObject => (T)LoadObject(name, typeof(T));

    private EngineObject LoadObject(string name, Type wanted)
    {
        lock (_gate)
        {
            if (name is null || !_assets.TryGetValue(name, out var info))
                throw new BundleException(Name, name, "no such asset.");
            var entry = Decoders.Find(info.Kind)
                ?? throw new BundleException(Name, name, $"no decoder is registered for the kind \"{info.Kind}\".");
            if (!Fits(entry.Produces, wanted))
                throw new BundleException(Name, name, $"is a {entry.Produces.Name} (kind \"{info.Kind}\"), not a {wanted.Name}.");
            var obj = Decoded(info, entry);
            return Convert(info.Name, obj, wanted);
        }
    }

    /// <summary>Every asset that loads as a <typeparamref name="T"/>, in index order; ones that fail to decode are logged and left out.</summary>
    public T[] LoadAllOfType<T>() where T : EngineObject
    {
        var result = new List<T>();
        foreach (var name in _names)
        {
            var entry = Decoders.Find(_assets[name].Kind);
            if (entry is null || !Fits(entry.Produces, typeof(T))) continue;
            try { result.Add(LoadOrThrow<T>(name)); }
            catch (BundleException ex) { Report(name, ex); }
        }
        return result.ToArray();
    }

    /// <summary>
    /// Writes the index and every entry under <paramref name="folder"/> (for inspecting a bundle). Entry names
    /// were checked on opening; each target path is checked again to lie inside the folder.
    /// </summary>
    public void ExtractTo(string folder)
    {
        string root = Path.GetFullPath(folder);
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        var files = new List<(string Path, byte[] Bytes)> { (BundleIndex.EntryName, BuildIndex().ToJson()) };
        foreach (var a in _assets.Values)
        {
            files.Add((a.Entry, _entries[a.Entry]));
            if (a.Meta is not null) files.Add((a.Meta, _entries[a.Meta]));
        }
        foreach (var (entry, bytes) in files)
        {
            string target = Path.GetFullPath(Path.Combine(root, entry));
            if (!target.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                throw new BundleException(Name, entry, "refused: the entry would land outside the folder.");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, bytes);
        }
    }

    private BundleIndex BuildIndex() => new(Name, _names.Select(n => _assets[n]).ToArray());

    EngineObject? IAssetResolver.Resolve(string name, Type assetType)
    {
        var produced = KindType(name);
        if (produced is null || !Fits(produced, assetType)) return null;
        return LoadObject(name, assetType);
    }

    private Type? KindType(string name)
    {
        lock (_gate) return _assets.TryGetValue(name, out var info) ? Decoders.Find(info.Kind)?.Produces : null;
    }

    // ---- decoding ----

    private EngineObject Decoded(BundleAssetInfo info, AssetDecoderEntry decoder)
    {
        if (_decoded.TryGetValue(info.Name, out var cached) && !cached._destroyed) return cached;
        if (_failed.TryGetValue(info.Name, out var failure)) throw failure;
        if (!_decoding.Add(info.Name))
            throw new BundleException(Name, info.Name, "refers back to itself through the assets it uses.");
        try
        {
            var context = new AssetDecodeContext(Name, info.Name, info.Kind, _entries[info.Entry],
                info.Meta is null ? null : _entries[info.Meta], this);
            EngineObject obj;
            try
            {
                obj = decoder.Decode(in context)
                    ?? throw new InvalidDataException($"the \"{info.Kind}\" decoder returned nothing");
            }
            catch (Exception ex)
            {
                var error = new BundleException(Name, info.Name, $"cannot be decoded as {info.Kind}: {ex.Message}", ex);
                _failed[info.Name] = error;
                throw error;
            }
            if (!decoder.Produces.IsInstanceOfType(obj))
            {
                var error = new BundleException(Name, info.Name, $"the \"{info.Kind}\" decoder made a {obj.GetType().Name}, not the {decoder.Produces.Name} it promised.");
                _failed[info.Name] = error;
                throw error;
            }
            if (obj.Name.Length == 0) obj.Name = info.Name;
            if (obj is Asset asset) asset.Source = AssetSourcePrefix + info.Name;
            if (obj is Sprite { Texture.Source.Length: 0 } sprite) sprite.Texture.Source = AssetSourcePrefix + info.Name;
            _decoded[info.Name] = obj;
            return obj;
        }
        finally
        {
            _decoding.Remove(info.Name);
        }
    }

    private static bool Fits(Type produced, Type wanted) =>
        wanted.IsAssignableFrom(produced)
        || (wanted == typeof(Sprite) && produced == typeof(Texture))
        || (wanted == typeof(Texture) && produced == typeof(Sprite));

    private EngineObject Convert(string name, EngineObject obj, Type wanted)
    {
        if (wanted.IsInstanceOfType(obj)) return obj;
        switch (obj)
        {
            case Texture texture when wanted == typeof(Sprite):
                if (!_spriteViews.TryGetValue(name, out var view) || view._destroyed || !ReferenceEquals(view.Texture, texture))
                {
                    view = new Sprite(name, texture) { Source = texture.Source };
                    _spriteViews[name] = view;
                }
                return view;
            case Sprite sprite when wanted == typeof(Texture):
                return sprite.Texture;
            default:
                throw new BundleException(Name, name, $"is a {obj.GetType().Name}, not a {wanted.Name}.");
        }
    }
}
