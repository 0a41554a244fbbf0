using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.App;

/// <summary>How this run of the game was asked to start, as read from the command line.</summary>
public sealed record AppOptions
{
    public CurGame Product { get; init; } = CurGame.Bramblewisp;

    /// <summary>The platform the game behaves as; the desktop build is the editor.</summary>
    public PlatformKind Platform { get; init; } = PlatformKind.DesktopEditor;

    /// <summary>A language tag for the interface; null follows the system.</summary>
    public string? LanguageTag { get; init; }

    /// <summary>Where preferences and the log live.</summary>
    public string DataFolder { get; init; } = DataFolders.Default();

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>No window: a plain loop steps the world.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG here (a window is needed).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Developer option: also save every this many frames next to <see cref="ScreenshotPath"/>.</summary>
    public int? ScreenshotEvery { get; init; }

    /// <summary>Developer option: the window steps fixed 1/60 s frames, so a screenshot of frame N repeats.</summary>
    public bool SteadyFrames { get; init; }

    /// <summary>The window's frame rate cap, 0 for none; null keeps the one the game sets.</summary>
    public int? FrameRateCap { get; init; }

    /// <summary>Where the first try's replay is written; null writes none (the best runs are kept all the same).</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play back instead of the devices; null plays as usual.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The ball skin to start with (a replay's); null keeps the record's.</summary>
    public int? Ball { get; init; }

    /// <summary>The game and level to start in; kept for when the modes exist.</summary>
    public StartMode? Mode { get; init; }

    public int? Level { get; init; }

    /// <summary>Let the level bot play; kept for when the bot exists.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The bot steers with the steering keys instead of dragging the mouse.</summary>
    public bool AutoplayWithKeys { get; init; }

    /// <summary>Seed of the world's random numbers; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Developer shortcuts on (Space wins the level); the debug window comes with them.</summary>
    public bool Dev { get; init; }

    /// <summary>Put the framework's error window in the scene, open.</summary>
    public bool DebugWindow { get; init; }

    /// <summary>Adverts and the ads-and-analytics layer are on (the game's default).</summary>
    public bool Ads { get; init; } = true;

    /// <summary>Web player: where bundles are downloaded from, ending with a slash; null serves the packed folder on a loopback port.</summary>
    public string? CdnUrl { get; init; }

    /// <summary>Web player: the analytics server, ending with a slash; null serves a stand-in on a loopback port.</summary>
    public string? AnalyticsUrl { get; init; }

    /// <summary>Outcomes of the platform stand-ins ("video=early,..."), already checked.</summary>
    public string? StandIns { get; init; }

    /// <summary>Run the engine's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Developer option: show the platform stand-ins' mock adverts in turn over the demo scene.</summary>
    public bool ShowMockAds { get; init; }

    /// <summary>Developer option: the SkyBall art over the demo scene, as "SKY[:what]"; null for none.</summary>
    public string? ArtGallery { get; init; }

    /// <summary>Shows one mode's interface kit ("sky", "water", "pixel") instead of the demo's overlay.</summary>
    public string? UiGallery { get; init; }

    /// <summary>Developer option: screens of the --mode to open over its menu once it is up, in order.</summary>
    public IReadOnlyList<string> OpenScreens { get; init; } = [];

    /// <summary>Developer option: treasure boxes to open, with three keys given, once their screen is up.</summary>
    public int OpenBoxes { get; init; }

    /// <summary>Developer option: buttons to press, as "SCREEN/PATH", once their screens are open.</summary>
    public IReadOnlyList<string> Press { get; init; } = [];
}
