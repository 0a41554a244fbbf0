/*
 * Tests the console and file log sinks through the text they produce. Entries share a fixed time
 * stamp, so whole lines can be compared; the console prints the time alone and the file the date
 * as well. The file tests write into a temporary folder and read the result back, through
 * ReadShared where a sink may still hold the file open.
 */
namespace Bramblewisp.Engine.Tests.Platform;

public class LogSinkTests
{
    private static LogEntry Entry(LogLevel level, string message) => new(level, message, new DateTime(2024, 5, 1, 9, 8, 7, 654));

    [Fact]
    public void The_console_sink_marks_warnings_and_errors()
    {
        var writer = new StringWriter();
        var sink = new ConsoleLogSink(writer);
        sink.Write(Entry(LogLevel.Info, "hello"));
        sink.Write(Entry(LogLevel.Warning, "careful"));
        sink.Write(Entry(LogLevel.Error, "broken"));
        Assert.Equal(["09:08:07.654 hello", "09:08:07.654 WARNING careful", "09:08:07.654 ERROR broken"],
            writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_file_sink_creates_its_folder_appends_and_flushes_every_line()
    {
        using var temp = new TempFolder();
        // The "nested" folder does not exist yet, so opening the sink has to create it.
        var path = Path.Combine(temp.Path, "nested", "log.txt");
        // The first sink is closed before the second opens the same path, so finding both lines
        // shows that opening appends and does not truncate.
        using (var first = new FileLogSink(path))
            first.Write(Entry(LogLevel.Info, "first run"));

        using var second = new FileLogSink(path);
        second.Write(Entry(LogLevel.Warning, "second run"));
        // readable while the sink still has the file open
        var lines = ReadShared(path);
        Assert.Equal(["2024-05-01 09:08:07.654 first run", "2024-05-01 09:08:07.654 WARNING second run"], lines);
    }

    [Fact]
    public void The_file_sink_rolls_to_a_single_old_file_when_it_would_pass_its_cap()
    {
        using var temp = new TempFolder();
        var path = temp.File("log.txt");
        using var sink = new FileLogSink(path, maxBytes: 200);
        // A line takes 24 characters of time stamp, 40 of message and a line end, so at most three
        // fit in 200 bytes. Twenty lines therefore roll several times, and each roll replaces the
        // old file.
        for (int i = 0; i < 20; i++) sink.Write(Entry(LogLevel.Info, $"line {i:D2} ".PadRight(40, '.')));

        Assert.Equal(["log.1.txt", "log.txt"], temp.Names());
        Assert.True(new FileInfo(path).Length <= 200);
        Assert.True(new FileInfo(temp.File("log.1.txt")).Length <= 200);
        // the newest line is in the live file and the lines just before it in the roll, with no gap
        var old = ReadShared(temp.File("log.1.txt"));
        var live = ReadShared(path);
        Assert.EndsWith("line 19 ", live[^1].TrimEnd('.'));
        // The number starts at 24 + 5 = 29, after the time stamp and "line ". With three lines to
        // a file, the roll holds 15 to 17 and the live file 18 and 19, so the expected range
        // starts at 20 - 5 = 15.
        var numbers = old.Concat(live).Select(l => int.Parse(l.Substring(29, 2))).ToArray();
        Assert.Equal(Enumerable.Range(20 - numbers.Length, numbers.Length), numbers);
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole()
    {
        using var temp = new TempFolder();
        var path = temp.File("log.txt");
        // The sink is disposed before the file is read, because ReadAllLines does not share the
        // file with an open writer.
        using (var sink = new FileLogSink(path))
        {
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 200; i++) sink.Write(Entry(LogLevel.Info, $"t{t} i{i} " + new string('x', 100)));
            });
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(1600, lines.Length);
        // An interleaved or torn line would fail the pattern, and a repeated one would lower the
        // distinct count below 8 × 200.
        Assert.All(lines, l => Assert.Matches(@"^2024-05-01 09:08:07\.654 t\d i\d+ x{100}$", l));
        Assert.Equal(1600, lines.Distinct().Count());
    }

    [Fact]
    public void The_default_installation_logs_to_the_data_folder_until_disposed()
    {
        using var temp = new TempFolder();
        // Log is static, so a unique marker tells this test's lines from others that may reach the
        // same sink.
        var marker = Guid.NewGuid().ToString("N");
        using (var installed = LogSinks.InstallDefault(temp.Path))
        {
            Assert.NotNull(installed.File);
            Log.Warning($"installed {marker}");
        }
        Log.Warning($"removed {marker}");

        var text = string.Join("\n", ReadShared(temp.File("log.txt")));
        Assert.Contains($"WARNING installed {marker}", text);
        Assert.DoesNotContain($"removed {marker}", text);
    }

    private static string[] ReadShared(string path)
    {
        // Sharing for write is needed while a sink has the file open; without it the open can fail
        // on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
