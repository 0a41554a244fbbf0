using System.Diagnostics;
using System.Text;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>The game running as a child process, its output read line by line while it runs.</summary>
internal sealed class RunningApp : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly SemaphoreSlim _newLine = new(0);

    public RunningApp(IEnumerable<string> arguments, string? display = null)
    {
        _process = new Process { StartInfo = AppProcess.StartInfo(arguments, display) };
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
        _newLine.Release();
    }

    /// <summary>Waits until the output holds the text; false when the game ended or the limit passed first.</summary>
    public bool WaitFor(string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            _newLine.Wait(left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
        }
        return true;
    }

    /// <summary>Waits for the game to end by itself and returns its exit code; a game that outlasts the limit is killed.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {limit}.");
        }
        _process.WaitForExit(); // lets the output readers drain
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _newLine.Dispose();
    }
}
