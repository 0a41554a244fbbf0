/*
 * Drives the fuzz loop with a small reader whose fault is planted, then reads the exit status, the
 * printed report and the saved files. The reader throws on input holding "BUG", and the fault name
 * it was built with picks the exception, so each test knows beforehand what the loop should find.
 * Two further tests need no loop: one compares mutators by seed, the other reads back a reply set
 * on the loopback server.
 */
using System.Text;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Tests.Fuzz;

public sealed class FuzzLoopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the fresh Guid keeps one case from counting
    /// files another has saved.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "bramblewisp-fuzz-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that saves nothing may leave no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(_out)) Directory.Delete(_out, recursive: true);
    }

    /// <summary>A reader that fails in the way its name says on any input holding "BUG", and takes the rest.</summary>
    private sealed class FaultyReader(string fault) : FuzzTarget
    {
        public override string Name => "faulty";
        public override string Feeds => "a reader with a planted fault";
        /// <summary>
        /// The first seed already holds "BUG", so the fault does not depend on a lucky mutation;
        /// the second is input the reader takes.
        /// </summary>
        public override IEnumerable<Seed> Seeds() => [new Seed("one", "some text with a BUG inside it"u8.ToArray()), new Seed("one", "clean"u8.ToArray())];

        public override string? Run(string context, byte[] input)
        {
            if (!Encoding.UTF8.GetString(input).Contains("BUG", StringComparison.Ordinal)) return null;
            throw fault switch
            {
                "refusal" => new FormatException("the table \"t\" is damaged"),
                "rule" => new BrokenRuleException("a value did not read back", "detail"),
                _ => new NullReferenceException(),
            };
        }

        /// <summary>
        /// A broken rule is claimed as a refusal here, yet the "rule" case expects exit 1: the loop
        /// must fail on it whatever the target answers.
        /// </summary>
        public override bool IsRefusal(Exception ex) => ex is FormatException or BrokenRuleException;
    }

    /// <summary>
    /// A known site may stand alone or behind a target name. "faulty: " matches this reader and
    /// gives exit 0, while "other: " leaves the same crash unexpected and gives exit 1.
    /// </summary>
    [Theory]
    [InlineData("crash", "", 1, "UNEXPECTED NullReferenceException at Bramblewisp.Tools.Tests.Fuzz.FuzzLoopTests.FaultyReader.Run")]
    [InlineData("crash", "NullReferenceException at Bramblewisp.Tools.Tests.Fuzz.FuzzLoopTests.FaultyReader.Run", 0, "known: NullReferenceException")]
    [InlineData("crash", "faulty: NullReferenceException at Bramblewisp.Tools.Tests.Fuzz.FuzzLoopTests.FaultyReader.Run", 0, "known: NullReferenceException")]
    [InlineData("crash", "other: NullReferenceException at Bramblewisp.Tools.Tests.Fuzz.FuzzLoopTests.FaultyReader.Run", 1, "UNEXPECTED NullReferenceException")]
    [InlineData("refusal", "", 0, "0 unexpected at 0 site(s)")]
    [InlineData("rule", "", 1, "UNEXPECTED broken rule: a value did not read back")]
    public void Only_what_the_reader_does_not_document_fails_the_run(string fault, string known, int exit, string shown)
    {
        var output = new StringWriter();
        // With no known site the set stays empty, rather than holding one empty entry.
        var settings = new FuzzSettings(30, 1, known.Length == 0 ? new HashSet<string>() : [known], _out, MaxRuns: 300);
        using var target = new FaultyReader(fault);

        int status = new FuzzLoop(target, settings, output).Run();

        Assert.Equal(exit, status);
        Assert.Contains(shown, output.ToString());
    }

    [Fact]
    public void A_fault_is_saved_cut_down_to_what_still_fails_with_the_command_that_replays_it()
    {
        var output = new StringWriter();
        using var target = new FaultyReader("crash");

        new FuzzLoop(target, new FuzzSettings(30, 1, new HashSet<string>(), _out, MaxRuns: 50), output).Run();

        // Every failure comes from the same throw, so however many of the 50 runs hit it, one
        // minimal file is expected.
        var minimal = Assert.Single(Directory.GetFiles(_out, "*.min.input"));
        Assert.Equal("BUG", File.ReadAllText(minimal));
        // The uncut input is the 30-byte seed itself, so seeds must be run as they are before
        // mutants; cutting leaves 3 bytes.
        Assert.Equal("some text with a BUG inside it", File.ReadAllText(minimal.Replace(".min.input", ".input")));
        var notes = File.ReadAllText(minimal.Replace(".min.input", ".txt"));
        Assert.Contains("--target faulty --context \"one\" --replay", notes);
        Assert.Contains("minimal input (3 bytes): BUG", output.ToString());
    }

    [Fact]
    public void A_seed_gives_the_same_inputs_every_time_and_another_seed_others()
    {
        static string[] Mutants(int seed)
        {
            var random = new Random(seed);
            var mutator = new Mutator(random, ["\"key\""u8.ToArray()]);
            var input = "{\"a\":1,\"b\":[\"x\",2.5]}"u8.ToArray();
            return Enumerable.Range(0, 200).Select(_ => Convert.ToHexString(mutator.Mutate(input, input))).ToArray();
        }

        Assert.Equal(Mutants(5), Mutants(5));
        // The lists are compared whole, so single mutants may coincide between seeds.
        Assert.NotEqual(Mutants(5), Mutants(6));
    }

    [Fact]
    public void The_loopback_server_blanks_the_headers_that_could_send_a_client_elsewhere()
    {
        using var server = new LoopbackServer();
        server.Reply = "HTTP/1.1 302 Found\r\nLOCATION: http://elsewhere.example/\r\nalt-svc: h3=\":443\"\r\n\r\n"u8.ToArray();

        // Reading Reply back shows what the setter stored; the header names are given in upper and
        // lower case to show that case does not matter.
        var reply = Encoding.ASCII.GetString(server.Reply);

        Assert.DoesNotContain("location", reply, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("alt-svc", reply, StringComparison.OrdinalIgnoreCase);
        Assert.StartsWith("http://127.0.0.1:", server.Url);
    }
}
