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

    /// <summary>The graphics device's name as the library reported it when the window opened; null before.</summary>
    public static string? Renderer { get; private set; }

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
            var kind = (TraceLogLevel)level;
            if (kind < TraceLogLevel.Info) return;
            string message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args).TrimEnd();
            if (message.IndexOf(RendererTag, StringComparison.Ordinal) is >= 0 and var at) Renderer = message[(at + RendererTag.Length)..].Trim();
            if (Quiet) return;
            if (kind >= TraceLogLevel.Error) Log.Error("Window library: " + message);
            else if (kind == TraceLogLevel.Warning) Log.Warning("Window library: " + message);
            else if (IsDeviceLine(message)) Log.Info("Graphics " + message.TrimStart(' ', '>'));
        }
        catch
        {
            // nothing may unwind into native code
        }
    }

    private const string RendererTag = "> Renderer:";

    private static bool IsDeviceLine(string message) =>
        message.Contains(RendererTag, StringComparison.Ordinal) || message.Contains("> Version:", StringComparison.Ordinal);
}
