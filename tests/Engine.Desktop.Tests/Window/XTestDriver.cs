using System.Runtime.InteropServices;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>
/// Plays a user on the X display through its test extension: finds a window by title and sends pointer
/// and key events to it, as real devices would (they come through the server in the same way).
/// </summary>
internal sealed class XTestDriver : IDisposable
{
    private const string X11 = "libX11.so.6", XTest = "libXtst.so.6";
    public const ulong EscapeKeysym = 0xFF1B, F3Keysym = 0xFFC0;

    private readonly IntPtr _display;

    public XTestDriver(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("The X display could not be opened.");
    }

    /// <summary>The top left corner, in screen pixels, of the first top-level window with this title.</summary>
    public bool TryFindWindow(string title, out int x, out int y)
    {
        x = y = 0;
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out uint count) == 0) return false;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(_display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                bool match = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (match && XTranslateCoordinates(_display, window, root, 0, 0, out x, out y, out _) != 0) return true;
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        return false;
    }

    /// <summary>Moves the pointer there, then presses and releases the left button with no delay between.</summary>
    public void QuickClick(int screenX, int screenY)
    {
        XTestFakeMotionEvent(_display, -1, screenX, screenY, 0);
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XFlush(_display);
    }

    /// <summary>Presses the left button at one point, moves it to another in even steps a pause apart, and lets go there.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps, TimeSpan pause)
    {
        XTestFakeMotionEvent(_display, -1, fromX, fromY, 0);
        XTestFakeButtonEvent(_display, 1, true, 0);
        XFlush(_display);
        for (int i = 1; i <= steps; i++)
        {
            Thread.Sleep(pause);
            XTestFakeMotionEvent(_display, -1, fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps, 0);
            XFlush(_display);
        }
        Thread.Sleep(pause);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XFlush(_display);
    }

    public void TapEscape() => Tap(EscapeKeysym);

    /// <summary>Presses and releases a key with no delay between: a tap shorter than a frame.</summary>
    public void Tap(ulong keysym)
    {
        uint code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);
    [DllImport(X11)] private static extern uint XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(XTest)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
}
