using System.Diagnostics;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>
/// A virtual X display of the test's own, so synthetic input reaches only the window under test: never
/// a person's desktop, and never another test's window that opened at the same place.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    public const string Server = "/usr/bin/Xvfb";

    private readonly Process _server;

    public PrivateDisplay()
    {
        // the server prints its display number on the given descriptor once it takes connections
        var start = AppProcess.Redirected(Server, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset"]);
        _server = Process.Start(start) ?? throw new InvalidOperationException("The virtual display did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int display))
        {
            Dispose();
            throw new InvalidOperationException("The virtual display did not say which display it is.");
        }
        Name = $":{display}";
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static bool IsInstalled => OperatingSystem.IsLinux() && File.Exists(Server);

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}

/// <summary>A test that starts its own virtual display; skipped where no virtual display server is installed.</summary>
public sealed class PrivateDisplayFactAttribute : FactAttribute
{
    public PrivateDisplayFactAttribute()
    {
        if (!PrivateDisplay.IsInstalled) Skip = $"No virtual display server at {PrivateDisplay.Server} (install xvfb to include this test).";
    }
}
