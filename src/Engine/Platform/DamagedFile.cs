using System.Globalization;

namespace Bramblewisp.Engine;

/// <summary>Puts a file the game cannot read out of the way, never deleting it, so it can still be looked at.</summary>
public static class DamagedFile
{
    /// <summary>Renames a file to "&lt;name&gt;.damaged-&lt;time&gt;" (with a number when taken) and returns the new path.</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }
}
