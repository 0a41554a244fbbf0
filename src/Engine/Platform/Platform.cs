/*
 * Forwards each read to the PlatformInfo of World.Current, looked up afresh at every access, so
 * the answers follow whichever world is current.
 */
namespace Bramblewisp.Engine;

/// <summary>The current world's platform facts, for code that has no world at hand.</summary>
public static class Platform
{
    /// <summary>
    /// Throws when no world is current, so IsPaused, for example, fails then rather than returning
    /// false.
    /// </summary>
    public static PlatformInfo Current => World.Current?.Platform ?? throw new InvalidOperationException("No world is running on this thread.");

    public static PlatformKind Kind => Current.Kind;
    public static bool IsEditor => Current.IsEditor;
    public static bool IsAndroid => Current.IsAndroid;
    public static bool IsWebPlayer => Current.IsWebPlayer;
    public static SystemLanguage Language => Current.Language;
    public static string LanguageTag => Current.LanguageTag;
    public static int ScreenWidth => Current.ScreenWidth;
    public static int ScreenHeight => Current.ScreenHeight;
    public static string DataFolder => Current.DataFolder;
    public static bool IsPaused => Current.IsPaused;
}
