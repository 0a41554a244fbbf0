namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Font names that stand for a shipped face under another file name, read from <c>fonts/aliases.txt</c>:
/// one "name = file" a line, "#" starts a comment. A file must be a plain name in the font folder.
/// </summary>
public static class FontAliases
{
    public const string FileName = "aliases.txt";

    public static Dictionary<string, string> Parse(string text)
    {
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            var name = eq > 0 ? line[..eq].Trim() : "";
            var file = eq > 0 ? line[(eq + 1)..].Trim() : "";
            // only faces beside the others: a path could reach any file on the machine
            if (name.Length == 0 || file.Length == 0 || Path.GetFileName(file) != file || file.Contains(".."))
            {
                Log.Warning($"Font alias line \"{line}\" is not a \"name = file\" of a face in the font folder; it is ignored.");
                continue;
            }
            aliases[name] = file;
        }
        return aliases;
    }

    /// <summary>The aliases of a font folder; none when it has no alias file.</summary>
    public static Dictionary<string, string> Read(string fontFolder)
    {
        var path = Path.Combine(fontFolder, FileName);
        try
        {
            return File.Exists(path) ? Parse(File.ReadAllText(path)) : new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (IOException ex)
        {
            Log.Warning($"The font aliases \"{path}\" could not be read ({ex.Message}); none are used.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
