using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Sends the window library's own messages into the game's log: warnings and errors as they come, and of
/// its chatter only the lines naming the graphics device (they tell a software renderer from a GPU).
/// </summary>
public static unsafe class RaylibLog
{
    private static bool s_installed;

    /// <summary>While set, the library's messages are dropped (a step whose failure the caller reports itself).</summary>
    internal static bool Quiet { get; set; }

    /// <summary>Installs the routing once per process; call before opening the window or the sound device.</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (Quiet) return;
            var kind = (TraceLogLevel)level;
            if (kind < TraceLogLevel.Info) return;
            string message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args).TrimEnd();
            if (kind >= TraceLogLevel.Error) Log.Error("Window library: " + message);
            else if (kind == TraceLogLevel.Warning) Log.Warning("Window library: " + message);
            else if (IsDeviceLine(message)) Log.Info("Graphics " + message.TrimStart(' ', '>'));
        }
        catch
        {
            // nothing may unwind into native code
        }
    }

    private static bool IsDeviceLine(string message) =>
        message.Contains("> Renderer:", StringComparison.Ordinal) || message.Contains("> Version:", StringComparison.Ordinal);
}
