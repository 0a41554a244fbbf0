using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Debugging;

/// <summary>The framework's logger: on phones it collects lines for the in-game window instead of the engine log.</summary>
public static class Debugger
{
    public static void Log(object? msg) => Write(LogLevel.Info, msg);
    public static void LogWarning(object? msg) => Write(LogLevel.Warning, msg);
    public static void LogError(object? msg) => Write(LogLevel.Error, msg);

    private static void Write(LogLevel level, object? msg)
    {
        var text = msg?.ToString() ?? "Null";
        // phones have no console to read, so the lines go to the in-game window
        if (World.Current?.Platform.Kind == PlatformKind.Android) DebugMgr.Log(text);
        else Engine.Log.Write(level, text);
    }
}
