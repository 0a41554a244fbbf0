using System.Runtime.InteropServices;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library gives no way to ask and crashes inside its
/// set-up when there is no display, so on Linux this opens an X connection first. The first connection that
/// opens stays open for the life of the process: an X server that resets when its last client leaves (a
/// virtual display does by default) would otherwise refuse the window library during that reset.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "No display found: run with --headless, or under a virtual display such as xvfb-run.";

    public static bool IsDisplayAvailable() => IsDisplayAvailable(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, CanOpenX11);

    /// <param name="x11Desktop">The platform's windows go through an X server.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="canOpenX11">Tries a connection to the named X display.</param>
    public static bool IsDisplayAvailable(bool x11Desktop, Func<string, string?> environment, Func<string, bool> canOpenX11)
    {
        if (!x11Desktop) return true;
        // the window library is built for X only; a Wayland session serves it through XWayland, which sets DISPLAY
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        return canOpenX11(display);
    }

    private static readonly Lock HeldLock = new();
    private static string? _heldDisplay;
    private static nint _heldConnection;

    /// <summary>
    /// The size of the X screen the probe connected to, which a window must fit (a larger one fails in the
    /// window library's set-up); null where windows do not go through X or no display was probed.
    /// </summary>
    public static (int Width, int Height)? ScreenSize()
    {
        lock (HeldLock)
        {
            if (_heldConnection == 0) return null;
            int screen = XDefaultScreen(_heldConnection);
            return (XDisplayWidth(_heldConnection, screen), XDisplayHeight(_heldConnection, screen));
        }
    }

    private static bool CanOpenX11(string display)
    {
        try
        {
            lock (HeldLock)
            {
                if (_heldDisplay == display) return true;
                nint connection = XOpenDisplay(display);
                if (connection == 0) return false;
                if (_heldDisplay is null) (_heldDisplay, _heldConnection) = (display, connection);
                else XCloseDisplay(connection);
                return true;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
