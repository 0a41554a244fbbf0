namespace Bramblewisp.Engine;

public sealed partial class WorldOptions
{
    /// <summary>Which platform the game runs as; the desktop build is the editor platform.</summary>
    public PlatformKind Platform { get; init; } = PlatformKind.DesktopEditor;

    /// <summary>A language tag ("zh_CN", "en-US") to use instead of the one the environment reports.</summary>
    public string? LanguageTag { get; init; }

    /// <summary>Screen size in pixels until a backend reports the real one.</summary>
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Seed of the world's random numbers; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Where preferences and the log live; null means the user's data folder for the game.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Keep preferences in memory only, never reading or writing a file (tests of other modules).</summary>
    public bool PrefsInMemory { get; init; }

    /// <summary>Start the world's clock stopped at this local date and time instead of following the system clock.</summary>
    public DateTime? ClockStart { get; init; }
}
