/*
 * Keeps one path per mode and level on disk, and replaces it only when a shorter one is offered.
 * Offer reads the kept path through BestFor, compares durations, then writes the text from Format;
 * BestFor hands a file's lines to Parse. Format and Parse must change together, since each relies
 * on the same header, field order and culture. File trouble ends in a logged warning, so a try
 * goes on without its ghost.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.Ghost;

/// <summary>
/// The fastest path of each level as a small text file in "ghosts" under a folder: a "ghost 1" line, then one
/// "time x y z" line per sample. A file that cannot be read is left where it is, with a warning, and the level
/// races no ghost until a finished try replaces it.
/// </summary>
public sealed class GhostPathFiles(string folder) : IGhostPathStore
{
    private const string Header = "ghost 1";

    public string Folder { get; } = Path.Combine(folder, "ghosts");

    public string FileOf(string mode, int level) => Path.Combine(Folder, FormattableString.Invariant($"{mode}-{level}.txt"));

    public GhostPath? BestFor(string mode, int level)
    {
        var file = FileOf(mode, level);
        if (!File.Exists(file)) return null;
        try
        {
            // Parse throws FormatException for malformed text, and the GhostPath constructor
            // ArgumentException for times that do not rise; both are caught below and give null.
            return Parse(File.ReadAllLines(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            Log.Warning($"The ghost path \"{file}\" cannot be read ({e.Message}): the level races no ghost.");
            return null;
        }
    }

    public void Offer(string mode, int level, GhostPath path)
    {
        // A tie keeps the old path. An unreadable file reads as null here, so any offered path
        // replaces it.
        if (BestFor(mode, level) is { } kept && kept.Duration <= path.Duration) return;
        var file = FileOf(mode, level);
        try
        {
            Directory.CreateDirectory(Folder);
            // Written beside the target and then moved over it, so a write that fails halfway
            // leaves the kept path whole.
            var temp = file + ".tmp";
            File.WriteAllText(temp, Format(path));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost path \"{file}\" cannot be written ({e.Message}): the level keeps its old one.");
        }
    }

    public static string Format(GhostPath path)
    {
        var text = new StringBuilder(Header).Append('\n');
        var times = path.Times;
        var positions = path.Positions;
        for (int i = 0; i < times.Length; i++)
        {
            var p = positions[i];
            // "R" with the invariant culture reads back as the same float on any machine, which
            // keeps the duration comparison in Offer exact.
            text.Append(CultureInfo.InvariantCulture, $"{times[i]:R} {p.X:R} {p.Y:R} {p.Z:R}\n");
        }
        return text.ToString();
    }

    public static GhostPath Parse(string[] lines)
    {
        if (lines.Length < 2 || lines[0] != Header) throw new FormatException($"it does not start with \"{Header}\" and a sample");
        int n = lines.Length - 1;
        while (n > 0 && lines[n].Length == 0) n--;
        var times = new float[n];
        var positions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var parts = lines[i + 1].Split(' ');
            if (parts.Length != 4) throw new FormatException($"line {i + 2} is not \"time x y z\"");
            times[i] = Number(parts[0], i);
            positions[i] = new Vector3(Number(parts[1], i), Number(parts[2], i), Number(parts[3], i));
        }
        return new GhostPath(times, positions);
    }

    private static float Number(string text, int sample) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"line {sample + 2} holds \"{text}\", not a number");
}
