using Bramblewisp.Engine;
using Bramblewisp.Game.Replays;

namespace Bramblewisp.App;

/// <summary>The start a replay asks for: its mode, level, ball and seed, on a platform with its input's rules.</summary>
public static class ReplayStart
{
    public static AppOptions Options(AppOptions options, ReplayHeader header) => options with
    {
        Mode = header.Mode switch { "water" => StartMode.Water, "pixel" => StartMode.Pixel, _ => StartMode.Sky },
        Level = header.Level,
        Ball = header.Ball,
        Seed = header.Seed,
        Width = header.ScreenWidth,
        Height = header.ScreenHeight,
        // a finger's pull fades when held still, a mouse's does not: the replay plays by the rules it was made under
        Platform = header.Touch == (options.Platform is PlatformKind.Android or PlatformKind.WebPlayer)
            ? options.Platform
            : header.Touch ? PlatformKind.Android : PlatformKind.DesktopEditor,
    };
}
