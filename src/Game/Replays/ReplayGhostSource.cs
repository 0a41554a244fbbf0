using Bramblewisp.Game.Gameplay.Ghost;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Replays;

/// <summary>
/// The ghost races the level's best run, read from its replay, as long as the level is still the one that run was
/// played on. The path read last is kept until its file changes, so trying a level again reads nothing.
/// </summary>
public sealed class ReplayGhostSource(string dataFolder) : IGhostPathSource
{
    private string _lastFile = "";
    private DateTime _lastWritten;
    private GhostPath? _last;
    private ulong _lastHash;

    public GhostPath? BestFor(ModeServices mode, int level) =>
        Best(mode.Rules.Key, level, TryRecorder.LevelHash(mode, level));

    /// <summary>The path of the mode's (by its replay key) best run of the level, if it was run on content of that hash.</summary>
    internal GhostPath? Best(string modeKey, int level, ulong levelHash)
    {
        string file = BestRuns.PathOf(dataFolder, modeKey, level);
        var written = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;
        if (file != _lastFile || written != _lastWritten)
        {
            _lastFile = file;
            _lastWritten = written;
            _last = Read(modeKey, level);
        }
        return _last is not null && _lastHash == levelHash ? _last : null;
    }

    private GhostPath? Read(string modeKey, int level)
    {
        if (BestRuns.Read(dataFolder, modeKey, level) is not { } run) return null;
        _lastHash = run.Header.LevelHash;
        var (times, positions) = run.PlayPath();
        return times.Length < 2 ? null : new GhostPath(times, positions);
    }
}
