namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>The real game in a real window: what its last frame shows.</summary>
public class WindowTests
{
    [DisplayFact]
    public void TheDemoSceneDrawsSkyTrackAndInterface()
    {
        using var temp = new TempFolder();
        var shot = temp.File("last-frame.png");
        var run = AppProcess.Run(["--demo", "--frames", "120", "--screenshot", shot, "--seed", "1", "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, run.AllText);

        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(Share(image, 0f, 1f, 0f, 1f, _ => true, distinct: true) > 200, "the frame is close to a single colour");

        // the sky between the panel and the horizon
        Assert.InRange(Share(image, 0.05f, 0.95f, 0.2f, 0.3f, IsSkyBlue), 0.5, 1.0);
        // the pale path under the ball, and the orange rails beside it
        Assert.InRange(Share(image, 0.3f, 0.7f, 0.75f, 0.95f, IsPale), 0.2, 1.0);
        Assert.InRange(Share(image, 0f, 1f, 0.6f, 1f, IsOrange), 0.005, 1.0);
        // the white panel at the top and the yellow button at the bottom
        Assert.InRange(Share(image, 0.15f, 0.85f, 0.04f, 0.12f, IsPale), 0.5, 1.0);
        Assert.InRange(Share(image, 0.35f, 0.65f, 0.88f, 0.93f, IsYellow), 0.4, 1.0);
    }

    // the hub's screen, with its pictures, buttons and texts, drawn from shared atlas pages
    [DisplayTheory]
    [InlineData("0", "no frame rate cap (--fps 0)")]
    [InlineData("144", "frame rate cap 144 (--fps)")]
    [InlineData(null, "the game's frame rate cap")]
    public void TheHubTakesTheFrameRateCapAndDrawsInFewBatches(string? fps, string cap)
    {
        using var temp = new TempFolder();
        string[] capArguments = fps is null ? [] : ["--fps", fps];
        var run = AppProcess.Run([.. capArguments, "--frames", "240", "--steady-frames", "--seed", "1", "--ads", "off", "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, run.AllText);

        var opened = Assert.Single(run.Output.Split('\n'), l => l.Contains("The window is open: ", StringComparison.Ordinal));
        Assert.Contains(cap, opened);
        Assert.InRange(MostDrawCalls(run.Output, 240), 1, HubDrawCallBound);
    }

    private const int HubDrawCallBound = 30;

    // the busiest SkyBall level in play: its clouds and coins are copies of a few meshes, drawn together
    [DisplayFact]
    public void TheBusiestLevelDrawsInAtMostSixtyCallsAFrame()
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--mode", "sky", "--level", "50", "--autoplay", "--frames", "900", "--steady-frames", "--seed", "1", "--ads", "off", "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, run.AllText);
        Assert.InRange(MostDrawCalls(run.Output, 900), 1, 60);
    }

    private static int MostDrawCalls(string output, int frames)
    {
        var ran = Assert.Single(output.Split('\n'), l => l.Contains($"Ran {frames} frames in ", StringComparison.Ordinal));
        var most = System.Text.RegularExpressions.Regex.Match(ran, @"draw calls a frame \(at most (\d+)\)");
        Assert.True(most.Success, ran);
        return int.Parse(most.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [DisplayFact]
    public void AWindowLargerThanTheScreenOpensAtTheScreensSize()
    {
        using var temp = new TempFolder();
        var shot = temp.File("last-frame.png");
        var run = AppProcess.Run(["--demo", "--frames", "5", "--width", "99999", "--height", "99999", "--screenshot", shot, "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, run.AllText);

        var image = PngImage.Load(shot);
        var warning = Assert.Single(run.Output.Split('\n'), l => l.Contains(" WARNING A window of ", StringComparison.Ordinal));
        Assert.Contains($"A window of 99999×99999 was asked for; it opens at {image.Width}×{image.Height}", warning);
        Assert.InRange(image.Width, 90, 16384);
        Assert.InRange(image.Height, 160, 16384);
    }

    [PrivateDisplayFact]
    public void AClickShorterThanAFramePressesTheButtonAndEscapeQuits()
    {
        using var display = new PrivateDisplay();
        using var temp = new TempFolder();
        using var app = new RunningApp(["--demo", "--seed", "1", "--data-dir", temp.Path], display.Name);
        Assert.True(app.WaitFor("The window is open", AppProcess.Limit), app.Output);

        using var user = new XTestDriver(display.Name);
        Assert.True(user.TryFindWindow("Bramblewisp", out int x, out int y), "the game's window is not on the display");
        // the restart button sits at the bottom centre, its middle 190 of 1920 canvas units up: 95 pixels in a 960-pixel game area
        user.QuickClick(x + 270, y + 960 - 95);
        Assert.True(app.WaitFor("Restart: the ball is back at the start.", TimeSpan.FromSeconds(60)), app.Output);

        user.TapEscape();
        Assert.Equal(0, app.WaitForExit(AppProcess.Limit));
        Assert.Contains("Ran ", app.Output);
    }

    [PrivateDisplayFact]
    public void AnF3TapShorterThanAFrameShowsTheStatsOverlayWithItsThreeLines()
    {
        using var display = new PrivateDisplay();
        using var temp = new TempFolder();
        var shot = temp.File("last-frame.png");
        using var app = new RunningApp(["--demo", "--seed", "1", "--screenshot", shot, "--data-dir", temp.Path], display.Name);
        Assert.True(app.WaitFor("The window is open", AppProcess.Limit), app.Output);

        using var user = new XTestDriver(display.Name);
        Assert.True(user.TryFindWindow("Bramblewisp", out _, out _), "the game's window is not on the display");
        user.Tap(XTestDriver.F3Keysym);
        Thread.Sleep(1500); // past the first second the figures average over
        user.TapEscape();
        Assert.Equal(0, app.WaitForExit(AppProcess.Limit));

        // the dark box in the bottom left corner, tall enough for three lines, with white text in it
        var image = PngImage.Load(shot);
        Assert.InRange(Share(image, 0.015f, 0.03f, 0.925f, 0.99f, IsOverlayDark), 0.9, 1.0);
        Assert.InRange(Share(image, 0.03f, 0.5f, 0.925f, 0.99f, c => Math.Min(c.R, Math.Min(c.G, c.B)) > 235), 0.03, 0.5);
    }

    private static bool IsOverlayDark((byte R, byte G, byte B, byte A) c) => Math.Max(c.R, Math.Max(c.G, c.B)) < 90;

    [PrivateDisplayFact]
    public void OnAPhonePlatformADragWithTheMouseStartsTheLevelAsAFingerWould()
    {
        using var display = new PrivateDisplay();
        using var temp = new TempFolder();
        using var app = new RunningApp(["--platform", "android", "--mode", "sky", "--seed", "1", "--data-dir", temp.Path], display.Name);
        Assert.True(app.WaitFor("UI_Main_Ctrl_Start", AppProcess.Limit), app.Output);

        using var user = new XTestDriver(display.Name);
        Assert.True(user.TryFindWindow("Bramblewisp", out int x, out int y), "the game's window is not on the display");
        // up the open track between the level badges and the caption, away from every button
        bool started = false;
        for (int attempt = 0; attempt < 10 && !started; attempt++)
        {
            user.Drag(x + 270, y + 500, x + 270, y + 420, steps: 8, TimeSpan.FromMilliseconds(40));
            started = app.WaitFor("SkyBall: play.", TimeSpan.FromSeconds(3));
        }
        Assert.True(started, app.Output);
    }

    private static bool IsSkyBlue((byte R, byte G, byte B, byte A) c) => c.B > 180 && c.B > c.R + 25 && c.G > c.R;

    private static bool IsPale((byte R, byte G, byte B, byte A) c) =>
        Math.Min(c.R, Math.Min(c.G, c.B)) > 200 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 40;

    private static bool IsOrange((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G is > 90 and < 190 && c.B < 120;

    private static bool IsYellow((byte R, byte G, byte B, byte A) c) => c.R > 220 && c.G is > 160 and < 235 && c.B < 130;

    /// <summary>The share of pixels in a region (fractions of the image) that pass a test; or, with <paramref name="distinct"/>, how many different colours it has.</summary>
    private static double Share(PngImage image, float x0, float x1, float y0, float y1, Func<(byte R, byte G, byte B, byte A), bool> test, bool distinct = false)
    {
        int left = (int)(x0 * image.Width), right = (int)(x1 * image.Width), top = (int)(y0 * image.Height), bottom = (int)(y1 * image.Height);
        int hits = 0, all = 0;
        var colours = new HashSet<int>();
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                var c = image[x, y];
                all++;
                if (test(c)) hits++;
                if (distinct) colours.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        return distinct ? colours.Count : (double)hits / Math.Max(1, all);
    }
}
