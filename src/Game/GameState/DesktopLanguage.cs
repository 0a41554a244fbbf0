using Bramblewisp.Engine;

namespace Bramblewisp.Game.GameState;

/// <summary>
/// The one language a desktop run shows: the one asked for, else the system's. The desktop reports it as the
/// device's language too, so the hub (which keeps its own language in the editor) and the modes and stand-ins
/// (which ask the device) never disagree. Only Chinese and English have texts, so any other locale is English.
/// </summary>
public static class DesktopLanguage
{
    public const string ChineseTag = "zh_CN";
    public const string EnglishTag = "en_US";

    /// <summary>The device language tag a run reports: <paramref name="chosen"/> (a "--language" value) when given, else the system's.</summary>
    public static string DeviceTag(string? chosen, string systemTag) =>
        LanguageDetection.FromTag(string.IsNullOrWhiteSpace(chosen) ? systemTag : chosen).IsChinese() ? ChineseTag : EnglishTag;

    /// <summary>The hub's interface language for the language the world's device reports.</summary>
    public static MyLanguage InterfaceLanguage(World world) =>
        world.Platform.Language.IsChinese() ? MyLanguage.Chinese : MyLanguage.English;

    /// <summary>Sets the hub's interface language to the device's, as the desktop run starts.</summary>
    public static void Apply(World world) => MyGamemanager.language = InterfaceLanguage(world);
}
