namespace Bramblewisp.Engine;

/// <summary>
/// Rules for names of entries inside a bundle archive. An entry must stay inside the folder it would
/// be unpacked to on any system we ship on, so names are relative, "/"-separated and portable.
/// </summary>
public static class EntryNames
{
    public const int MaxLength = 260;

    private static readonly string[] s_devices = ["CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$"];

    /// <summary>Why <paramref name="name"/> is not a safe entry name, or null when it is.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > MaxLength) return $"the name is longer than {MaxLength} characters";
        foreach (char c in name)
        {
            if (c == '\0') return "the name contains a NUL character";
            if (char.IsControl(c)) return "the name contains a control character";
            if (c == '\\') return "the name contains a backslash (only \"/\" separates folders)";
            if (c == ':') return "the name contains \":\" (a drive name or stream)";
        }
        if (name[0] == '/') return "the name is an absolute path";
        var segments = name.Split('/');
        for (int i = 0; i < segments.Length; i++)
        {
            if (SegmentProblem(segments[i]) is { } why) return why;
        }
        return null;
    }

    /// <summary>Why one folder or file name is unsafe, or null.</summary>
    public static string? SegmentProblem(string segment)
    {
        if (segment.Length == 0) return "the name has an empty folder part";
        if (segment == "." || segment == "..") return "the name steps out of its folder with \".\" or \"..\"";
        char last = segment[^1];
        if (last == '.' || last == ' ') return "a part of the name ends with a dot or a space";
        if (IsDeviceName(segment)) return $"\"{segment}\" is a reserved device name";
        return null;
    }

    /// <summary>Why <paramref name="name"/> cannot name a bundle (a single safe file name), or null.</summary>
    public static string? BundleNameProblem(string? name) =>
        Problem(name) ?? (name!.Contains('/') ? "a bundle name cannot contain \"/\"" : null);

    public static bool IsValid(string? name) => Problem(name) is null;

    /// <summary>Throws a <see cref="BundleException"/> naming the bundle and entry when the name is unsafe.</summary>
    public static void Validate(string bundle, string? name)
    {
        if (Problem(name) is { } why) throw new BundleException(bundle, name ?? "", $"refused: {why}.");
    }

    // Windows reserves these names with any extension ("nul.txt" too), in any case.
    private static bool IsDeviceName(string segment)
    {
        int dot = segment.IndexOf('.');
        var stem = (dot < 0 ? segment : segment[..dot]).TrimEnd(' ');
        foreach (var d in s_devices)
            if (stem.Equals(d, StringComparison.OrdinalIgnoreCase)) return true;
        if (stem.Length == 4 && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase)))
        {
            char n = stem[3];
            // the superscript digits count as well
            return n is >= '1' and <= '9' or '\u00B9' or '\u00B2' or '\u00B3';
        }
        return false;
    }
}
