/*
 * Runs the built game as a separate process to prove that a recorded try plays back the same, and
 * that a replay which does not fit is refused. Record makes run.rpl by autoplay and returns the
 * line the game prints at the finish; the tests then start the game again on that file, or on
 * altered copies, and judge it by exit code and output.
 */
using Bramblewisp.Engine.Desktop.Tests.Window;
using Bramblewisp.Game.Replays;

namespace Bramblewisp.Game.Tests.Replays;

/// <summary>The built game records a try in one process and plays it back in another.</summary>
public sealed class ReplayProcessTests
{
    private static AppRun Game(params string[] arguments) => AppProcess.Run(arguments, display: "");

    /// <summary>
    /// Fails unless exactly one line reports a finish. The split on '\n' leaves a '\r' at the end
    /// where lines end in both, so it is trimmed.
    /// </summary>
    private static string FinishLine(AppRun run) =>
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("Replay finished:", StringComparison.Ordinal)).TrimEnd('\r');

    /// <summary>
    /// The seed is fixed and the run is capped at 2400 frames. A non-zero exit code fails the test
    /// with all the game's output as the message.
    /// </summary>
    private static string Record(TempFolder folder, string mode, int level, params string[] more)
    {
        string file = folder.File("run.rpl");
        var run = Game(["--headless", "--mode", mode, "--level", level.ToString(), "--autoplay", "--record", file,
            "--frames", "2400", "--seed", "5", "--ads", "off", "--data-dir", folder.File("rec"), .. more]);
        Assert.True(run.ExitCode == 0, run.AllText);
        return FinishLine(run);
    }

    [Theory]
    [InlineData("sky", 3)]
    [InlineData("water", 2)]
    [InlineData("pixel", 5)]
    [InlineData("sky", 2, "--platform", "android")]
    [InlineData("pixel", 4, "--keys")]
    public void A_recorded_try_replayed_in_another_process_ends_bit_identically(string mode, int level, params string[] more)
    {
        using var folder = new TempFolder();
        string recorded = Record(folder, mode, level, more);
        Assert.Contains($"level {level} in ", recorded);
        Assert.True(File.Exists(BestRuns.PathOf(folder.File("rec"), mode, level)));

        // Playing from another data folder keeps the saves of the recording process out of the
        // replay, so the same result must come from the file alone.
        var replay = Game("--headless", "--replay", folder.File("run.rpl"), "--ads", "off", "--data-dir", folder.File("play"));
        Assert.True(replay.ExitCode == 0, replay.AllText);
        Assert.Equal(recorded, FinishLine(replay));
    }

    /// <summary>
    /// The reason is part of the message expected on the error output.
    /// </summary>
    public static TheoryData<string, Func<Replay, Replay>> Tamperings => new()
    {
        { "game version", r => With(r, r.Header with { GameVersion = r.Header.GameVersion + "-other" }) },
        { "has changed", r => With(r, r.Header with { LevelHash = r.Header.LevelHash ^ 1 }) },
        { "followed other tries", r => With(r, r.Header with { FromLoad = false }) },
    };

    /// <summary>
    /// Swaps the header and keeps the frames and events. The result is written through
    /// ReplayFile.Write, so the file itself is sound and only its header gives cause for refusal.
    /// </summary>
    private static Replay With(Replay r, ReplayHeader header) => new(header, r.FrameTimes, r.Clock, r.Positions, r.EventStarts, r.Events);

    [Fact]
    public void A_replay_of_another_version_a_changed_level_or_a_damaged_file_is_refused_with_exit_code_2()
    {
        using var folder = new TempFolder();
        Record(folder, "pixel", 2);
        var run = ReplayFile.Read(folder.File("run.rpl"));
        var files = new List<(string Reason, string Path)>();
        foreach (var row in Tamperings)
        {
            var (reason, tamper) = ((string)row[0], (Func<Replay, Replay>)row[1]);
            string path = folder.File($"t{files.Count}.rpl");
            ReplayFile.Write(path, tamper(run));
            files.Add((reason, path));
        }
        string cut = folder.File("cut.rpl");
        // Forty bytes are cut from the end of the raw file, so this one fails on reading, before
        // its header matters.
        File.WriteAllBytes(cut, File.ReadAllBytes(folder.File("run.rpl"))[..^40]);
        files.Add(("cut short", cut));

        foreach (var (reason, path) in files)
        {
            var replay = Game("--headless", "--replay", path, "--ads", "off", "--data-dir", folder.File("play"));
            Assert.True(replay.ExitCode == 2, $"{reason}: exit {replay.ExitCode}\n{replay.AllText}");
            Assert.Contains("The replay is refused", replay.Errors);
            Assert.Contains(reason, replay.Errors);
            // A refused replay must not have been played to a finish either.
            Assert.DoesNotContain("Replay finished", replay.Output);
        }
    }
}
