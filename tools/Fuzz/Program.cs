using System.Diagnostics;
using System.Globalization;
using Bramblewisp.Tools.Fuzz.Core;
using Bramblewisp.Tools.Fuzz.Targets;

namespace Bramblewisp.Tools.Fuzz;

/// <summary>
/// Feeds mutated outside data to the game's readers for a set time:
/// <c>--target NAME|all --seconds N [--seed N] [--known FILE] [--out FOLDER]</c>, or one saved input again with
/// <c>--target NAME --replay FILE [--context NAME]</c>. Exit 0 when nothing unexpected happened, 1 when something did, 2 for bad arguments.
/// </summary>
internal static class Program
{
    private const string Usage =
        "usage: Bramblewisp.Fuzz --target NAME|all [--seconds N] [--seed N] [--runs N] [--known FILE] [--out FOLDER]\n" +
        "       Bramblewisp.Fuzz --target NAME --replay FILE [--context NAME]\n" +
        "       Bramblewisp.Fuzz --list";

    /// <summary>
    /// Set for the processes that fuzz: the JIT then inlines nothing, so every method of the game shows in a stack
    /// trace and a fault has one site however long the run (inlining would hide the method that threw, and only
    /// once the method had been called often).
    /// </summary>
    private const string NoInlining = "DOTNET_JITMinOpts";

    private static int Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable(NoInlining) != "1" && !args.Contains("--list")) return RunChild(args);
        string? targetName = null, knownFile = null, replay = null, context = null, outFolder = null;
        double seconds = 60;
        int seed = 1;
        long runs = long.MaxValue;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--target": targetName = Value(); break;
                    case "--seconds": seconds = double.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--runs": runs = long.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--known": knownFile = Value(); break;
                    case "--out": outFolder = Value(); break;
                    case "--replay": replay = Value(); break;
                    case "--context": context = Value(); break;
                    case "--list":
                        foreach (var t in TargetList.All) Console.WriteLine($"{t.Name,-10} {t.Feeds}");
                        return 0;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine($"{ex.Message}\n{Usage}");
                return 2;
            }
        }
        if (targetName is null || seconds < 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        outFolder ??= Path.Combine(AppContext.BaseDirectory, "findings");
        var known = knownFile is null ? new HashSet<string>() : ReadKnown(knownFile);
        if (targetName == "all") return RunAll(args);

        using var target = TargetList.Create(targetName);
        if (target is null)
        {
            Console.Error.WriteLine($"no target \"{targetName}\"; --list names them.");
            return 2;
        }
        if (replay is not null) return Replay(target, replay, context);
        return new FuzzLoop(target, new FuzzSettings(seconds, seed, known, outFolder, runs), Console.Out).Run();
    }

    /// <summary>Lines "site" or "target: site"; blank lines and lines from "#" on are left out.</summary>
    private static HashSet<string> ReadKnown(string file)
    {
        var sites = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in File.ReadAllLines(file))
        {
            int hash = raw.IndexOf('#');
            var line = (hash < 0 ? raw : raw[..hash]).Trim();
            if (line.Length > 0) sites.Add(line);
        }
        return sites;
    }

    private static int Replay(FuzzTarget target, string file, string? context)
    {
        var bytes = File.ReadAllBytes(file);
        // the seeds also set the target up (its bundles, its component classes)
        var seeds = target.Seeds().ToList();
        context ??= seeds.FirstOrDefault()?.Context ?? "";
        Console.WriteLine($"replay {target.Name} ({context}): {Escaped.Of(bytes)}");
        long allocated = GC.GetTotalAllocatedBytes(false);
        var clock = Stopwatch.StartNew();
        try
        {
            var outcome = target.Run(context, bytes) ?? "taken";
            Console.WriteLine($"{outcome} ({clock.ElapsedMilliseconds} ms, {(GC.GetTotalAllocatedBytes(false) - allocated) >> 20} MB allocated)");
            return 0;
        }
        catch (Exception thrown)
        {
            var ex = FaultSite.Unwrap(thrown);
            if (ex is not BrokenRuleException && target.IsRefusal(ex))
            {
                Console.WriteLine($"refused as documented ({clock.ElapsedMilliseconds} ms, {(GC.GetTotalAllocatedBytes(false) - allocated) >> 20} MB allocated): {ex.GetType().Name}: {ex.Message}");
                return 0;
            }
            var site = FaultSite.Of(ex);
            Console.WriteLine($"UNEXPECTED {site.Key} {site.Location}\n{ex}");
            return 1;
        }
    }

    /// <summary>This tool again, with the JIT set for fuzzing.</summary>
    private static ProcessStartInfo Self(bool redirect)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = redirect, RedirectStandardError = redirect, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.Environment[NoInlining] = "1";
        return info;
    }

    private static int RunChild(string[] args)
    {
        var info = Self(redirect: false);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>Every target at once, one process each, so a hang or a crash in one stops only its own.</summary>
    private static int RunAll(string[] args)
    {
        var children = new List<(string Name, Process Process)>();
        foreach (var t in TargetList.All)
        {
            var info = Self(redirect: true);
            for (int i = 0; i < args.Length; i++)
            {
                info.ArgumentList.Add(args[i]);
                if (args[i] == "--target") info.ArgumentList.Add(args[++i] == "all" ? t.Name : args[i]);
            }
            var p = new Process { StartInfo = info };
            p.OutputDataReceived += (_, e) => { if (e.Data is not null) Console.WriteLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine($"[{t.Name}] {e.Data}"); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            children.Add((t.Name, p));
        }
        int status = 0;
        var failed = new List<string>();
        foreach (var (name, p) in children)
        {
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                failed.Add($"{name} (exit {p.ExitCode})");
                status = Math.Max(status, p.ExitCode == 1 ? 1 : p.ExitCode);
            }
            p.Dispose();
        }
        Console.WriteLine(failed.Count == 0
            ? $"fuzz: all {children.Count} targets ran with nothing unexpected"
            : $"fuzz: unexpected results in {string.Join(", ", failed)}");
        return status;
    }
}
