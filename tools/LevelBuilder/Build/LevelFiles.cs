using System.Text;
using Bramblewisp.Engine;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>The files of the level bundle: a template per level, its meshes, and the palette's materials.</summary>
public static class LevelFiles
{
    public static IEnumerable<(string FileName, string Text)> Of(IReadOnlyList<BuiltLevel> levels, Palette palette)
    {
        foreach (var m in palette.All) yield return (m.Name + ".material.json", Palette.Json(m));
        foreach (var level in levels)
        {
            yield return (level.Name + ".template.json", TemplateWriter.WriteTemplate(level.Root) + "\n");
            foreach (var mesh in level.Meshes) yield return (mesh.Name + ".mesh.json", MeshFormat.Encode(mesh) + "\n");
        }
    }

    /// <summary>
    /// Writes the files into the bundle's folder under <paramref name="contentRoot"/>, leaving alone those whose
    /// bytes are the same and removing any the levels no longer make. Returns how many were written.
    /// </summary>
    public static (int Total, int Written) Write(string contentRoot, string bundle, IEnumerable<(string FileName, string Text)> files)
    {
        string folder = Path.Combine(contentRoot, "bundles", bundle);
        Directory.CreateDirectory(folder);
        var keep = new HashSet<string>(StringComparer.Ordinal);
        int total = 0, written = 0;
        foreach (var (name, text) in files)
        {
            string file = Path.Combine(folder, name);
            keep.Add(file);
            total++;
            var bytes = Encoding.UTF8.GetBytes(text);
            if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) continue;
            // a unique temporary name, since two builds may generate at once; the leading dot keeps the packer off it
            string temp = Path.Combine(folder, $".{name}.{Environment.ProcessId}.tmp");
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true);
            written++;
        }
        foreach (var file in Directory.EnumerateFiles(folder))
            if (!keep.Contains(file) && !Path.GetFileName(file).StartsWith('.')) File.Delete(file);
        return (total, written);
    }
}
