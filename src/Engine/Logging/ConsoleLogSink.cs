namespace Bramblewisp.Engine;

/// <summary>Writes log lines to standard output (or a given writer), warnings and errors marked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _writer;
    private readonly Lock _gate = new();

    /// <param name="writer">Where lines go; null follows <see cref="Console.Out"/>, even when it is redirected later.</param>
    public ConsoleLogSink(TextWriter? writer = null) => _writer = writer;

    public void Write(in LogEntry entry)
    {
        var line = LogLineFormat.Format(entry, withDate: false);
        lock (_gate)
        {
            var w = _writer ?? Console.Out;
            w.WriteLine(line);
            w.Flush();
        }
    }
}
