using System.Numerics;
using System.Text.Json;
using Bramblewisp.Engine;

namespace Bramblewisp.Hosts.Tests;

public class NativeSdkStandInTests
{
    private readonly HostWorld _host = new();
    private readonly RecordingSink _sink = new();

    /// <summary>
    /// With no options the rewarded video waits for a player, so tests that pass none press
    /// BtnClose themselves; tests that set an outcome only let time run.
    /// </summary>
    private NativeSdkStandIn StandIn(NativeSdkStandInOptions? options = null) => new(_sink, options);

    /// <summary>
    /// Assert.Single fails on no message as well as on two, so a caller also proves that exactly
    /// one answer came. The argument must be a JSON object with a numeric code and a msg; a missing
    /// property throws and fails the test.
    /// </summary>
    private (int Code, string Msg) SingleAnswer()
    {
        var m = Assert.Single(_sink.Messages);
        Assert.Equal(("TqUtils", "rewardVideoAdCallBack"), (m.Object, m.Method));
        using var doc = JsonDocument.Parse(m.Argument);
        return (doc.RootElement.GetProperty("code").GetInt32(), doc.RootElement.GetProperty("msg").GetString()!);
    }

    [Theory]
    [InlineData(5.2f, 1)]   // the countdown is over: rewarded
    [InlineData(2f, 0)]     // closed while it still ran
    public void Closing_the_video_answers_once_by_whether_it_ran_to_the_end(float watched, int code)
    {
        var native = StandIn();
        native.CallStatic("showVideo");
        _host.Seconds(watched);
        // Nothing may be sent while the video is up, not even in the 5.2 second case where the
        // countdown is already over: the close is what triggers the answer.
        Assert.Empty(_sink.Messages);

        _host.Tap(HostWorld.ButtonOf(native.Overlay.Find(MockKind.RewardedVideo)!, "BtnClose"));
        // The extra second leaves room for the delayed answer, and for a wrong second one, which
        // SingleAnswer would then catch.
        _host.Seconds(1f);

        var answer = SingleAnswer();
        Assert.Equal(code, answer.Code);
        Assert.NotEmpty(answer.Msg);
        Assert.False(native.Overlay.IsShowing(MockKind.RewardedVideo));
    }

    [Fact]
    public void The_answer_comes_in_a_later_frame_than_the_close()
    {
        var native = StandIn();
        native.CallStatic("showVideo");
        _host.Frames(1);
        // Click runs the button's listener without advancing the world, so the frame count read
        // next is still the frame of the close.
        HostWorld.ButtonOf(native.Overlay.Find(MockKind.RewardedVideo)!, "BtnClose").Click();
        int closedIn = _host.World.Time.FrameCount;
        Assert.Empty(_sink.Messages);

        _host.Frames(1);
        Assert.True(_sink.Messages[0].Frame > closedIn);
    }

    [Fact]
    public void The_video_counts_down_while_the_game_is_paused()
    {
        var native = StandIn(new NativeSdkStandInOptions { RewardedVideo = RewardedVideoOutcome.WatchToEnd });
        // A scale of 0 stops game time, so the answer can come only if the countdown runs on
        // unscaled time. WatchToEnd closes the video by itself, which spares the test a press.
        _host.World.Time.TimeScale = 0f;
        native.CallStatic("showVideo");
        _host.Seconds(6f);
        Assert.Equal(NativeSdkStandIn.CodeRewarded, SingleAnswer().Code);
    }

    [Theory]
    [InlineData(RewardedVideoOutcome.WatchToEnd, NativeSdkStandIn.CodeRewarded)]
    [InlineData(RewardedVideoOutcome.CloseEarly, NativeSdkStandIn.CodeClosedEarly)]
    [InlineData(RewardedVideoOutcome.LoadError, NativeSdkStandIn.CodeLoadError)]
    [InlineData(RewardedVideoOutcome.ShowFailure, NativeSdkStandIn.CodeShowFailure)]
    public void Set_outcomes_answer_without_a_player(RewardedVideoOutcome outcome, int code)
    {
        var native = StandIn(new NativeSdkStandInOptions { RewardedVideo = outcome });
        native.CallStatic("showVideo");
        // Even the two failure outcomes must not answer from inside the call, so a caller never
        // gets its callback before showVideo has returned.
        Assert.Empty(_sink.Messages);

        // Eight seconds cover the longest outcome, watching to the end; the failures answer well
        // within that and must then stay silent.
        _host.Seconds(8f);
        var answer = SingleAnswer();
        Assert.Equal(code, answer.Code);
        Assert.NotEmpty(answer.Msg);
        Assert.False(native.Overlay.IsShowing(MockKind.RewardedVideo));
    }

    [Fact]
    public void A_second_showVideo_while_one_plays_does_not_answer_twice()
    {
        var native = StandIn(new NativeSdkStandInOptions { RewardedVideo = RewardedVideoOutcome.CloseEarly });
        native.CallStatic("showVideo");
        // After ten frames the first video is still up, so the second call falls in the middle of
        // it. One CodeClosedEarly in total means the second call started no answer of its own.
        _host.Frames(10);
        native.CallStatic("showVideo");
        _host.Seconds(4f);
        Assert.Equal(NativeSdkStandIn.CodeClosedEarly, SingleAnswer().Code);
    }

    // the configuration keys and the JSON kinds the SDK's getters read them as
    public static TheoryData<string, JsonValueKind> ConfigKeys => new()
    {
        { "app_id", JsonValueKind.String }, { "version", JsonValueKind.String }, { "channel", JsonValueKind.String },
        { "show_log_to_console", JsonValueKind.True }, { "is_privacy", JsonValueKind.True }, { "is_more_game", JsonValueKind.True },
        { "ad_location_configs", JsonValueKind.Array }, { "interval_time_show_cp", JsonValueKind.Number },
        { "banner_refresh_time", JsonValueKind.Number }, { "native_icon_refresh_time", JsonValueKind.Number },
        { "first_show_ad_time", JsonValueKind.Number }, { "interstitial_show_interval_time", JsonValueKind.Number },
        { "interstitial_delay_show_time", JsonValueKind.Number }, { "move_btn_banner_delay_time", JsonValueKind.Number },
        { "auto_video_show_type", JsonValueKind.String }, { "auto_video_type", JsonValueKind.String },
        { "auto_video_interval", JsonValueKind.Number }, { "isInterstitial_Shop", JsonValueKind.True },
        { "isInterstitial_Set_water", JsonValueKind.False }, { "isInterstitial_Pause", JsonValueKind.True },
        { "isInterstitial_Box", JsonValueKind.False }, { "isInterstitial_Turntable", JsonValueKind.True },
        { "isInterstitial_GoldCoins_water", JsonValueKind.False },
    };

    [Theory]
    [MemberData(nameof(ConfigKeys))]
    public void The_built_in_configuration_holds_each_key_as_the_sdk_reads_it(string key, JsonValueKind kind)
    {
        // GetProperty throws on a missing key, so absence fails just like a wrong kind. True and
        // False are separate kinds, so for the switches this pins the value too: is_privacy must
        // be true, not merely a boolean. Numbers and texts are held to their kind only.
        using var doc = JsonDocument.Parse(StandIn().CallStaticText("getLocalConfig")!);
        Assert.Equal(kind, doc.RootElement.GetProperty(key).ValueKind);
    }

    [Fact]
    public void Location_switches_are_whole_numbers_and_booleans()
    {
        using var doc = JsonDocument.Parse(NativeSdkStandIn.DefaultConfig);
        var locations = doc.RootElement.GetProperty("ad_location_configs").EnumerateArray().ToList();
        // Without this an empty array would pass, as the loop below would check nothing.
        Assert.NotEmpty(locations);
        foreach (var l in locations)
        {
            // TryGetInt32 gives false for a fraction such as 1.5 and throws for anything that is
            // not a number, so both fail the test.
            Assert.True(l.GetProperty("location").TryGetInt32(out _));
            Assert.Contains(l.GetProperty("show_banner_ad").ValueKind, new[] { JsonValueKind.True, JsonValueKind.False });
            Assert.Contains(l.GetProperty("show_intersitial_ad").ValueKind, new[] { JsonValueKind.True, JsonValueKind.False });
        }
    }

    [Fact]
    public void The_configuration_comes_from_the_text_or_the_file_given_and_an_unreadable_file_falls_back()
    {
        // The Guid keeps runs that share the temp folder from writing to the same file.
        string file = Path.Combine(Path.GetTempPath(), $"hosts-config-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """{"channel":"from-file"}""");
        try
        {
            // Text and file are both given here, and the text wins; the file is read only when
            // there is no text, as the next line shows.
            Assert.Equal("""{"x":1}""", StandIn(new() { ConfigJson = """{"x":1}""", ConfigPath = file }).CallStaticText("getLocalConfig"));
            Assert.Equal("""{"channel":"from-file"}""", StandIn(new() { ConfigPath = file }).CallStaticText("getLocalConfig"));
            // No file has this name, so the built-in configuration is returned and the failure
            // shows up only as a logged error naming the path.
            Assert.Equal(NativeSdkStandIn.DefaultConfig, StandIn(new() { ConfigPath = file + ".missing" }).CallStaticText("getLocalConfig"));
            Assert.Contains(_host.World.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains(".missing"));
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("showBanner", """{"location":2,"isTimeRefresh":false}""", MockKind.Banner, "hideBanner", "")]
    [InlineData("showNativeIcon", """{"location":1,"top":300,"right":40}""", MockKind.NativeIcon, "hideNativeIcon", null)]
    public void Hide_calls_take_their_mock_away(string show, string placement, MockKind kind, string hide, string? hideArg)
    {
        var native = StandIn();
        native.CallStatic(show, placement);
        Assert.True(native.Overlay.IsShowing(kind));

        // A null hideArg means an empty argument list, while "" means one empty text. The two
        // differ: hideBanner needs its one text, hideNativeIcon takes none.
        native.CallStatic(hide, hideArg is null ? [] : [hideArg]);
        // IsShowing must turn false within the call, but the mock's object only has to be gone
        // from the overlay one frame later.
        Assert.False(native.Overlay.IsShowing(kind));
        _host.Frames(1);
        Assert.DoesNotContain(native.Overlay.Transform.Children, c => c.GameObject.Name == kind.ToString());
    }

    [Theory]
    [InlineData("showInterstitial", MockKind.Interstitial, "BtnClose")]
    [InlineData("showFullScreenVideo", MockKind.InterstitialVideo, "BtnClose")]
    [InlineData("showNativeMoreGame", MockKind.MoreGames, "BtnClose")]
    [InlineData("showPrivacyAgreement", MockKind.Privacy, "BtnConfirm")]
    [InlineData("showRealNameAuthPanel", MockKind.RealName, "BtnConfirm")]
    public void Shown_mocks_close_with_their_buttons(string method, MockKind kind, string button)
    {
        var native = StandIn();
        // showRealNameAuthPanel takes one text and the others take nothing; arguments that don't
        // fit would log an error and show no mock to press.
        native.CallStatic(method, method == "showRealNameAuthPanel" ? [""] : []);
        _host.Frames(1);

        _host.Tap(HostWorld.ButtonOf(native.Overlay.Find(kind)!, button));
        Assert.False(native.Overlay.IsShowing(kind));
        // Closing these mocks is silent: unlike the rewarded video, they send the game no message.
        Assert.Empty(_sink.Messages);
    }

    [Fact]
    public void The_mocks_take_presses_before_the_game_canvas_below()
    {
        var native = StandIn();
        native.CallStatic("showInterstitial");
        // the game's screens come and go after the overlay was made
        var gameCanvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Stretched over its canvas, this button lies beneath the mock, so a press that got
        // through would raise gameClicks.
        var under = MockPanels.Stretched(gameCanvas.Transform, "Everything");
        under.GameObject.AddComponent<Image>();
        int gameClicks = 0;
        under.GameObject.AddComponent<Button>().AddListener(() => gameClicks++);
        _host.Frames(1);
        // BtnDownLoad does not close the interstitial. The press must therefore reach neither the
        // game's button nor the mock's close.
        _host.Tap(HostWorld.ButtonOf(native.Overlay.Find(MockKind.Interstitial)!, "BtnDownLoad"));
        Assert.Equal(0, gameClicks);
        Assert.True(native.Overlay.IsShowing(MockKind.Interstitial));
    }

    [Fact]
    public void A_banner_stays_up_across_a_scene_load()
    {
        // The scene's setup adds nothing, so a banner found after the load can only be one that
        // outlived it.
        _host.World.Scenes.Register("Next", _ => { });
        var native = StandIn();
        native.CallStatic("showBanner", """{"location":1}""");
        _host.World.Scenes.Load("Next");
        _host.Frames(2);
        Assert.True(native.Overlay.IsShowing(MockKind.Banner));
    }

    [Fact]
    public void The_icon_sits_by_its_edge_offsets()
    {
        var native = StandIn();
        // The -1 for left and bottom leaves those edges out of the placement, so top and right
        // alone decide where the icon goes.
        native.CallStatic("showNativeIcon", """{"location":1,"left":-1,"top":300,"right":40,"bottom":-1,"scale":1}""");
        var face = native.Overlay.Find(MockKind.NativeIcon)!.GetComponentsInChildren<UiRect>().First(r => r.GameObject.Name == "Face");
        Span<Vector2> corners = stackalloc Vector2[4];
        face.GetCanvasCorners(corners);
        var size = native.Overlay.Canvas.Size;
        // Corner 2 is the upper right, measured from the canvas centre with y pointing up. On a
        // 1080 × 1920 canvas it should be at x = 540 - 40 = 500 and y = 960 - 300 = 660.
        Assert.Equal(size.X / 2f - 40f, corners[2].X, 1f);
        Assert.Equal(size.Y / 2f - 300f, corners[2].Y, 1f);
    }

    [Theory]
    [InlineData("showBanner", new object[] { 2 })]              // a number where the placement text goes
    [InlineData("hideBanner", new object[0])]                   // its one empty text is missing
    [InlineData("eventLevel", new object[] { "3", "start" })]   // the level is an int
    [InlineData("eventWithNameAndIntValue", new object[] { "coins", 5 })] // the value is a float
    [InlineData("showVideos", new object[0])]
    public void Calls_that_fit_no_bridge_method_fail_as_errors_and_do_nothing(string method, object[] args)
    {
        var native = StandIn();
        // The call has to return normally: a wrong name or argument type is reported through the
        // log, not by an exception.
        native.CallStatic(method, args);
        Assert.Contains(_host.World.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains(method));
        Assert.Empty(native.Overlay.Showing);
    }

    [Fact]
    public void Text_is_asked_only_of_getLocalConfig()
    {
        var native = StandIn();
        Assert.Null(native.CallStaticText("showVideo"));
        Assert.Contains(_host.World.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("showVideo"));
        // The rule holds the other way round too: getLocalConfig returns a text, so calling it
        // without asking for one is an error.
        native.CallStatic("getLocalConfig");
        Assert.Contains(_host.World.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("getLocalConfig"));
        Assert.Empty(native.Overlay.Showing);
    }

    [Fact]
    public void gameExit_asks_the_application_to_quit()
    {
        int exits = 0;
        var native = StandIn();
        // Counting in OnExit lets the test see the request while its own process keeps running.
        native.OnExit = () => exits++;
        native.CallStatic("gameExit");
        Assert.Equal(1, exits);
    }
}
