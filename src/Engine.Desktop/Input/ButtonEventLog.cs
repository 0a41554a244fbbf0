using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Every mouse button change in the order it happened. The window library keeps only the state at each
/// poll, so a touchpad tap (press and release in one poll) would vanish; on Linux this chains a handler
/// in front of the library's own button handler, found in its symbol table, to log the changes.
/// Where that is not possible <see cref="IsHooked"/> stays false and the edge flags are all there is.
/// </summary>
public sealed unsafe class ButtonEventLog
{
    private const int Capacity = 64;

    // one window per process: the native handler has no context argument to carry an instance
    private static ButtonEventLog? s_active;
    private static delegate* unmanaged[Cdecl]<void*, int, int, int, void> s_previous;

    private readonly (MouseButton Button, bool Down)[] _events = new (MouseButton, bool)[Capacity];
    private int _head, _count;

    private ButtonEventLog() { }

    public bool IsHooked { get; private set; }

    /// <summary>Hooks the button handler of the open window; the log is empty and unhooked when that cannot be done.</summary>
    public static ButtonEventLog Hook()
    {
        var log = new ButtonEventLog();
        try
        {
            var setCallback = OperatingSystem.IsLinux() ? FindSetCallback() : null;
            if (setCallback != null)
            {
                s_active = log;
                s_previous = setCallback(Raylib.GetWindowHandle(), &OnButton);
                log.IsHooked = true;
            }
            else
            {
                Log.Info("Mouse button changes come from the window library's edge flags only (its button handler could not be found).");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            Log.Info($"Mouse button changes come from the window library's edge flags only ({ex.Message}).");
        }
        return log;
    }

    public bool TryTake(out MouseButton button, out bool down)
    {
        if (_count == 0)
        {
            button = default;
            down = false;
            return false;
        }
        (button, down) = _events[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        return true;
    }

    private void Add(MouseButton button, bool down)
    {
        if (_count == Capacity) return; // nobody is polling; the flags still say where things ended
        _events[(_head + _count) % Capacity] = (button, down);
        _count++;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnButton(void* window, int button, int action, int mods)
    {
        if (s_previous != null) s_previous(window, button, action, mods);
        // press 1, release 0; anything else (a future repeat) is not a change
        if (action is 0 or 1 && button is >= 0 and <= 2) s_active?.Add((MouseButton)button, action == 1);
    }

    /// <summary>
    /// The library's private "set mouse button handler" function: its offset comes from the symbol table,
    /// and an exported function's known offset must land on its real address before the offset is trusted.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<void*, delegate* unmanaged[Cdecl]<void*, int, int, int, void>, delegate* unmanaged[Cdecl]<void*, int, int, int, void>> FindSetCallback()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var exported)) return null;
        DlInfo info;
        if (DlAddr(exported, &info) == 0 || info.FileName == null) return null;
        var path = Marshal.PtrToStringUTF8((nint)info.FileName);
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        var symbols = ElfSymbols.Find(path, ["InitWindow", "glfwSetMouseButtonCallback"]);
        if (!symbols.TryGetValue("InitWindow", out var initAt) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out var setAt)) return null;
        nint baseAddress = (nint)info.BaseAddress;
        if (baseAddress + (nint)initAt != exported) return null;
        return (delegate* unmanaged[Cdecl]<void*, delegate* unmanaged[Cdecl]<void*, int, int, int, void>, delegate* unmanaged[Cdecl]<void*, int, int, int, void>>)(baseAddress + (nint)setAt);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public byte* FileName;
        public void* BaseAddress;
        public byte* SymbolName;
        public void* SymbolAddress;
    }

    private static int DlAddr(nint address, DlInfo* info)
    {
        // glibc has it in libc since 2.34, in libdl before
        foreach (var name in (string[])["libc.so.6", "libdl.so.2"])
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "dladdr", out var fn)) continue;
            return ((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)fn)(address, info);
        }
        return 0;
    }
}
