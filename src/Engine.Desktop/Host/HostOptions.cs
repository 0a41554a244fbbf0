namespace Bramblewisp.Engine.Desktop;

/// <summary>How the desktop host opens its window and when it stops.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public string Title { get; init; } = "Bramblewisp";

    /// <summary>Window size in pixels at start (the window stays resizable).</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Also save every this many frames, next to <see cref="ScreenshotPath"/> with the frame number added (for looking at motion).</summary>
    public int? ScreenshotEvery { get; init; }

    /// <summary>Step the world by this frame time instead of the clock's, so runs repeat frame for frame.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Frames a second the window waits for, 0 for no wait; null follows the game's target frame rate.</summary>
    public int? FrameRateCap { get; init; }

    /// <summary>Show the frame-rate and draw-call overlay from the start (F3 toggles it).</summary>
    public bool ShowStats { get; init; }

    /// <summary>Log the average frame rate and draw calls this often, in seconds of wall-clock time.</summary>
    public double StatsLogSeconds { get; init; } = 5d;
}
