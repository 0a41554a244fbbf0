using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Bramblewisp.Tools.Fuzz.Core;

/// <summary>How long to run, from which seed, the sites to count but not fail on, and where findings go.</summary>
internal sealed record FuzzSettings(double Seconds, int Seed, IReadOnlySet<string> Known, string OutFolder, long MaxRuns = long.MaxValue);

/// <summary>
/// The seeded mutation loop of one target. The real seeds go first, unchanged; then each try mutates a corpus
/// input. An input whose outcome (taken, or refused with a message not seen before) is new joins the corpus, so
/// the loop reaches past the first check of a reader without coverage instrumentation. An input that takes longer
/// than <see cref="SlowSeconds"/> of processor time is a fault, a watchdog gives up on one that never ends, and
/// every input's allocation is measured.
/// </summary>
internal sealed partial class FuzzLoop(FuzzTarget target, FuzzSettings settings, TextWriter output)
{
    public const double SlowSeconds = 2;

    /// <summary>A hung input cannot be stopped: past this the process gives up with what it found.</summary>
    public const double StuckSeconds = 60;

    public const long AllocationFloor = 256L * 1024 * 1024;
    public const int AllocationPerInputByte = 64;

    private const int MaxCorpus = 4000;

    private readonly Random _random = new(settings.Seed);
    private readonly List<Seed> _corpus = new();
    private readonly HashSet<string> _outcomes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _unexpected = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _known = new(StringComparer.Ordinal);
    private long _runs, _refused, _taken;
    private double _slowest;

    // what the watchdog sees of the input now running
    private volatile Seed? _running;
    private long _runningSince;
    private TimeSpan _cpuAtStart;
    private volatile bool _slowReported;

    public int Run()
    {
        var seeds = target.Seeds().Where(s => s.Bytes.Length > 0).ToList();
        if (seeds.Count == 0)
        {
            output.WriteLine($"fuzz {target.Name}: no seeds were found (is the packed content beside the tool?).");
            return 2;
        }
        var mutator = new Mutator(_random, Words(seeds));
        using var watchdog = new CancellationTokenSource();
        var dog = new Thread(() => Watch(watchdog.Token)) { IsBackground = true, Name = "fuzz watchdog" };
        dog.Start();

        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromSeconds(settings.Seconds);
        var nextStatus = TimeSpan.FromSeconds(30);
        output.WriteLine($"fuzz {target.Name}: {target.Feeds}; {seeds.Count} seeds, seed {settings.Seed}, {settings.Seconds:0.#} s");

        foreach (var seed in seeds)
        {
            _corpus.Add(seed);
            Try(seed, fromSeed: true);
        }
        while (clock.Elapsed < deadline && _runs < settings.MaxRuns)
        {
            var parent = _corpus[_random.Next(_corpus.Count)];
            var other = _corpus[_random.Next(_corpus.Count)];
            var input = new Seed(parent.Context, mutator.Mutate(parent.Bytes, other.Bytes));
            Try(input, fromSeed: false);
            if (clock.Elapsed >= nextStatus)
            {
                output.WriteLine($"fuzz {target.Name}: {_runs} inputs, {_unexpected.Count} unexpected so far");
                nextStatus += TimeSpan.FromSeconds(30);
            }
        }
        watchdog.Cancel();

        double seconds = clock.Elapsed.TotalSeconds;
        output.WriteLine($"fuzz {target.Name}: {_runs} inputs in {seconds:0} s ({_runs / Math.Max(seconds, 0.001):0}/s): " +
                         $"{_taken} taken, {_refused} refused as documented, {_known.Values.Sum()} at known sites, " +
                         $"{_unexpected.Values.Sum()} unexpected at {_unexpected.Count} site(s); corpus {_corpus.Count}, slowest input {_slowest * 1000:0} ms");
        foreach (var (site, count) in _known) output.WriteLine($"  known: {site} ({count}×)");
        foreach (var (site, count) in _unexpected) output.WriteLine($"  UNEXPECTED: {site} ({count}×)");
        return _unexpected.Count == 0 ? 0 : 1;
    }

    private void Try(Seed input, bool fromSeed)
    {
        _runs++;
        var (outcome, site, detail) = Classify(input);
        if (site is not null)
        {
            if (settings.Known.Contains(site.Key) || settings.Known.Contains(target.Name + ": " + site.Key))
                _known[site.Key] = _known.GetValueOrDefault(site.Key) + 1;
            else Report(input, site, detail);
            return;
        }
        if (!outcome.Contains(':')) _taken++;
        else _refused++;
        if (!fromSeed && _corpus.Count < MaxCorpus && _outcomes.Add(input.Context + "|" + outcome)) _corpus.Add(input);
        else if (fromSeed) _outcomes.Add(input.Context + "|" + outcome);
    }

    /// <summary>Runs one input and judges it: a fault site (with its detail) when it threw, ran slow or allocated without bound.</summary>
    private (string Outcome, FaultSite? Site, string Detail) Classify(Seed input)
    {
        long allocated = GC.GetTotalAllocatedBytes(false);
        var (outcome, fault) = Execute(input);
        allocated = GC.GetTotalAllocatedBytes(false) - allocated;
        double took = Elapsed();
        _running = null;
        _slowest = Math.Max(_slowest, took);
        if (fault is not null) return (outcome, FaultSite.Of(fault), fault.ToString());
        long limit = Math.Max(AllocationFloor, (long)input.Bytes.Length * AllocationPerInputByte);
        if (allocated > limit)
            return (outcome, new FaultSite($"huge allocation (over {AllocationPerInputByte}× the input and {AllocationFloor >> 20} MB)", ""),
                $"the input of {input.Bytes.Length} bytes allocated {allocated >> 20} MB");
        // the processor time decides, so that a machine busy with other work does not make an input slow
        var cpu = (Environment.CpuUsage.TotalTime - _cpuAtStart).TotalSeconds;
        if (took > SlowSeconds && cpu > SlowSeconds)
            return (outcome, new FaultSite($"slow input (over {SlowSeconds:0} s)", ""), $"the input took {took:0.0} s, {cpu:0.0} s of processor time");
        return (outcome, null, "");
    }

    /// <summary>Feeds one input; the outcome names what the reader did, the fault is an exception it had no business throwing.</summary>
    private (string Outcome, Exception? Fault) Execute(Seed input)
    {
        _cpuAtStart = Environment.CpuUsage.TotalTime;
        Interlocked.Exchange(ref _runningSince, Stopwatch.GetTimestamp());
        _slowReported = false;
        _running = input;
        try
        {
            return (target.Run(input.Context, input.Bytes) ?? "taken", null);
        }
        catch (Exception thrown)
        {
            var ex = FaultSite.Unwrap(thrown);
            if (ex is not BrokenRuleException && target.IsRefusal(ex)) return (Outcome(ex), null);
            return ("", ex);
        }
    }

    /// <summary>
    /// The kind of refusal: the start of the message with numbers and quoted parts blanked, so that one check is one
    /// outcome however the input's own text shows in it.
    /// </summary>
    private static string Outcome(Exception ex)
    {
        var message = Digits().Replace(Quoted().Replace(ex.Message, "\"\""), "#");
        return ex.GetType().Name + ":" + (message.Length > 48 ? message[..48] : message);
    }

    [GeneratedRegex("\"[^\"]*\"")]
    private static partial Regex Quoted();

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    private double Elapsed() => Stopwatch.GetElapsedTime(Interlocked.Read(ref _runningSince)).TotalSeconds;

    private void Report(Seed input, FaultSite site, string detail)
    {
        bool first = !_unexpected.ContainsKey(site.Key);
        _unexpected[site.Key] = _unexpected.GetValueOrDefault(site.Key) + 1;
        if (!first) return;
        // a slow input is kept whole: cutting it down would take many slow runs
        var minimal = site.Key.StartsWith("slow", StringComparison.Ordinal) ? input.Bytes : Minimise(input, site);
        var file = Save(input, minimal, site, detail);
        output.WriteLine($"fuzz {target.Name}: UNEXPECTED {site.Key}{(site.Location.Length > 0 ? " (" + site.Location + ")" : "")}");
        output.WriteLine($"  context: {input.Context}");
        output.WriteLine($"  minimal input ({minimal.Length} bytes): {Escaped.Of(minimal)}");
        output.WriteLine($"  saved: {file}");
        output.WriteLine("  " + detail.Replace("\n", "\n  "));
    }

    /// <summary>Cuts pieces off the input while the same site still fails: big pieces first, single bytes last.</summary>
    private byte[] Minimise(Seed input, FaultSite site)
    {
        var best = input.Bytes;
        var budget = Stopwatch.StartNew();
        for (int chunk = Math.Max(1, best.Length / 2); chunk >= 1 && budget.Elapsed.TotalSeconds < 20; chunk /= 2)
        {
            for (int at = 0; at + chunk <= best.Length && budget.Elapsed.TotalSeconds < 20;)
            {
                var candidate = new byte[best.Length - chunk];
                best.AsSpan(0, at).CopyTo(candidate);
                best.AsSpan(at + chunk).CopyTo(candidate.AsSpan(at));
                if (Classify(new Seed(input.Context, candidate)).Site?.Key == site.Key) best = candidate;
                else at += chunk;
            }
        }
        return best;
    }

    private string Save(Seed input, byte[] minimal, FaultSite site, string detail)
    {
        Directory.CreateDirectory(settings.OutFolder);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(target.Name + site.Key)))[..10];
        var stem = Path.Combine(settings.OutFolder, $"{target.Name}-{hash}");
        File.WriteAllBytes(stem + ".input", input.Bytes);
        File.WriteAllBytes(stem + ".min.input", minimal);
        File.WriteAllText(stem + ".txt",
            $"target: {target.Name}\ncontext: {input.Context}\nsite: {site.Key}\nwhere: {site.Location}\n" +
            $"replay: dotnet run --project tools/Fuzz -c Release -- --target {target.Name} --context \"{input.Context}\" --replay \"{stem}.min.input\"\n" +
            $"minimal input: {Escaped.Of(minimal, 4000)}\n\n{detail}\n");
        return stem + ".min.input";
    }

    private void Watch(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            Thread.Sleep(100);
            var input = _running;
            if (input is null) continue;
            double took = Elapsed();
            if (took > SlowSeconds && !_slowReported)
            {
                _slowReported = true;
                var file = Path.Combine(settings.OutFolder, $"{target.Name}-slow-{DateTime.UtcNow:HHmmssfff}.input");
                Directory.CreateDirectory(settings.OutFolder);
                File.WriteAllBytes(file, input.Bytes);
                lock (output) output.WriteLine($"fuzz {target.Name}: an input has run for over {SlowSeconds:0} s (context {input.Context}); saved as {file}");
            }
            if (took > StuckSeconds && _running == input)
            {
                lock (output) output.WriteLine($"fuzz {target.Name}: UNEXPECTED the input saved above has not finished in {StuckSeconds:0} s; giving up after {_runs} inputs.");
                output.Flush();
                Environment.Exit(1);
            }
        }
    }

    /// <summary>Words the readers know, taken from the seeds: quoted names, and the cells of first lines (table headers).</summary>
    private static List<byte[]> Words(List<Seed> seeds)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var seed in seeds)
        {
            if (words.Count > 2000) break;
            var text = Encoding.UTF8.GetString(seed.Bytes, 0, Math.Min(seed.Bytes.Length, 64 * 1024));
            foreach (Match m in Quoted().Matches(text))
                if (m.Length is > 2 and <= 40) words.Add(m.Value);
            int line = text.IndexOf('\n');
            foreach (var cell in (line < 0 ? text : text[..line]).Split(','))
                if (cell.Trim() is { Length: > 0 and <= 40 } c) words.Add(c);
        }
        return words.Select(Encoding.UTF8.GetBytes).ToList();
    }
}
