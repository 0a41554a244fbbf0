namespace Bramblewisp.Engine;

/// <summary>
/// Facts about the platform one world runs on, and the application's pause and quit notifications.
/// A backend (or a test) reports screen changes, pauses and the quit through the Notify methods.
/// </summary>
public sealed class PlatformInfo
{
    internal PlatformInfo(WorldOptions options)
    {
        Kind = options.Platform;
        LanguageTag = options.LanguageTag?.Trim() ?? LanguageDetection.SystemTag();
        Language = LanguageDetection.FromTag(LanguageTag);
        DataFolder = Path.GetFullPath(options.DataFolder ?? DataFolders.Default());
        SetScreenSize(options.ScreenWidth, options.ScreenHeight);
    }

    public PlatformKind Kind { get; }
    public bool IsEditor => Kind == PlatformKind.DesktopEditor;
    public bool IsAndroid => Kind == PlatformKind.Android;
    public bool IsWebPlayer => Kind == PlatformKind.WebPlayer;

    /// <summary>The platform is a phone's (Android, or the web player inside a phone's chat app): it is played with fingers.</summary>
    public bool IsTouchScreen => Kind is PlatformKind.Android or PlatformKind.WebPlayer;

    /// <summary>The language tag as the environment (or the options) gave it, e.g. "zh_CN.UTF-8".</summary>
    public string LanguageTag { get; }

    public SystemLanguage Language { get; }

    /// <summary>Full path of the folder for the player's files.</summary>
    public string DataFolder { get; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Raised with the new width and height when the screen size changes.</summary>
    public event Action<int, int>? ScreenSizeChanged;

    /// <summary>True while the application is in the background.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the application goes to the background and false when it returns.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>True once the quit notification has been raised.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Raised once, when the application is about to quit.</summary>
    public event Action? Quitting;

    // engine work that must follow the game's own handlers (they may still write preferences)
    internal Action<bool>? AfterPauseChanged;
    internal Action? AfterQuitting;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(width <= 0 ? nameof(width) : nameof(height), $"A screen of {width}×{height} pixels is not possible.");
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        var handlers = ScreenSizeChanged;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<int, int>)d)(width, height); }
            catch (Exception ex) { Log.Error($"A screen-size handler failed: {ex}"); }
        }
    }

    /// <summary>Reports the application going to the background (true) or coming back (false).</summary>
    public void NotifyPause(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        var handlers = PauseChanged;
        if (handlers is not null)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action<bool>)d)(paused); }
                catch (Exception ex) { Log.Error($"A pause handler failed: {ex}"); }
            }
        }
        AfterPauseChanged?.Invoke(paused);
    }

    /// <summary>Reports that the application is quitting; only the first call raises <see cref="Quitting"/>.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        var handlers = Quitting;
        if (handlers is not null)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action)d)(); }
                catch (Exception ex) { Log.Error($"A quit handler failed: {ex}"); }
            }
        }
        AfterQuitting?.Invoke();
    }
}
