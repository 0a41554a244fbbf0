using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>
/// The real game played by its bot without a window, killed (SIGKILL, and now and then SIGTERM) at varied moments
/// again and again on the same data folder. Each time the preferences file it leaves is whole, and its record holds
/// every win the game announced more than a second before the kill; the next run goes on from there.
/// <para>
/// Most runs go as fast as the game can, many wins a second; one plays in real time beside them, where a second
/// is a second of play. BRAMBLEWISP_KILL_RUNS=N plays N fast kills (and a tenth as many in real time) instead,
/// for a long run by hand; the counts go to the test's output.
/// </para>
/// </summary>
public sealed partial class GameKillTests(ITestOutputHelper output)
{
    public enum Signal { Kill, Terminate }

    /// <summary>A run: its game, the wins it announces before the kill is timed, the wait after the last of them, and how it ends.</summary>
    public readonly record struct KillPlan(string Mode, int Wins, int AfterMs, Signal Signal, bool RealTime = false);

    private readonly record struct Outcome(KillPlan Plan, int KeptWins, int Lost, bool Damaged, int LevelOnDisk);

    private static readonly TimeSpan OldEnough = TimeSpan.FromSeconds(1);

    // each game keeps its record under its own key
    private static readonly Dictionary<string, string> s_recordKeys = new() { ["sky"] = "_SaveKey", ["water"] = "Gyrandel", ["pixel"] = "PiXelBall" };

    private static readonly KillPlan[] s_fast =
    [
        new("sky", 1, 0, Signal.Kill), new("water", 2, 300, Signal.Kill), new("pixel", 3, 100, Signal.Kill),
        new("sky", 3, 1200, Signal.Kill), new("water", 1, 2500, Signal.Kill), new("pixel", 1, 1000, Signal.Terminate),
        new("sky", 2, 40, Signal.Terminate), new("pixel", 5, 700, Signal.Kill), new("water", 4, 0, Signal.Kill),
        new("pixel", 2, 1500, Signal.Kill),
    ];

    // a second of real play after a win, and a little more
    private static readonly KillPlan[] s_realTime = [new("sky", 1, 1200, Signal.Kill, RealTime: true)];

    [Fact]
    public void A_killed_game_leaves_a_whole_file_holding_every_win_older_than_a_second()
    {
        var (fast, realTime) = Environment.GetEnvironmentVariable("BRAMBLEWISP_KILL_RUNS") is { Length: > 0 } runs
            ? LongPlans(int.Parse(runs, CultureInfo.InvariantCulture))
            : (s_fast, s_realTime);

        using var temp = new TempFolder();
        // the real-time runs play beside the fast ones, each game in a folder of its own
        var slow = realTime.GroupBy(p => p.Mode).Select(g => Task.Run(() => PlayAndKill(g, temp.Path, "real-" + g.Key))).ToArray();
        var outcomes = fast.GroupBy(p => p.Mode).SelectMany(g => PlayAndKill(g, temp.Path, g.Key)).ToList();
        outcomes.AddRange(slow.SelectMany(t => t.Result));

        int kills = outcomes.Count(o => o.Plan.Signal == Signal.Kill);
        output.WriteLine($"{outcomes.Count} kills ({kills} SIGKILL, {outcomes.Count - kills} SIGTERM; {outcomes.Count(o => o.Plan.RealTime)} in real time): " +
                         $"{outcomes.Count(o => o.Damaged)} files damaged, {outcomes.Sum(o => o.Lost)} wins lost of the {outcomes.Sum(o => o.KeptWins)} " +
                         "that had to be kept (older than a second, or any before a SIGTERM).");
        Assert.DoesNotContain(outcomes, o => o.Damaged);
        Assert.All(outcomes, o => Assert.True(o.Lost == 0, $"{o.Plan}: {o.Lost} win(s) more than a second old missing; level {o.LevelOnDisk} on disk"));
    }

    private static (KillPlan[] Fast, KillPlan[] RealTime) LongPlans(int count)
    {
        var random = new Random(count);
        string[] modes = ["sky", "water", "pixel"];
        KillPlan Draw(int i, bool realTime) => new(modes[i % 3], realTime ? 1 : random.Next(1, 7), random.Next(0, 3000),
            random.Next(5) == 0 ? Signal.Terminate : Signal.Kill, realTime);
        return (Enumerable.Range(0, count).Select(i => Draw(i, false)).ToArray(),
                Enumerable.Range(0, Math.Max(3, count / 10)).Select(i => Draw(i, true)).ToArray());
    }

    /// <summary>Plays one game's runs in turn on one data folder, each going on from what the last left.</summary>
    private static List<Outcome> PlayAndKill(IEnumerable<KillPlan> plans, string root, string folderName)
    {
        var folder = Path.Combine(root, folderName);
        Directory.CreateDirectory(folder);
        var outcomes = new List<Outcome>();
        int onDisk = 1, seed = 0;
        foreach (var plan in plans)
        {
            var run = KilledRun.Play(plan, folder, ++seed);
            Assert.True(run.StartLevel == onDisk, $"{plan}: the game started at level {run.StartLevel}, but the file held {onDisk}");

            var outcome = Judge(plan, run, folder);
            outcomes.Add(outcome);
            if (outcome.Damaged) break;
            onDisk = outcome.LevelOnDisk;
        }
        return outcomes;
    }

    private static Outcome Judge(KillPlan plan, KilledRun run, string folder)
    {
        var prefs = new Preferences(Path.Combine(folder, Preferences.FileName));
        var text = prefs.GetString(s_recordKeys[plan.Mode], null);
        bool damaged = prefs.LoadOutcome != PrefsLoadOutcome.Loaded || text is null
                       || Directory.GetFiles(folder).Any(f => f.Contains("damaged", StringComparison.Ordinal));
        int level = 0;
        if (!damaged)
        {
            using var record = JsonDocument.Parse(text!);
            level = record.RootElement.GetProperty("OutLevel").GetInt32();
        }

        // a polite kill lets the game save on its way out, so then every win counts
        var counted = run.Wins.Where(w => plan.Signal == Signal.Terminate || run.KilledAt - w.At > OldEnough).ToList();
        // the win of level N is held once the record is at level N + 1
        int lost = damaged ? counted.Count : counted.Count(w => w.Level >= level);
        return new Outcome(plan, counted.Count, lost, damaged, level);
    }

    /// <summary>One run of the game, its lines timed as they arrive, killed as the plan says.</summary>
    private sealed partial class KilledRun
    {
        public int StartLevel { get; private set; } = -1;
        public List<(int Level, TimeSpan At)> Wins { get; } = new();
        public TimeSpan KilledAt { get; private set; }

        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly SemaphoreSlim _line = new(0);
        private readonly List<string> _tail = new();

        [GeneratedRegex(@" Level (\d+) won; ")]
        private static partial Regex WinLine();

        [GeneratedRegex(@" Autoplay: the bot takes over at level (\d+)\.")]
        private static partial Regex StartLine();

        public static KilledRun Play(KillPlan plan, string folder, int seed)
        {
            string[] arguments = ["--headless", "--mode", plan.Mode, "--autoplay", "--data-dir", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture)];
            // a frame limit lets the game run as fast as it can; one far beyond the run is never reached
            if (!plan.RealTime) arguments = [.. arguments, "--frames", "100000000"];

            var run = new KilledRun();
            using var process = new Process { StartInfo = AppProcess.StartInfo(arguments, display: "") };
            process.OutputDataReceived += (_, e) => run.Add(e.Data);
            process.ErrorDataReceived += (_, e) => run.Add(e.Data);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                var lastWin = run.WaitForWins(process, plan.Wins);
                var wait = lastWin + TimeSpan.FromMilliseconds(plan.AfterMs) - run._clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                lock (run._tail) run.KilledAt = run._clock.Elapsed;
                if (plan.Signal == Signal.Kill) process.Kill();
                else Assert.Equal(0, SendSignal(process.Id, SigTerm));
                // a guard against a game that ignores its end, not a measure of speed
                Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), $"{plan}: the game did not end");
                process.WaitForExit();
                if (plan.Signal == Signal.Terminate) Assert.True(process.ExitCode == 0, $"{plan}: exit {process.ExitCode}\n{run.Tail()}");
            }
            finally
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
            }
            Assert.True(run.StartLevel > 0, $"{plan}: no start line\n{run.Tail()}");
            return run;
        }

        private void Add(string? line)
        {
            if (line is null) return;
            lock (_tail)
            {
                var at = _clock.Elapsed;
                if (WinLine().Match(line) is { Success: true } win) Wins.Add((int.Parse(win.Groups[1].ValueSpan, CultureInfo.InvariantCulture), at));
                else if (StartLine().Match(line) is { Success: true } start) StartLevel = int.Parse(start.Groups[1].ValueSpan, CultureInfo.InvariantCulture);
                _tail.Add(line);
                if (_tail.Count > 30) _tail.RemoveAt(0);
            }
            _line.Release();
        }

        /// <summary>Waits for the wins and gives the time the last of them arrived.</summary>
        private TimeSpan WaitForWins(Process process, int wins)
        {
            // a guard against a game stuck in a level, not a measure of speed
            var until = _clock.Elapsed + TimeSpan.FromMinutes(2);
            while (true)
            {
                lock (_tail)
                    if (Wins.Count >= wins) return Wins[wins - 1].At;
                Assert.False(process.HasExited, $"the game ended before {wins} wins\n{Tail()}");
                Assert.True(_clock.Elapsed < until, $"no {wins} wins in time\n{Tail()}");
                _line.Wait(TimeSpan.FromMilliseconds(100));
            }
        }

        private string Tail()
        {
            lock (_tail) return string.Join('\n', _tail);
        }
    }

    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
