using Bramblewisp.Tools.ArtBuilder;
using Bramblewisp.Tools.ArtBuilder.Ui;

// Paints every texture of the catalogue as <content folder>/bundles/<bundle>/<name>.png (and writes its meshes beside them), and the interface kit and
// text images (with their sprite sidecars) into each mode's interface bundle, and the hub's pictures. Files whose bytes are unchanged are
// left alone, so the packer after it sees nothing new.
if (args.Length != 2 || args.Any(a => a.StartsWith('-')))
{
    Console.Error.WriteLine("usage: ArtBuilder <content folder> <source content folder>");
    return 1;
}

string content = Path.GetFullPath(args[0]);
string root = Path.Combine(content, "bundles");
string source = Path.GetFullPath(args[1]);
// a "bundle" under resources/ is a folder of the built-in resources
string FolderOf(string bundle) => bundle.StartsWith("resources/", StringComparison.Ordinal) ? Path.Combine(content, bundle) : Path.Combine(root, bundle);
var files = Catalogue.All.AsParallel().AsOrdered()
    .Select(a => (File: Path.Combine(FolderOf(a.Bundle), a.Name + ".png"), Bytes: a.Png())).ToList();
int textures = files.Count;
foreach (var (bundle, name, json) in Catalogue.Meshes)
    files.Add((Path.Combine(FolderOf(bundle), name + ".mesh.json"), System.Text.Encoding.UTF8.GetBytes(json())));
foreach (var s in UiCatalogue.All(source, Path.Combine(source, "fonts")))
{
    string folder = FolderOf(s.Bundle);
    files.Add((Path.Combine(folder, s.Name + ".png"), s.Png));
    if (s.Sidecar is { } meta) files.Add((Path.Combine(folder, s.Name + ".sprite.json"), System.Text.Encoding.UTF8.GetBytes(meta)));
}
var dupes = files.GroupBy(f => f.File).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
if (dupes.Count > 0)
{
    Console.Error.WriteLine($"ArtBuilder: painted twice: {string.Join(", ", dupes)}");
    return 1;
}

int written = 0;
long total = 0;
foreach (var (file, bytes) in files)
{
    total += bytes.Length;
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    // a unique temporary name, since two builds may paint at once; the leading dot keeps the packer off it
    string temp = Path.Combine(Path.GetDirectoryName(file)!, $".{Path.GetFileName(file)}.{Environment.ProcessId}.tmp");
    File.WriteAllBytes(temp, bytes);
    File.Move(temp, file, overwrite: true);
    written++;
}

// the folders belong to the builder: a picture dropped from the catalogue must not be packed
var keep = files.Select(p => p.File).ToHashSet(StringComparer.Ordinal);
foreach (var folder in Directory.EnumerateDirectories(root))
    foreach (var file in Directory.EnumerateFiles(folder))
        if (!keep.Contains(file) && !Path.GetFileName(file).StartsWith('.')) File.Delete(file);
string resources = Path.Combine(content, "resources");
if (Directory.Exists(resources))
    foreach (var file in Directory.EnumerateFiles(resources, "*", SearchOption.AllDirectories))
        if (!keep.Contains(file) && !Path.GetFileName(file).StartsWith('.')) File.Delete(file);

Console.WriteLine($"ArtBuilder: {textures} textures, {Catalogue.Meshes.Count} meshes, {files.Count - textures - Catalogue.Meshes.Count} interface files ({total / 1024} KiB), {written} written.");
return 0;
