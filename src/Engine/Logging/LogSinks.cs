namespace Bramblewisp.Engine;

/// <summary>Sets up the executable's log outputs: the console and "log.txt" in the data folder.</summary>
public static class LogSinks
{
    public const string LogFileName = "log.txt";

    private static readonly Lock s_gate = new();
    private static Installation? s_installed;

    /// <summary>
    /// Adds a console sink and a file sink writing to &lt;dataFolder&gt;/log.txt, replacing an earlier
    /// default installation. When the file cannot be opened the console sink stays and a warning says why.
    /// </summary>
    public static Installation InstallDefault(string dataFolder, long maxFileBytes = FileLogSink.DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        lock (s_gate)
        {
            s_installed?.Dispose();
            var console = new ConsoleLogSink();
            Log.AddSink(console);
            FileLogSink? file = null;
            string? failure = null;
            try
            {
                file = new FileLogSink(Path.Combine(dataFolder, LogFileName), maxFileBytes);
                Log.AddSink(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                failure = ex.Message;
            }
            s_installed = new Installation(console, file);
            if (failure is not null) Log.Warning($"The log file in \"{dataFolder}\" could not be opened ({failure}); logging to the console only.");
            return s_installed;
        }
    }

    /// <summary>The sinks one call installed; disposing removes them and closes the file.</summary>
    public sealed class Installation : IDisposable
    {
        private bool _disposed;

        internal Installation(ConsoleLogSink console, FileLogSink? file)
        {
            Console = console;
            File = file;
        }

        public ConsoleLogSink Console { get; }
        public FileLogSink? File { get; }

        public void Dispose()
        {
            lock (s_gate)
            {
                if (_disposed) return;
                _disposed = true;
                Log.RemoveSink(Console);
                if (File is not null)
                {
                    Log.RemoveSink(File);
                    File.Dispose();
                }
                if (ReferenceEquals(s_installed, this)) s_installed = null;
            }
        }
    }
}
