using System.Globalization;

namespace Bramblewisp.Engine;

/// <summary>How log entries read as text lines; info lines carry no level word so warnings and errors stand out.</summary>
public static class LogLineFormat
{
    public static string Format(in LogEntry entry, bool withDate)
    {
        var time = entry.Time.ToString(withDate ? "yyyy-MM-dd HH:mm:ss.fff" : "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return entry.Level switch
        {
            LogLevel.Warning => $"{time} WARNING {entry.Message}",
            LogLevel.Error => $"{time} ERROR {entry.Message}",
            _ => $"{time} {entry.Message}",
        };
    }
}
