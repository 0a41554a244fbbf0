using System.Diagnostics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Runs a world in a desktop window: each frame it reads the device into the engine, steps the world
/// by the frame's time and draws the 3D view and the canvases into the letterboxed game area, with dark
/// bars around it. It quits on the window's close button or an Escape the game did not take (telling the platform first, so
/// preferences are saved), reports minimising and focus loss as a pause, and keeps the platform's
/// screen size equal to the game area. No game logic lives here.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static readonly RlColor BarColor = new(14, 17, 24, 255);

    /// <summary>The largest window side before the screen's size is known: an 8K screen's, and within what graphics cards draw.</summary>
    public const int MaxWindowSide = 8192;

    private readonly World _world;
    private readonly HostOptions _options;
    private readonly Renderer3D _renderer3D;
    private readonly CanvasRenderer _canvasRenderer;
    private readonly StatsOverlay _overlay = new();
    private bool _open;
    private volatile bool _quitRequested;
    private int _targetFps = -1;
    private Viewport _viewport;
    private long _allocatedAtPeriod = -1;
    private int _lastDrawCalls;

    public DesktopHost(World world, HostOptions options)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        if (options.Width <= 0 || options.Height <= 0) throw new ArgumentOutOfRangeException(nameof(options), $"A window of {options.Width}×{options.Height} pixels is not possible.");
        if (options.FrameRateCap is < 0) throw new ArgumentOutOfRangeException(nameof(options), "The frame rate cap is 0 (none) or positive.");
        if (options.MaxFrames is <= 0) throw new ArgumentOutOfRangeException(nameof(options), "The frame limit must be positive.");
        Meter = new FrameMeter(options.StatsLogSeconds);
        _renderer3D = new Renderer3D(Stats);
        _canvasRenderer = new CanvasRenderer(Stats);
        _overlay.Visible = options.ShowStats;
    }

    /// <summary>Draw calls of the last frame.</summary>
    public DrawStats Stats { get; } = new();

    /// <summary>Bytes allocated and the time of each phase a frame, averaged over a second, for the overlay.</summary>
    public FrameSplit Split { get; } = new(Stopwatch.Frequency);

    /// <summary>Frame rate and draw calls, averaged.</summary>
    public FrameMeter Meter { get; }

    /// <summary>The window's mouse and keyboard, once the window is open.</summary>
    public RaylibInput? Input { get; private set; }

    public RaylibAudio Audio { get; } = new();

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frame rate the window waits for (0 or less: none): the option's when given, else the game's.</summary>
    public int TargetFrameRate => _options.FrameRateCap ?? _world.Time.TargetFrameRate;

    /// <summary>The window draws with a CPU rasteriser: no multisampling, the 3D view smoothed by a post pass instead.</summary>
    public bool Software { get; private set; }

    /// <summary>The game area in the window at the last frame.</summary>
    public Viewport Viewport => _viewport;

    /// <summary>Opens the window, loads what the renderers need, and connects input and sound to the world.</summary>
    public void Open()
    {
        if (_open) return;
        if (!DisplayProbe.IsDisplayAvailable()) throw new InvalidOperationException(DisplayProbe.NoDisplayMessage);
        RaylibLog.Install();
        OpenWindow();
        _open = true;

        Raylib.SetExitKey(KeyboardKey.Null); // Escape is handled here, after the frame that saw it
        Raylib.SetWindowMinSize(90, 160);
        var icon = WindowIcon.Paint();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);

        _renderer3D.SmoothEdges = Software;
        _renderer3D.Load();
        _canvasRenderer.Load(_world.Options.ContentFolder);

        Input = new RaylibInput(new RaylibDevice(ButtonEventLog.Hook())) { MouseIsFinger = _world.Platform.IsTouchScreen };
        _world.Input.Source = Input;
        Audio.Open();
        _world.Audio.Backend = Audio;
        UpdateViewport(minimised: false);
        Log.Info($"The window is open: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, game area {_viewport.Width}×{_viewport.Height}, " +
                 (Software ? "a software renderer (edges smoothed in a post pass, no multisampling), " : "") +
                 (_options.FrameRateCap is { } cap ? (cap == 0 ? "no frame rate cap (--fps 0)." : $"frame rate cap {cap} (--fps).") : "the game's frame rate cap."));
    }

    private void OpenWindow()
    {
        // a window larger than the X screen dies in the window library's set-up, so it is fitted first;
        // elsewhere the screen is known only once the window is up, and a sane limit holds until then
        var screen = DisplayProbe.ScreenSize();
        var (limitWidth, limitHeight) = screen ?? (MaxWindowSide, MaxWindowSide);
        int width = Math.Min(_options.Width, limitWidth), height = Math.Min(_options.Height, limitHeight);
        var flags = ConfigFlags.ResizableWindow;
        // the window opens hidden and single-sampled, which is what a CPU rasteriser gets (multisampling
        // would multiply its per-pixel work); a GPU's window opens again with 4× multisampling
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, _options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (see the log for the window library's reason).");
        Software = GraphicsDevice.IsSoftware(RaylibLog.Renderer);
        if (Software) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        else
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, _options.Title);
            if (!Raylib.IsWindowReady())
            {
                Log.Info("The display offers no 4× multisampling; the window opens without it.");
                Raylib.SetConfigFlags(flags);
                Raylib.InitWindow(width, height, _options.Title);
                if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (see the log for the window library's reason).");
            }
        }

        int monitor = Raylib.GetCurrentMonitor();
        if (Raylib.GetMonitorWidth(monitor) is > 0 and var monitorWidth && Raylib.GetMonitorHeight(monitor) is > 0 and var monitorHeight)
        {
            screen = (monitorWidth, monitorHeight);
            if (width > monitorWidth || height > monitorHeight)
            {
                (width, height) = (Math.Min(width, monitorWidth), Math.Min(height, monitorHeight));
                Raylib.SetWindowSize(width, height);
            }
        }
        if (width != _options.Width || height != _options.Height)
            Log.Warning($"A window of {_options.Width}×{_options.Height} was asked for; it opens at {width}×{height} " +
                        (screen is { } size ? $"to fit the screen ({size.Width}×{size.Height})." : $"(the largest is {MaxWindowSide}×{MaxWindowSide})."));
    }

    /// <summary>Ends the run after one more frame (which a screenshot captures); safe to call from any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs frames until the window closes, Escape is pressed or the frame limit is reached.</summary>
    public void Run()
    {
        Open();
        while (RunFrame()) { }
        _world.Platform.NotifyQuit();
        Log.Info($"Ran {Meter.Total.Frames} frames in {Meter.Total.Seconds:0.0} s: {Meter.Total}.");
    }

    /// <summary>One frame; false once it was the last.</summary>
    private bool RunFrame()
    {
        bool last = _quitRequested || (_options.MaxFrames is { } max && FrameCount + 1 >= max);
        bool minimised = Raylib.IsWindowMinimized();
        _world.Platform.NotifyPause(minimised || !Raylib.IsWindowFocused());
        UpdateViewport(minimised);
        if (TargetFrameRate != _targetFps)
        {
            _targetFps = TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _targetFps));
        }

        float frameTime = _options.FixedFrameTime ?? Raylib.GetFrameTime();
        long mark = Stopwatch.GetTimestamp();
        _world.Step(frameTime);
        Lap(FramePhase.WorldStep, mark);
        HandleWindowKeys(); // the same device poll the step just read
        Audio.Update();

        Stats.BeginFrame();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        if (!minimised) DrawGame();
        if (last && _options.ScreenshotPath is { } path)
        {
            ScreenCapture.SavePng(path);
            Log.Info($"Saved the last frame to \"{Path.GetFullPath(path)}\".");
        }
        else if (_options is { ScreenshotPath: { } series, ScreenshotEvery: > 0 and var every } && (FrameCount + 1) % every == 0)
            ScreenCapture.SavePng(Path.ChangeExtension(series, null) + $"_{FrameCount + 1:00000}.png");
        mark = Stopwatch.GetTimestamp();
        Raylib.EndDrawing(); // presents, waits for the frame's turn, and polls the window's events
        Lap(FramePhase.Present, mark);
        Split.EndFrame(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

        FrameCount++;
        _lastDrawCalls = Stats.DrawCalls;
        if (Meter.Add(frameTime, Stats.DrawCalls) && !last) LogPeriod();
        return !last;
    }

    private void LogPeriod()
    {
        // bytes this thread allocated per frame, so garbage in the frame loop shows up in the log
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long perFrame = _allocatedAtPeriod < 0 ? 0 : (allocated - _allocatedAtPeriod) / Math.Max(1, Meter.LastPeriod.Frames);
        string garbage = _allocatedAtPeriod < 0 ? "" : $", {perFrame} bytes allocated a frame";
        _allocatedAtPeriod = allocated;
        Log.Info($"Frames over the last {Meter.LastPeriod.Seconds:0} s: {Meter.LastPeriod}{garbage}.");
    }

    private void DrawGame()
    {
        var vp = _viewport;
        // the game area starts as the fog's colour, so a scene without a camera or sky is not black
        WindowScissor.Begin(vp.X, vp.Y, vp.Width, vp.Height);
        Raylib.ClearBackground(ToRaylib(_world.Render.FogColor));
        WindowScissor.End();
        long mark = Stopwatch.GetTimestamp();
        _renderer3D.Draw(_world, vp);
        WindowSpace.Begin(); // sends what the 3D view left batched, so its cost lands in its own phase
        mark = Lap(FramePhase.Scene3D, mark);

        WindowScissor.Begin(vp.X, vp.Y, vp.Width, vp.Height);
        _canvasRenderer.Draw(_world, vp);
        WindowScissor.End();

        // the bars go on last, over anything drawn past the game area's edges
        WindowSpace.Begin();
        Lap(FramePhase.Canvas, mark);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (vp.X > 0) Raylib.DrawRectangle(0, 0, vp.X, h, BarColor);
        if (vp.X + vp.Width < w) Raylib.DrawRectangle(vp.X + vp.Width, 0, w - vp.X - vp.Width, h, BarColor);
        if (vp.Y > 0) Raylib.DrawRectangle(0, 0, w, vp.Y, BarColor);
        if (vp.Y + vp.Height < h) Raylib.DrawRectangle(0, vp.Y + vp.Height, w, h - vp.Y - vp.Height, BarColor);
        Stats.AddDrawCalls(1 + _overlay.Draw(vp, Raylib.GetFPS(), _lastDrawCalls, Split));
    }

    /// <summary>Adds the time since <paramref name="start"/> to a phase; the clock reading now, where the next phase starts.</summary>
    private long Lap(FramePhase phase, long start)
    {
        long now = Stopwatch.GetTimestamp();
        Split.Add(phase, now - start);
        return now;
    }

    private static RlColor ToRaylib(Color c) => new(
        (byte)MathF.Round(MathUtil.Clamp01(c.R) * 255f), (byte)MathF.Round(MathUtil.Clamp01(c.G) * 255f),
        (byte)MathF.Round(MathUtil.Clamp01(c.B) * 255f), (byte)MathF.Round(MathUtil.Clamp01(c.A) * 255f));

    private void UpdateViewport(bool minimised)
    {
        // a minimised window reports a size of nothing; the game keeps the size it had
        if (minimised) return;
        _viewport = Viewport.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _world.Platform.SetScreenSize(_viewport.Width, _viewport.Height);
        if (Input is not null) Input.Viewport = _viewport;
    }

    private void HandleWindowKeys()
    {
        // Escape is the game's first (pause, close a pop-up, go back); it quits only when the game left it
        if (Raylib.WindowShouldClose() || (Pressed(Key.Escape) && !_world.Input.WasKeyPressUsed(Key.Escape))) _quitRequested = true;
        if (Pressed(Key.F11)) Raylib.ToggleBorderlessWindowed();
        if (Pressed(Key.F3)) _overlay.Visible = !_overlay.Visible;
    }

    // the input source sees taps shorter than a frame; the library's flag still works if another source replaced it
    private bool Pressed(Key key) =>
        (ReferenceEquals(_world.Input.Source, Input) && Input!.WentDown(key)) || Raylib.IsKeyPressed(KeyMap.ToDevice(key));

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (ReferenceEquals(_world.Input.Source, Input)) _world.Input.Source = null;
        if (ReferenceEquals(_world.Audio.Backend, Audio)) _world.Audio.Backend = null;
        Audio.Dispose();
        _canvasRenderer.Dispose();
        _renderer3D.Dispose();
        Raylib.CloseWindow();
    }
}
