using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Sdk.Core;

/// <summary>Which platform the game runs on, as the SDK and the hub ask it.</summary>
public static class PlatUtils
{
    private sealed class State
    {
        public bool? IsWechat;
        public string NativeChannel = "";
    }

    [ThreadStatic] private static WorldLocal<State> t_state;

    private static State Current => t_state.Value;

    private static PlatformKind? Kind => World.Current?.Platform.Kind;

    public static bool isAndroid => Kind == PlatformKind.Android;

    /// <summary>The desktop build, which plays the engine's editor.</summary>
    public static bool isDebug => Kind == PlatformKind.DesktopEditor;

    /// <summary>
    /// The build that runs inside the WeChat host: the web player unless set otherwise. Settable so that the
    /// executable (or a test) can say so before anything reads it; Android never counts.
    /// </summary>
    public static bool isWechat
    {
        get => !isAndroid && (Current.IsWechat ?? Kind == PlatformKind.WebPlayer);
        set => Current.IsWechat = value;
    }

    /// <summary>The Android distribution channel from the native configuration ("oppo", …).</summary>
    public static string native_channel
    {
        get => Current.NativeChannel;
        set => Current.NativeChannel = value ?? "";
    }
}
