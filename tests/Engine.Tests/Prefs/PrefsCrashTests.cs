using System.Diagnostics;
using Bramblewisp.Engine.Tests.Platform;
using Bramblewisp.PrefsCrashChild;

namespace Bramblewisp.Engine.Tests.Prefs;

/// <summary>
/// Runs a child process that saves as fast as it can, kills it mid-stream again and again, and checks that
/// what it left behind is always a complete, self-consistent store that lost no reported save.
/// </summary>
public class PrefsCrashTests
{
    // how many reported saves to wait for before each kill, and how long to spin after the last one
    private static readonly (int saves, int spin)[] s_kills =
        [(1, 0), (4, 5_000), (9, 200), (2, 50_000), (25, 0), (13, 20_000), (40, 1_000), (6, 100_000)];

    [Fact]
    public void Killing_the_writer_at_any_moment_leaves_a_sound_store()
    {
        using var temp = new TempFolder();
        string dotnet = DotnetHost(), child = ChildAssembly();
        int stored = 0;

        foreach (var (saves, spin) in s_kills)
        {
            var run = RunAndKill(dotnet, child, temp.Path, saves, spin);
            Assert.Equal(stored, run.StartCounter);      // the child went on from what the last run left

            var world = new World(new WorldOptions { DataFolder = temp.Path });
            var prefs = world.Prefs;
            int counter = prefs.GetInt(CrashRecord.CounterKey, -1);
            Assert.Equal(PrefsLoadOutcome.Loaded, prefs.LoadOutcome);
            Assert.Empty(world.Logs.Entries);
            AssertConsistent(prefs, counter);
            // every save the child reported is on disk; at most the ones after it were lost
            Assert.InRange(counter, run.LastReported, int.MaxValue);

            // a backup, when there is one (not after a single save, nor in the instant it is being replaced), is whole too
            if (File.Exists(prefs.BackupPath))
            {
                var backup = new Preferences(prefs.BackupPath!);
                int backupCounter = backup.GetInt(CrashRecord.CounterKey, -1);
                Assert.Equal(PrefsLoadOutcome.Loaded, backup.LoadOutcome);
                AssertConsistent(backup, backupCounter);
                Assert.InRange(backupCounter, 1, counter);
            }

            stored = counter;
        }
        Assert.DoesNotContain(temp.Names(), n => n.Contains("damaged"));
    }

    private static void AssertConsistent(Preferences prefs, int counter)
    {
        Assert.True(counter > 0, "a counter was stored");
        Assert.Equal(counter, CrashRecord.CounterOf(prefs.GetString(CrashRecord.TextKey)));
        Assert.Equal(CrashRecord.FloatFor(counter), prefs.GetFloat(CrashRecord.FloatKey, float.NaN));
    }

    private readonly record struct Run(int StartCounter, int LastReported);

    private static Run RunAndKill(string dotnet, string child, string dataFolder, int saves, int spin)
    {
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add(dataFolder);

        using var process = Process.Start(info) ?? throw new InvalidOperationException("The child did not start.");
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            // a guard against a hung child, not a measure of speed
            var reading = Task.Run(() => ReadUntil(process.StandardOutput, saves));
            if (!reading.Wait(TimeSpan.FromMinutes(2))) throw new TimeoutException("The child stopped reporting saves.");
            var run = reading.Result ?? throw new InvalidOperationException($"The child ended early: {Stderr(errors)}");
            Thread.SpinWait(spin);
            return run;
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
    }

    private static string Stderr(Task<string> errors) => errors.Wait(TimeSpan.FromSeconds(10)) ? errors.Result : "";

    private static Run? ReadUntil(StreamReader output, int saves)
    {
        int start = -1, seen = 0, last = 0;
        while (seen < saves)
        {
            var line = output.ReadLine();
            if (line is null) return null;
            var parts = line.Split(' ');
            if (parts[0] == "start") start = int.Parse(parts[1]);
            else if (parts[0] == "saved")
            {
                last = int.Parse(parts[1]);
                seen++;
            }
        }
        return new Run(start, last);
    }

    private static string DotnetHost() => ChildProcesses.DotnetHost();

    private static string ChildAssembly() => ChildProcesses.Assembly("PrefsCrashChild", "PrefsCrashChild.dll");
}
