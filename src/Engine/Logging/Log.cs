namespace Bramblewisp.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>Receives every log entry; console and file sinks implement it.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine's log. Entries go to the process-wide sinks and to the current world's
/// recent-entries list, which tests read to check what a piece of code reported.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static ILogSink[] s_sinks = [];

    public static void AddSink(ILogSink sink)
    {
        lock (s_gate) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_gate) s_sinks = s_sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    public static void Info(object? message) => Write(LogLevel.Info, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    public static void Error(object? message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, object? message)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null", DateTime.Now);
        World.Current?.Logs.Add(entry);
        foreach (var sink in s_sinks)
        {
            try { sink.Write(entry); }
            catch { /* a broken sink must not take the game down */ }
        }
    }
}

/// <summary>The most recent log entries of one world, for tests and diagnostics.</summary>
public sealed class LogHistory
{
    private readonly List<LogEntry> _entries = new();
    public int Capacity { get; set; } = 2000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    internal void Add(in LogEntry entry)
    {
        if (_entries.Count >= Capacity) _entries.RemoveRange(0, _entries.Count - Capacity + 1);
        _entries.Add(entry);
    }

    public bool Contains(LogLevel level, string message) =>
        _entries.Any(e => e.Level == level && e.Message == message);

    public bool ContainsText(string fragment) => _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => _entries.Where(e => e.Level == level);

    public void Clear() => _entries.Clear();
}
