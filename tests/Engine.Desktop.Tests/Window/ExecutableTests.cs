/*
 * Starts the game as a child process with different arguments and judges it by its exit code, its
 * two output streams and the files it leaves. AppProcess.Run does the launching and waiting; an
 * empty display name removes the display variables, so these runs behave alike on machines with
 * and without a screen. Each test gives the game a temporary data folder, so runs share no saved
 * state. Exit code 0 means the run finished, and 2 means it was refused before play.
 */
using Bramblewisp.Engine.Tests.Bundles;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>The executable's start-up paths that need no display: headless runs, the missing-display check, bad arguments.</summary>
public class ExecutableTests
{
    [Fact]
    public void RunsHeadlessWithoutADisplay()
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--headless", "--frames", "120", "--seed", "1", "--data-dir", temp.Path], display: "");

        Assert.True(run.ExitCode == 0, run.AllText);
        Assert.Contains("Ran 120 frames without a window", run.Output);
        // The log file in the data folder must carry the same line as the console.
        Assert.Contains("Ran 120 frames without a window", File.ReadAllText(temp.File(LogSinks.LogFileName)));
    }

    [Theory]
    [InlineData("")]         // none named
    [InlineData(":987")]     // named, but no server answers there
    public void AWindowWithoutADisplayExitsWithAClearMessage(string display)
    {
        using var temp = new TempFolder();
        // An empty name removes DISPLAY from the child's environment and ":987" sets it; the
        // Wayland variable is dropped in both cases, so the game cannot open a window that way
        // instead.
        var run = AppProcess.Run(["--frames", "10", "--data-dir", temp.Path], display);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(DisplayProbe.NoDisplayMessage, run.AllText);
    }

    /// <summary>
    /// Covers unknown options, values out of range or not on an option's list, and options that do
    /// not go together, such as a level without a mode.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--platform", "ios")]
    [InlineData("--product", "Nothing")]
    [InlineData("--language", "fr")]
    [InlineData("--mode", "space")]
    [InlineData("--level", "3")]
    [InlineData("--width", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--seed", "many")]
    [InlineData("--no-such-option")]
    [InlineData("--cdn", "ftp://example")]
    [InlineData("--analytics", "collect.example.net")]
    [InlineData("--stand-ins", "video=sometimes")]
    [InlineData("--demo", "--mode", "sky")]
    [InlineData("--level", "3", "--mode", "space")]
    [InlineData("--open-screens", "UI_Set", "--mode", "space")]
    public void BadArgumentsExitWithUsageCode(params string[] arguments)
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run([.. arguments, "--data-dir", temp.Path], display: "");

        Assert.Equal(2, run.ExitCode);
        // A run without a display also exits with 2, so the code alone would not prove that the
        // arguments were refused; the pointer to --help does.
        Assert.Contains("--help", run.Errors);
        // The log is written to the data folder once a run starts, so its absence shows that the
        // arguments are checked first.
        Assert.False(File.Exists(temp.File(LogSinks.LogFileName)), "a refused run starts nothing");
    }

    // every option that takes a number; --level needs a mode beside it, else that is a second complaint
    [Theory]
    [InlineData("--width: \"abc\" is not a whole number.", "--width", "abc")]
    [InlineData("--width: \"99999999999\" is too large (at most 2147483647).", "--width", "99999999999")]
    [InlineData("--height: \"1.5\" is not a whole number.", "--height", "1.5")]
    [InlineData("--height: \"0\" is not a positive whole number.", "--height", "0")]
    [InlineData("--frames: \"abc\" is not a whole number.", "--frames", "abc")]
    [InlineData("--frames: \"-99999999999\" is not a positive whole number.", "--frames", "-99999999999")]
    [InlineData("--level: \"99999999999\" is too large (at most 2147483647).", "--level", "99999999999", "--mode", "sky")]
    [InlineData("--level: \"ten\" is not a whole number.", "--level", "ten", "--mode", "sky")]
    [InlineData("--seed: \"x\" is not a whole number.", "--seed", "x")]
    [InlineData("--seed: \"-99999999999\" is too small (at least -2147483648).", "--seed", "-99999999999")]
    [InlineData("--screenshot-every: \"x\" is not a whole number.", "--screenshot-every", "x")]
    [InlineData("--open-boxes: \"3x\" is not a whole number.", "--open-boxes", "3x")]
    [InlineData("--fps: \"fast\" is not a whole number.", "--fps", "fast")]
    [InlineData("--fps: \"-1\" is below 0 (0 removes the cap).", "--fps", "-1")]
    public void ANumberThatIsNotOneOrTooLargeGetsOneLineAndTheUsageCode(string message, params string[] arguments)
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run([.. arguments, "--headless", "--data-dir", temp.Path], display: "");

        Assert.True(run.ExitCode == 2, run.AllText);
        // The whole error text is compared, so a second complaint about the same arguments would
        // fail the case.
        Assert.Equal([message, "Run with --help to see the options."], Lines(run.Errors));
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void AnEmptyDataFolderIsRefusedRatherThanReplacedByTheDefault()
    {
        using var temp = new TempFolder();
        // where the default folder would be, so a run that takes it writes nowhere outside the test's folder
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = temp.Path, ["HOME"] = temp.Path, ["APPDATA"] = temp.Path };
        // The variables are put on top of the test process's own, so only the places where a
        // default data folder could be looked for are redirected.
        var run = AppProcess.Run(["--headless", "--frames", "10", "--data-dir", ""], display: "", environment);

        Assert.True(run.ExitCode == 2, run.AllText);
        Assert.Equal(["--data-dir: the folder name is empty.", "Run with --help to see the options."], Lines(run.Errors));
        // An empty folder proves that the run did not quietly fall back to the default location.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    /// <summary>
    /// The "{0}" in a reason stands for the temporary folder, whose path is known only at run time.
    /// In "plain/saves" the obstacle is the parent, so the message has to name that instead of the
    /// folder asked for.
    /// </summary>
    [Theory]
    [InlineData("plain", "it is a file, not a folder.")]
    [InlineData("plain/saves", "\"{0}/plain\" is a file, not a folder.")]
    [InlineData("/sys", "nothing can be written in it")]   // a folder even the superuser cannot add a file to
    public void ADataFolderThatCannotBeUsedIsNamedWithTheReason(string folder, string reason)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("plain"), "not a folder");
        // Path.Combine drops its first part when the second is absolute, so "/sys" stays as it is
        // while the other two land in the temporary folder.
        var dataFolder = Path.GetFullPath(Path.Combine(temp.Path, folder));
        var run = AppProcess.Run(["--headless", "--frames", "10", "--data-dir", dataFolder], display: "");

        Assert.True(run.ExitCode == 2, run.AllText);
        // Exactly one line is expected: unlike a malformed option, an unusable folder does not
        // bring the hint about --help.
        var line = Assert.Single(Lines(run.Errors));
        Assert.StartsWith($"The data folder \"{dataFolder}\" cannot be used: ", line);
        Assert.Contains(string.Format(reason, temp.Path), line);
        Assert.Equal("", run.Output);
        // The file standing in the way must not be overwritten or replaced.
        Assert.Equal("not a folder", File.ReadAllText(temp.File("plain")));
    }

    [Theory]
    [InlineData("editor")]
    [InlineData("android")]
    public void ACdnAddressOffTheWebPlayerIsWarnedAbout(string platform)
    {
        using var temp = new TempFolder();
        // never contacted: only the web player downloads bundles
        var run = AppProcess.Run(["--headless", "--frames", "30", "--platform", platform, "--cdn", "http://127.0.0.1:9/bundles", "--data-dir", temp.Path], display: "");

        Assert.True(run.ExitCode == 0, run.AllText);
        // Assert.Single fails on none as well as on several, so the warning has to appear exactly
        // once.
        var warning = Assert.Single(Lines(run.Output), l => l.Contains(" WARNING --cdn ", StringComparison.Ordinal));
        // The address was given without a closing slash and is reported with one, so the expected
        // text differs from the argument.
        Assert.Contains("--cdn http://127.0.0.1:9/bundles/ is ignored", warning);
        Assert.Contains("--platform wechat", warning);
    }

    /// <summary>
    /// Splits captured text into its non-empty lines; trimming also removes the carriage return of
    /// Windows line ends, so comparisons hold on each platform.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void ModesAndAutoplayAreAcceptedAndNoted()
    {
        using var temp = new TempFolder();
        // The mode is written with a capital here and in lower case elsewhere, and both must be
        // accepted. The log uses the engine's names for the other settings: wechat appears as
        // WebPlayer and zh as ChineseSimplified.
        var run = AppProcess.Run(["--headless", "--frames", "300", "--mode", "Water", "--level", "4", "--autoplay", "--language", "zh",
            "--platform", "wechat", "--product", "Wavelorn", "--data-dir", temp.Path], display: "");

        Assert.True(run.ExitCode == 0, run.AllText);
        Assert.Contains("level 4", run.Output);
        Assert.Contains("Autoplay: the bot takes over at level 4.", run.Output);
        Assert.Contains("platform WebPlayer, language ChineseSimplified", run.Output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeveloperOptionsAreOnOnlyWithDev(bool dev)
    {
        using var temp = new TempFolder();
        string[] arguments = ["--headless", "--frames", "60", "--mode", "sky", "--data-dir", temp.Path];
        var run = AppProcess.Run(dev ? [.. arguments, "--dev"] : arguments, display: "");

        Assert.True(run.ExitCode == 0, run.AllText);
        // Comparing with the flag checks both directions: the line must be there with --dev and
        // must be missing without it.
        Assert.Equal(dev, run.Output.Contains("Developer options on (--dev)", StringComparison.Ordinal));
    }

    [Fact]
    public void SkyAutoplayStartsPlayAtTheLevelAskedFor()
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--headless", "--frames", "300", "--mode", "sky", "--level", "3", "--autoplay", "--data-dir", temp.Path], display: "");

        Assert.True(run.ExitCode == 0, run.AllText);
        // Both lines name level 3, so the level asked for has to reach the mode's start as well as
        // the bot.
        Assert.Contains("Starting SkyBall at level 3.", run.Output);
        Assert.Contains("Autoplay: the bot plays level 3.", run.Output);
    }

    [Theory]
    [InlineData("sky", "editor", "SkyBall")]
    [InlineData("pixel", "editor", "PixelBall")]
    [InlineData("water", "wechat", "WaterBall")]   // the web player downloads its bundles from the game's own loopback CDN first
    [InlineData("sky", "android", "SkyBall")]      // the SDK on the imitated native side
    public void AModeSceneRunsHeadlessToItsMainMenuWithoutAnError(string mode, string platform, string name)
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--headless", "--frames", "300", "--mode", mode, "--platform", platform, "--data-dir", temp.Path], display: "");

        Assert.True(run.ExitCode == 0, run.AllText);
        // The launcher line shows that the right scene was loaded, the menu line that its start-up
        // was completed within the 300 frames.
        Assert.Contains($"{name} launcher starts.", run.Output);
        Assert.Contains($"{name}: main menu.", run.Output);
        // With the spaces this matches the word standing alone, as the log writes its level, and
        // not longer words that contain it.
        Assert.DoesNotContain(" ERROR ", run.AllText);
    }

    [Theory]
    [InlineData("wechat", "CDN: my_mainscenes", "[TqCommon]:当前平台为：微信小游戏")]   // bundles from the loopback CDN, the SDK on the stand-in host
    [InlineData("android", "[aa.b.c.a] getLocalConfig()", "[TqCommon]:当前平台为：Android")]
    [InlineData("editor", "/其他情况ab包加载资源完毕后直接回调 进入游戏", "[TqCommon]:当前平台为：编辑器")]
    public void TheHubStartsOnEachPlatformWithItsSdkReady(string platform, string startLine, string sdkLine)
    {
        using var temp = new TempFolder();
        // No --mode is given, so the game goes to the hub. It gets 600 frames, twice as many as
        // the single modes above.
        var run = AppProcess.Run(["--headless", "--frames", "600", "--platform", platform, "--data-dir", temp.Path], display: "");

        Assert.True(run.ExitCode == 0, run.AllText);
        // The start line differs by platform and shows which start-up path was taken; the second
        // line is the SDK's own report of the platform it found.
        Assert.Contains(startLine, run.Output);
        Assert.Contains(sdkLine, run.Output);
        Assert.Contains("[TqCommon]:组件初始化成功！", run.Output);
        Assert.Contains("The hub is up: SceneRoot_Bramblewisp.", run.Output);
        Assert.DoesNotContain(" ERROR ", run.AllText);
    }

    /// <summary>
    /// Each case sets one of the two addresses and leaves the other out, which shows that neither
    /// is derived from the other and that the one left out still has a working default.
    /// </summary>
    [Theory]
    [InlineData(false)]   // a CDN of its own: the reports still go somewhere, to the game's stand-in service
    [InlineData(true)]    // an analytics server of its own, with the game's own CDN
    public void TheWebPlayersAnalyticsAddressIsASettingOfItsOwn(bool ownAnalytics)
    {
        using var temp = new TempFolder();
        var bundles = Path.Combine(Path.GetDirectoryName(AppProcess.AssemblyPath())!, "content", "bundles");
        // One local server plays both parts. Under /cdn/ it returns the built bundle files, where
        // [5..] cuts the prefix so that "/cdn/my_mainscenes" reads "my_mainscenes"; under
        // /collect/ it answers the login with a user id and other reports with a bare success
        // code. Anything else gets a not-found reply.
        using var server = new LocalHttpServer(r =>
            r.Method == "GET" && r.Path.StartsWith("/cdn/", StringComparison.Ordinal) && File.Exists(Path.Combine(bundles, r.Path[5..]))
                ? new LocalHttpServer.Response(200, File.ReadAllBytes(Path.Combine(bundles, r.Path[5..])))
                : r.Method == "POST" && r.Path.StartsWith("/collect/", StringComparison.Ordinal)
                    ? LocalHttpServer.Response.Text(r.Path.EndsWith("/as/login/v2", StringComparison.Ordinal) ? "{\"code\":0,\"data\":{\"uid\":5}}" : "{\"code\":0}")
                    : LocalHttpServer.Response.NotFound);
        string[] given = ownAnalytics ? ["--analytics", server.BaseUrl + "collect"] : ["--cdn", server.BaseUrl + "cdn"];
        var run = AppProcess.Run(["--headless", "--frames", "600", "--platform", "wechat", .. given, "--data-dir", temp.Path], display: "");

        Assert.True(run.ExitCode == 0, run.AllText);
        Assert.Contains("The hub is up: SceneRoot_Bramblewisp.", run.Output);
        // The message says that no analytics server address is set; it must not appear even when
        // only --cdn was given.
        Assert.DoesNotContain("未设置统计服务器地址", run.Output);
        if (ownAnalytics)
        {
            // The server's own record proves that the login report reached the given address,
            // while the log line below shows the bundles still coming from the game's CDN.
            Assert.Contains(server.Requests, r => r.Path == "/collect/as/login/v2");
            Assert.Contains("CDN: my_mainscenes", run.Output);
        }
        else
        {
            // Here it is the other way round: the report shows up in the game's log, and the
            // bundle request at the test's server.
            Assert.Contains("Analytics: as/login/v2", run.Output);
            Assert.Contains(server.Requests, r => r.Path == "/cdn/my_mainscenes");
        }
    }

    [Fact]
    public void AnAnalyticsAddressOffTheWebPlayerIsIgnoredWithAWarning()
    {
        using var temp = new TempFolder();
        var run = AppProcess.Run(["--headless", "--frames", "30", "--platform", "android", "--analytics", "http://127.0.0.1:9/", "--data-dir", temp.Path], display: "");

        // A setting without effect on this platform is not a bad argument, so the run finishes
        // normally and only warns.
        Assert.True(run.ExitCode == 0, run.AllText);
        Assert.Contains("WARNING --analytics is used only with --platform wechat: the Android build sends no reports over HTTP, so it is ignored.", run.Output);
    }
}
