using Bramblewisp.Tools.SoundSynth;

// Renders every clip of the catalogue as <content folder>/bundles/my_audios/<name>.wav. Files whose bytes are
// unchanged are left alone, so the packer after it sees nothing new.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: SoundSynth <content folder>");
    return 1;
}

string folder = Path.Combine(Path.GetFullPath(args[0]), "bundles", Catalogue.Bundle);
Directory.CreateDirectory(folder);
var clips = Catalogue.All.AsParallel().AsOrdered().Select(r => (File: Path.Combine(folder, r.Name + ".wav"), Bytes: r.Wav())).ToList();

int written = 0;
long total = 0;
foreach (var (file, bytes) in clips)
{
    total += bytes.Length;
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
    // a unique temporary name, since two builds may render at once; the leading dot keeps the packer off it
    string temp = Path.Combine(folder, $".{Path.GetFileName(file)}.{Environment.ProcessId}.tmp");
    File.WriteAllBytes(temp, bytes);
    File.Move(temp, file, overwrite: true);
    written++;
}

// the folder belongs to the synth: a clip dropped from the catalogue must not be packed
var keep = clips.Select(c => c.File).ToHashSet(StringComparer.Ordinal);
foreach (var file in Directory.EnumerateFiles(folder))
    if (!keep.Contains(file) && !Path.GetFileName(file).StartsWith('.')) File.Delete(file);

Console.WriteLine($"SoundSynth: {clips.Count} clips ({total / 1024} KiB), {written} written.");
return 0;
