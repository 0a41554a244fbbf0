namespace Bramblewisp.Engine;

/// <summary>Settings of one packing run.</summary>
public sealed class ContentPackOptions
{
    /// <summary>Name of the bundle that carries the manifest.</summary>
    public string ManifestBundleName { get; init; } = BundleManifest.DefaultBundleName;

    /// <summary>Decoders used to check every asset while packing; kinds with no decoder are left unchecked.</summary>
    public AssetDecoders? Decoders { get; init; }

    /// <summary>
    /// More content folders laid out like the main one, packed as if their files sat in it: content that a tool
    /// generates during the build, kept out of the authored tree. A bundle may draw files from several folders;
    /// an order file is read from the main folder only.
    /// </summary>
    public IReadOnlyList<string> ExtraRoots { get; init; } = [];
}

/// <summary>What a packing run produced.</summary>
public sealed record ContentPackResult(
    IReadOnlyList<string> Bundles,
    int ResourceCount,
    IReadOnlyList<string> FilesWritten,
    IReadOnlyList<string> FilesUnchanged,
    IReadOnlyList<string> UncheckedKinds);

/// <summary>
/// Packs an authored content tree into the shipped layout:
/// <c>bundles/&lt;name&gt;/…</c> becomes the bundle file <c>bundles/&lt;name&gt;</c> (assets named by file name),
/// the manifest bundle lists them in order, and <c>resources/…</c> becomes <c>resources.bundle</c> (assets named by path).
/// Output is deterministic, and files whose bytes have not changed are not rewritten.
/// </summary>
public static class ContentPacker
{
    public const string BundlesSource = "bundles";
    public const string ResourcesSource = "resources";

    /// <summary>Optional file in the bundles source folder listing bundle names in manifest order, one a line.</summary>
    public const string OrderFile = "order.txt";

    public static ContentPackResult Pack(string contentRoot, string outputFolder, ContentPackOptions? options = null)
    {
        options ??= new ContentPackOptions();
        var decoders = options.Decoders ?? AssetDecoders.Shared;
        string[] roots = [contentRoot, .. options.ExtraRoots];
        foreach (var root in roots)
            if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"No content folder at \"{root}\".");
        if (EntryNames.BundleNameProblem(options.ManifestBundleName) is { } why)
            throw new ArgumentException($"\"{options.ManifestBundleName}\" cannot name the manifest bundle: {why}.");

        var written = new List<string>();
        var unchanged = new List<string>();
        var unchecked_ = new SortedSet<string>(StringComparer.Ordinal);
        string bundlesOut = Path.Combine(outputFolder, ContentLayout.BundlesFolder);
        Directory.CreateDirectory(bundlesOut);

        var names = BundleOrder(roots.Select(r => Path.Combine(r, BundlesSource)).ToArray());
        if (names.Contains(options.ManifestBundleName))
            throw new BundleException(options.ManifestBundleName, null, "a content bundle has the manifest bundle's name.");
        var infos = new List<BundleInfo>();
        var produced = new HashSet<string>(StringComparer.Ordinal);
        var templates = new TemplateSources(roots);
        foreach (var name in names)
        {
            var writer = new BundleWriter(name);
            foreach (var root in roots) CollectInto(writer, Path.Combine(root, BundlesSource, name), namesByPath: false, templates);
            var bytes = writer.ToBytes();
            Check(bytes, name, decoders, unchecked_);
            infos.Add(BundleInfo.Of(name, bytes));
            Save(Path.Combine(bundlesOut, name), bytes, written, unchanged);
            produced.Add(name);
        }

        var manifest = new BundleManifest(infos);
        Save(Path.Combine(bundlesOut, options.ManifestBundleName), manifest.ToBundle(options.ManifestBundleName), written, unchanged);
        produced.Add(options.ManifestBundleName);

        // a bundle whose folder is gone must not linger in the output
        foreach (var file in Directory.EnumerateFiles(bundlesOut))
            if (!produced.Contains(Path.GetFileName(file))) File.Delete(file);

        var resources = new BundleWriter(ContentLayout.ResourcesBundleName);
        foreach (var root in roots) CollectInto(resources, Path.Combine(root, ResourcesSource), namesByPath: true, templates: null);
        var resourceBytes = resources.ToBytes();
        Check(resourceBytes, ContentLayout.ResourcesBundleName, decoders, unchecked_);
        Save(Path.Combine(outputFolder, ContentLayout.ResourcesFile), resourceBytes, written, unchanged);

        return new ContentPackResult(names, resources.Count, written, unchanged, unchecked_.ToArray());
    }

    /// <summary>
    /// Gathers the files under <paramref name="folder"/> into a bundle. Assets are named by file name, or with
    /// <paramref name="namesByPath"/> by their path under the folder ("Excels/balls"); the extension gives the kind.
    /// </summary>
    public static BundleWriter CollectFolder(string bundleName, string folder, bool namesByPath)
    {
        var writer = new BundleWriter(bundleName);
        CollectInto(writer, folder, namesByPath, templates: null);
        return writer;
    }

    /// <summary>
    /// Adds the files under <paramref name="folder"/>, if it exists, to <paramref name="writer"/>. A template that is a
    /// variant goes in resolved, under its own name, so what loads it never meets a variant.
    /// </summary>
    private static void CollectInto(BundleWriter writer, string folder, bool namesByPath, TemplateSources? templates)
    {
        if (!Directory.Exists(folder)) return;
        string bundleName = writer.Name;
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(rel => !rel.Split('/').Any(ContentFileKinds.IsIgnored))
            .Order(StringComparer.Ordinal)
            .ToList();
        var present = new HashSet<string>(files, StringComparer.Ordinal);

        foreach (var rel in files)
        {
            string fileName = rel[(rel.LastIndexOf('/') + 1)..];
            var file = ContentFileKinds.Classify(fileName)
                ?? throw new BundleException(bundleName, rel, $"the packer does not know this kind of file (known: {string.Join(", ", ContentFileKinds.KnownSuffixes)}).");
            string dir = rel.Length > fileName.Length ? rel[..(rel.Length - fileName.Length)] : "";
            if (file.IsSidecar)
            {
                if (!present.Contains(dir + file.AssetName + ".png") && !present.Contains(dir + file.AssetName + ".PNG"))
                    throw new BundleException(bundleName, rel, "a sprite sidecar needs the PNG of the same name beside it.");
                continue;
            }
            string assetName = namesByPath ? dir + file.AssetName : file.AssetName;
            byte[] bytes = File.ReadAllBytes(Path.Combine(folder, rel));
            if (file.Kind == AssetKinds.Template && TemplateVariants.IsVariant(bytes))
            {
                bytes = templates?.Resolve(bundleName, assetName, rel, bytes)
                    ?? throw new BundleException(bundleName, rel, $"a template variant is resolved only among the bundles of a content tree ({BundlesSource}/<bundle>/…), where its base is found.");
            }
            if (file.Kind == AssetKinds.Texture && present.Contains(dir + file.AssetName + ContentFileKinds.SpriteSidecarSuffix))
            {
                string meta = dir + file.AssetName + ContentFileKinds.SpriteSidecarSuffix;
                writer.Add(assetName, AssetKinds.Sprite, rel, bytes, meta, File.ReadAllBytes(Path.Combine(folder, meta)));
            }
            else writer.Add(assetName, file.Kind, rel, bytes);
        }
    }

    /// <summary>Bundle names: every bundle folder of every root, in the main root's order file's order or by name.</summary>
    private static List<string> BundleOrder(string[] bundlesIns)
    {
        var folders = bundlesIns.Where(Directory.Exists)
            .SelectMany(Directory.EnumerateDirectories)
            .Select(Path.GetFileName)
            .Where(n => n is not null && !ContentFileKinds.IsIgnored(n))
            .Select(n => n!)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var n in folders)
            if (EntryNames.BundleNameProblem(n) is { } why) throw new BundleException(n, null, $"cannot name a bundle: {why}.");

        string orderFile = Path.Combine(bundlesIns[0], OrderFile);
        if (!File.Exists(orderFile)) return folders;
        var order = new List<string>();
        foreach (var raw in File.ReadAllLines(orderFile))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (!folders.Contains(line)) throw new BundleException(line, null, $"{OrderFile} lists a bundle that has no folder.");
            if (order.Contains(line)) throw new BundleException(line, null, $"{OrderFile} lists the bundle twice.");
            order.Add(line);
        }
        foreach (var n in folders)
            if (!order.Contains(n)) throw new BundleException(n, null, $"the bundle is missing from {OrderFile}.");
        return order;
    }

    /// <summary>Opens what was packed and decodes every asset that has a decoder, so bad data fails the build, not the game.</summary>
    private static void Check(byte[] bytes, string name, AssetDecoders decoders, SortedSet<string> uncheckedKinds)
    {
        var bundle = AssetBundle.Open(bytes, name, decoders);
        foreach (var asset in bundle.AssetNames)
        {
            var kind = bundle.KindOf(asset)!;
            if (!decoders.Has(kind)) { uncheckedKinds.Add(kind); continue; }
            bundle.LoadOrThrow<EngineObject>(asset);
        }
    }

    /// <summary>The templates of every bundle folder of every root, found by "&lt;bundle&gt;/&lt;template&gt;", for variants to find their bases.</summary>
    private sealed class TemplateSources(string[] roots)
    {
        private readonly Dictionary<string, Dictionary<string, string>> _byBundle = new(StringComparer.Ordinal);

        public byte[] Resolve(string bundle, string asset, string file, byte[] bytes)
        {
            try
            {
                return TemplateVariants.Resolve(bundle + "/" + asset, bytes, Find);
            }
            catch (TemplateException ex)
            {
                throw new BundleException(bundle, file, ex.Message, ex);
            }
        }

        private byte[]? Find(string name)
        {
            int slash = name.IndexOf('/');
            if (slash <= 0 || EntryNames.BundleNameProblem(name[..slash]) is not null) return null;
            return Files(name[..slash]).TryGetValue(name[(slash + 1)..], out var path) ? File.ReadAllBytes(path) : null;
        }

        private Dictionary<string, string> Files(string bundle)
        {
            if (_byBundle.TryGetValue(bundle, out var files)) return files;
            files = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var root in roots)
            {
                string folder = Path.Combine(root, BundlesSource, bundle);
                if (!Directory.Exists(folder)) continue;
                foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
                {
                    var rel = Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/');
                    if (rel.Split('/').Any(ContentFileKinds.IsIgnored)) continue;
                    if (ContentFileKinds.Classify(Path.GetFileName(path)) is { Kind: AssetKinds.Template } file)
                        files.TryAdd(file.AssetName, path);
                }
            }
            _byBundle[bundle] = files;
            return files;
        }
    }

    private static void Save(string path, byte[] bytes, List<string> written, List<string> unchanged)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            unchanged.Add(path);
            return;
        }
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        written.Add(path);
    }
}
