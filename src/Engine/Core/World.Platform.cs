namespace Bramblewisp.Engine;

public sealed partial class World
{
    /// <summary>Platform kind, language, screen size, data folder, pause and quit notifications.</summary>
    public PlatformInfo Platform { get; private set; } = null!;

    /// <summary>The world's random numbers; every random draw of the game comes from here.</summary>
    public RandomSource Random { get; private set; } = null!;

    /// <summary>Wall-clock time, settable in tests.</summary>
    public WorldClock Clock { get; private set; } = null!;

    /// <summary>The persistent preferences, read from the data folder on first use.</summary>
    public Preferences Prefs { get; private set; } = null!;

    partial void InitPlatform()
    {
        Platform = new PlatformInfo(Options);
        Random = new RandomSource(Options.Seed ?? RandomSource.ClockSeed());
        Clock = new WorldClock();
        if (Options.ClockStart is { } start) Clock.Set(start);
        Prefs = new Preferences(Options.PrefsInMemory ? null : Path.Combine(Platform.DataFolder, Preferences.FileName));

        // the platform flushes the preferences when the game goes to the background or quits
        // (a store never read has nothing to write, so this touches no file then)
        Platform.AfterPauseChanged = paused => { if (paused) Prefs.Save(); };
        Platform.AfterQuitting = () => Prefs.Save();
    }
}
