using System.Text;

namespace Bramblewisp.Engine;

/// <summary>
/// Appends log lines to a file, flushing each one so a crash loses nothing already logged. When the
/// file would grow past <see cref="MaxBytes"/> it is rolled to "&lt;name&gt;.1&lt;ext&gt;" (replacing the
/// previous roll) and a new file begins. Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock _gate = new();
    private FileStream? _stream;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        FilePath = Path.GetFullPath(path);
        RolledPath = Path.Combine(Path.GetDirectoryName(FilePath)!,
            Path.GetFileNameWithoutExtension(FilePath) + ".1" + Path.GetExtension(FilePath));
        MaxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        _stream = Open();
    }

    public string FilePath { get; }
    public string RolledPath { get; }
    public long MaxBytes { get; }

    private FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    public void Write(in LogEntry entry)
    {
        var bytes = s_utf8.GetBytes(LogLineFormat.Format(entry, withDate: true) + Environment.NewLine);
        lock (_gate)
        {
            if (_stream is null) return;
            if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes) Roll();
            _stream.Write(bytes);
            _stream.Flush();
        }
    }

    private void Roll()
    {
        _stream!.Dispose();
        _stream = null;
        try { File.Move(FilePath, RolledPath, overwrite: true); }
        catch (IOException) { /* someone holds the old roll open: keep appending to the live file */ }
        catch (UnauthorizedAccessException) { }
        _stream = Open();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }
}
