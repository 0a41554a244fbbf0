using Bramblewisp.Tools.ArtBuilder;

// Paints every texture of the catalogue as <content folder>/bundles/<bundle>/<name>.png. Files whose bytes are
// unchanged are left alone, so the packer after it sees nothing new.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: ArtBuilder <content folder>");
    return 1;
}

string root = Path.Combine(Path.GetFullPath(args[0]), "bundles");
var pictures = Catalogue.All.AsParallel().AsOrdered()
    .Select(a => (File: Path.Combine(root, a.Bundle, a.Name + ".png"), Bytes: a.Png())).ToList();

int written = 0;
long total = 0;
foreach (var (file, bytes) in pictures)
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

// the folders belong to the builder: a texture dropped from the catalogue must not be packed
var keep = pictures.Select(p => p.File).ToHashSet(StringComparer.Ordinal);
foreach (var folder in Directory.EnumerateDirectories(root))
    foreach (var file in Directory.EnumerateFiles(folder))
        if (!keep.Contains(file) && !Path.GetFileName(file).StartsWith('.')) File.Delete(file);

Console.WriteLine($"ArtBuilder: {pictures.Count} textures ({total / 1024} KiB), {written} written.");
return 0;
