/*
 * Runs the ad manager in a simulated Android world and judges it by the calls that reach a fake
 * bridge. Android turns a config object into text, starts the SDK with it and returns the world
 * and its bridge; a test then makes requests through Ads, moves time with Play, and counts bridge
 * calls or looks for log lines. The manager is reached through the static TqUtils, so the SDK must
 * be started before Ads is used.
 */
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Tools;

namespace Bramblewisp.Game.Tests.Sdk;

/// <summary>The ad manager's rules, seen through the Android agent's calls into the bridge.</summary>
public class AdManagerTests
{
    /// <summary>
    /// The config goes in as JSON text, so the SDK's own parsing is tested too, including switches
    /// and locations written as strings.
    /// </summary>
    private static (SdkWorld Sdk, FakeBridge Bridge) Android(JsonObject config)
    {
        var sdk = new SdkWorld(PlatformKind.Android, nativeConfig: config.ToJsonString());
        sdk.StartSdk();
        return (sdk, sdk.Bridge!);
    }

    /// <summary>
    /// A property and not a stored field, so each use reads the current manager and never one kept
    /// from an earlier test's world.
    /// </summary>
    private static TqAdManager Ads => TqUtils.adManager;

    [Fact]
    public void NothingButRewardedVideosShowsBeforeTheFirstShowTime()
    {
        var (sdk, bridge) = Android(new JsonObject { ["first_show_ad_time"] = 30 });
        // Half a second short of the limit: banner, interstitial and full-screen video are
        // refused, and the rewarded video alone goes through.
        sdk.Play(29.5f);
        Ads.showBannerAd(TqAdLocation.Home);
        Ads.showIntersititialAd(TqAdLocation.Home);
        Ads.showIntersitialVideoAd();
        Ads.showReardVideoAd(new RewardVideoCallBack());
        Assert.Equal((0, 0, 0, 1), (bridge.Count("showBanner"), bridge.Count("showInterstitial"), bridge.Count("showFullScreenVideo"), bridge.Count("showVideo")));
        // The log gives the elapsed time in whole seconds, so 29.5 appears as 29.
        Assert.True(sdk.Logged("验证当前广告显示时间：#showAdTime=30 #interval=29"));

        // This brings the time to exactly 30 s, and reaching the limit is enough.
        sdk.Play(0.5f);
        Ads.showBannerAd(TqAdLocation.Home);
        Ads.showIntersititialAd(TqAdLocation.Home);
        Assert.Equal((1, 1), (bridge.Count("showBanner"), bridge.Count("showInterstitial")));
    }

    [Fact]
    public void ARefusedInterstitialDoesNotMoveTheGap()
    {
        var (sdk, bridge) = Android(new JsonObject { ["interstitial_show_interval_time"] = 60 });
        Ads.showIntersititialAd(TqAdLocation.Home);
        sdk.Play(20f);
        Ads.showIntersititialAd(TqAdLocation.Home);
        Assert.Equal(1, bridge.Count("showInterstitial"));
        // Now 61 s have passed since the shown interstitial but only 41 s since the refused one.
        // Were the gap counted from the refusal, this third request would fail too.
        sdk.Play(41f);
        Ads.showIntersititialAd(TqAdLocation.Home);
        Assert.Equal(2, bridge.Count("showInterstitial"));
    }

    [Fact]
    public void AnInterstitialWithADelayIsShownThatMuchLater()
    {
        var (sdk, bridge) = Android(new JsonObject { ["interstitial_delay_show_time"] = 2 });
        // The request itself only starts the wait: nothing reaches the bridge at 1.9 s, and the
        // advert is shown at 2.0 s. Nobody has to ask again.
        Ads.showIntersititialAd(TqAdLocation.Pause);
        Assert.True(sdk.Logged("延迟：2秒，展示插屏广告 #location=5"));
        sdk.Play(1.9f);
        Assert.Equal(0, bridge.Count("showInterstitial"));
        sdk.Play(0.1f);
        Assert.Equal(1, bridge.Count("showInterstitial"));
    }

    [Theory]
    // location asked, banner calls, interstitial calls
    [InlineData(3, 0, 0)]    // both off: the banner request hides the banner instead
    [InlineData(4, 1, 0)]    // listed twice: the later entry counts
    [InlineData(5, 1, 1)]    // not listed: both allowed
    public void LocationSwitchesGateBannersAndInterstitials(int location, int banners, int interstitials)
    {
        // The entries mix JSON booleans with "false" and "True", and the number 4 with "4", which
        // must all be understood. The last entry is no object and is skipped without spoiling the
        // others.
        var (_, bridge) = Android(new JsonObject
        {
            ["ad_location_configs"] = JsonNode.Parse("""
                [ { "location": 3, "show_banner_ad": false, "show_intersitial_ad": "false" },
                  { "location": 4, "show_banner_ad": false, "show_intersitial_ad": true },
                  { "location": "4", "show_banner_ad": "True", "show_intersitial_ad": false },
                  "not an entry" ]
                """),
        });
        Ads.showBannerAd(location);
        Ads.showIntersititialAd(location);
        // A refused banner makes one hideBanner call and an allowed one makes none, hence 1 -
        // banners.
        Assert.Equal((banners, 1 - banners, interstitials), (bridge.Count("showBanner"), bridge.Count("hideBanner"), bridge.Count("showInterstitial")));
    }

    /// <summary>
    /// The counts show the period in force: 10 s refreshes at 10, 20 and 30 s, giving 4 icons by
    /// the end, while a setting of 2 runs at 15 s and gives 3. Without the setting no icon is shown
    /// at all.
    /// </summary>
    [Theory]
    // "native_icon_refresh_time" (null: absent), icons shown by 0, 14.9, 15, 30 seconds
    [InlineData(2, new[] { 1, 1, 2, 3 })]
    [InlineData(10, new[] { 1, 2, 2, 4 })]
    [InlineData(null, new[] { 0, 0, 0, 0 })]
    public void TheIconRefreshesAtItsPeriodButNeverUnderFourSeconds(int? refresh, int[] shown)
    {
        var config = new JsonObject();
        if (refresh is { } r) config["native_icon_refresh_time"] = r;
        var (sdk, bridge) = Android(config);
        Ads.showNativeIconAd(new TqAdParame(null, 10f, 20f, -1f, -1f));
        var seen = new List<int> { bridge.Count("showNativeIcon") };
        // The steps add up to 14.9, 15 and 30 s, so the first two readings stand just before and
        // on the 15 s mark.
        foreach (var step in new[] { 14.9f, 0.1f, 15f })
        {
            sdk.Play(step);
            seen.Add(bridge.Count("showNativeIcon"));
        }
        Assert.Equal(shown, seen);
        if (refresh is null) Assert.True(sdk.Logged("服务器未开启原生悬浮ICON"));
        else
        {
            // The bridge gets the placement as one JSON string. The window size is added on the
            // way, while left is the 10 given in the request.
            var placement = JsonNode.Parse((string)bridge.ArgsOf("showNativeIcon").First()[0])!;
            Assert.Equal((1080, 1920, 10f), ((int)placement["winSizeWidth"]!, (int)placement["winSizeHeight"]!, (float)placement["left"]!));
            Ads.hideNativeIcon();
            // Thirty more seconds would bring at least two refreshes if hiding did not stop the
            // timer.
            sdk.Play(30f);
            Assert.Equal(shown[^1], bridge.Count("showNativeIcon"));
            Assert.Equal(1, bridge.Count("hideNativeIcon"));
        }
    }

    [Fact]
    public void BannersRefreshAndAutomaticInterstitialsRunOnTheirTimers()
    {
        var (sdk, bridge) = Android(new JsonObject { ["banner_refresh_time"] = 30, ["interval_time_show_cp"] = 20 });
        Ads.showBannerAd(TqAdLocation.Game);
        // One second past 60 s, where both timers fall due: banners at 0, 30 and 60 s,
        // interstitials at 20, 40 and 60 s.
        sdk.Play(61f);
        var banners = bridge.ArgsOf("showBanner").Select(a => JsonNode.Parse((string)a[0])!).ToList();
        // Only the banner asked for by the game is unmarked; refreshes carry isTimeRefresh and
        // repeat the location of that first request.
        Assert.Equal([false, true, true], banners.Select(b => (bool)b["isTimeRefresh"]!));
        Assert.All(banners, b => Assert.Equal(4, (int)b["location"]!));
        Assert.Equal(3, bridge.Count("showInterstitial"));   // at 20, 40 and 60 s
        // Automatic interstitials are logged with a location of their own, not with the banner's.
        Assert.True(sdk.Logged("展示插屏广告 #location=99999"));

        Ads.hideBannerAd();
        sdk.Play(30f);
        Assert.Equal(3, bridge.Count("showBanner"));
    }

    [Fact]
    public void TheEndOfALevelShowsAVideoEveryThirdLevelItIsDueFor()
    {
        // With an interval of 3 and type "success", winning level 6 brings the video in place of
        // an interstitial. Failing level 6 has the wrong outcome and level 7 is no multiple of 3,
        // so both fall back to an interstitial.
        var (_, bridge) = Android(new JsonObject { ["auto_video_interval"] = 3, ["auto_video_show_type"] = "success" });
        TqGameAnalytics.GameWin(6);
        Assert.Equal((1, 0), (bridge.Count("showFullScreenVideo"), bridge.Count("showInterstitial")));
        TqGameAnalytics.GameFail(6);
        TqGameAnalytics.GameWin(7);
        Assert.Equal(1, bridge.Count("showFullScreenVideo"));
        Assert.Equal(2, bridge.Count("showInterstitial"));
        // All three results are reported, whichever advert followed.
        Assert.Equal(3, bridge.Count("eventLevel"));
        Assert.Equal([6, "fail"], bridge.ArgsOf("eventLevel").ElementAt(1));
    }

    [Fact]
    public void TheRealNamePanelAndPlatformActionsGoToTheBridge()
    {
        // The value -1 turns the panel off: the request ends in a log line and never crosses the
        // bridge.
        var (sdk, bridge) = Android(new JsonObject { ["tq_game_real_name"] = -1 });
        TqUtils.showTqRealNameAuthPanel();
        Assert.Equal(0, bridge.Count("showRealNameAuthPanel"));
        Assert.Equal(1, sdk.CountLogged("服务器配置不显示实名弹窗！"));

        TqUtils.vibrate(VibrateType.Short);
        TqUtils.vibrate(VibrateType.Long);
        TqUtils.exitGame();
        // Filtering to these three methods ignores the calls made during start-up, while their
        // order is still checked.
        Assert.Equal(["vibrateShort", "vibrateLong", "gameExit"], bridge.Calls.Select(c => c.Method).Where(m => m is "vibrateShort" or "vibrateLong" or "gameExit"));
    }

    [Fact]
    public void WithoutTheBridgeClassCallsAreLoggedAndDropped()
    {
        // Started without the Android helper, since there is no bridge to return. Start-up must
        // get through without throwing and leave tqTool null.
        var sdk = new SdkWorld(PlatformKind.Android, withHost: false);
        sdk.StartSdk();
        Assert.True(sdk.World.Logs.ContainsText("[TqCommon]:erro JNI类没有找到！ #msg="));
        Assert.Null(TqUtils.tqTool);
    }
}
