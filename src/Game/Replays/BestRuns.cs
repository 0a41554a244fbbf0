namespace Bramblewisp.Game.Replays;

/// <summary>The fastest finished try of each level, one file per mode and level in the data folder's "replays" folder.</summary>
public static class BestRuns
{
    public const string FolderName = "replays";

    public static string PathOf(string dataFolder, string mode, int level) => Path.Combine(dataFolder, FolderName, $"{mode}-{level}.rpl");

    /// <summary>The level's best run, or null when there is none or it cannot be read.</summary>
    public static Replay? Read(string dataFolder, string mode, int level)
    {
        string path = PathOf(dataFolder, mode, level);
        if (!File.Exists(path)) return null;
        try { return ReplayFile.Read(path); }
        catch (ReplayFileException) { return null; }
    }

    /// <summary>Keeps a finished try when it beats the stored one (or there is none, or it cannot be read); true when kept.</summary>
    public static bool Offer(string dataFolder, Replay run)
    {
        var h = run.Header;
        if (!h.Finished) return false;
        if (Read(dataFolder, h.Mode, h.Level) is { Header.Finished: true } best && best.Header.FinishTime <= h.FinishTime) return false;
        ReplayFile.Write(PathOf(dataFolder, h.Mode, h.Level), run);
        return true;
    }
}
