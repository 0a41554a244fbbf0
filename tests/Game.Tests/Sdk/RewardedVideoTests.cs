/*
 * Checks how a rewarded video request is answered on each platform, and how WeChat banners and
 * interstitials behave. The editor grants the reward at once, Android waits for a message from the
 * native side, and the web player follows the events of the host's advert object. Each test builds
 * its own world, starts the SDK where needed, makes a request through the ad manager and then
 * plays the host's part by raising events or sending messages. The shared rule is that a request
 * gets one answer, whatever arrives afterwards. The second class covers moving a button out of the
 * banner's way and the loading page's interstitial.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Tests.Sdk;

public class RewardedVideoTests
{
    /// <summary>Records a rewarded video's answers.</summary>
    private sealed class Outcome
    {
        public readonly List<string> Answers = new();
        /// <summary>
        /// Each read builds a new callback object, but they write to the same list, so a repeated
        /// answer shows up as an extra entry.
        /// </summary>
        public RewardVideoCallBack Callback => new(() => Answers.Add("success"), m => Answers.Add("fail:" + m));
    }

    /// <summary>
    /// Read afresh on each use, so a test works with the manager that is current at that moment.
    /// </summary>
    private static TqAdManager Ads => TqUtils.adManager;

    [Fact]
    public void BeforeTheSdkIsReadyARequestFailsAtOnce()
    {
        // The world is created but StartSdk is not called, which is the state under test.
        new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource());
        var outcome = new Outcome();
        Ads.showReardVideoAd(outcome.Callback);
        Assert.Equal(["fail:激励视频加载失败！"], outcome.Answers);
    }

    [Fact]
    public void TheEditorGrantsAtOnce()
    {
        var sdk = new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource());
        sdk.StartSdk();
        var outcome = new Outcome();
        Ads.showReardVideoAd(outcome.Callback);
        Assert.Equal(["success"], outcome.Answers);
    }

    /// <summary>
    /// Code 1 grants the reward, as a number or as text, and msg may be missing. Another code
    /// passes msg on as the reason, and text that is not JSON gives the general load failure.
    /// </summary>
    [Theory]
    [InlineData("""{"code": 1, "msg": "ok"}""", "success")]
    [InlineData("""{"code": 0, "msg": "x"}""", "fail:x")]
    [InlineData("""{"code": "1"}""", "success")]
    [InlineData("not json", "fail:激励视频加载失败！")]
    public void OnAndroidTheNativeAnswerArrivesThroughTheMessageSinkOnce(string answer, string expected)
    {
        var sdk = new SdkWorld(PlatformKind.Android, nativeConfig: "{}");
        sdk.StartSdk();
        var sink = new NativeMessages();
        sink.SendMessage("TqUtils", "rewardVideoAdCallBack", answer);   // nobody waits yet: nothing happens

        var outcome = new Outcome();
        Ads.showReardVideoAd(outcome.Callback);
        Assert.Empty(outcome.Answers);
        // The request only reaches the bridge here; the outcome stays open until the native side
        // sends its message.
        Assert.Equal(1, sdk.Bridge!.Count("showVideo"));
        sink.SendMessage("TqUtils", "rewardVideoAdCallBack", answer);
        // The first answer used up the waiting callback, so the same message sent again finds
        // nobody to answer.
        sink.SendMessage("TqUtils", "rewardVideoAdCallBack", answer);
        Assert.Equal([expected], outcome.Answers);

        sink.SendMessage("TqUtils", "somethingElse", "{}");
        Assert.True(sdk.World.Logs.ContainsText("has no receiver"));
    }

    [Fact]
    public void ANewerRequestAnswersTheOneItReplaces()
    {
        var sdk = new SdkWorld(PlatformKind.Android, nativeConfig: "{}");
        sdk.StartSdk();
        var first = new Outcome();
        var second = new Outcome();
        Ads.showReardVideoAd(first.Callback);
        Ads.showReardVideoAd(second.Callback);
        // The native message does not say which request it belongs to, so it goes to the latest.
        // The earlier one was already failed when it was replaced, and so is not left waiting.
        new NativeMessages().SendMessage("TqUtils", "rewardVideoAdCallBack", """{"code": 1, "msg": ""}""");
        Assert.Equal(["fail:激励视频加载失败！"], first.Answers);
        Assert.Equal(["success"], second.Answers);
    }

    /// <summary>
    /// Each row names what the host does, the answer the player gets and the ad events queued from
    /// the show onwards, in order.
    /// </summary>
    public static TheoryData<string, string, RpAdStatus[]> WechatCases => new()
    {
        { "ended", "success", [RpAdStatus.SHOW_SUCCESS, RpAdStatus.REWARD_SUCCESS] },
        { "closed early", "fail:播放完整激励视频才能获取到奖励！", [RpAdStatus.SHOW_SUCCESS, RpAdStatus.REWARD_FAIL] },
        { "error", "fail:激励视频加载异常！", [RpAdStatus.SHOW_SUCCESS, RpAdStatus.REQUEST_FAIL] },
        { "show failed", "fail:激励视频加载失败！", [RpAdStatus.SHOW_FAIL, RpAdStatus.REQUEST] },
    };

    [Theory]
    [MemberData(nameof(WechatCases))]
    public void OnWechatTheHostsAdvertDecides(string what, string expected, RpAdStatus[] events)
    {
        var sdk = new SdkWorld(PlatformKind.WebPlayer, SdkWorld.Resource());
        sdk.StartSdk();
        // Runs the host's queued answers, after which the SDK has created its rewarded advert.
        sdk.Frame();
        var ad = sdk.WeChat!.Rewarded!;
        Assert.Equal("unit-reward", ad.Unit);
        ad.RaiseLoad();
        // The set-up has queued events of its own, so the ones from this show are those past this
        // index.
        int before = TqGameAnalytics.eventAdList.Count;

        var outcome = new Outcome();
        Ads.showReardVideoAd(outcome.Callback);
        // Show on the fake only stores its callbacks, so nothing is decided until the switch below
        // uses them.
        Assert.Empty(outcome.Answers);
        switch (what)
        {
            case "ended": ad.Shown!(); ad.RaiseClose(true); break;
            case "closed early": ad.Shown!(); ad.RaiseClose(false); break;
            case "error": ad.Shown!(); ad.RaiseError(1004, "no fill"); break;
            case "show failed": ad.ShowFailed!(1000, "busy"); break;
        }
        ad.RaiseClose(true);   // a late event answers nobody

        Assert.Equal([expected], outcome.Answers);
        var queued = TqGameAnalytics.eventAdList.Skip(before).ToList();
        Assert.Equal(events, queued.Select(e => e.adStatus));
        Assert.All(queued, e => Assert.Equal((RpAdType.REWARD_VIDEO, "unit-reward"), (e.adType, e.adEventParameter!.adId)));
        // Only a failed show loads the advert again, which is also why that case ends with a
        // REQUEST event.
        Assert.Equal(what == "show failed" ? 1 : 0, ad.Loads);
        // the set-up's request and its load came first
        Assert.Equal([RpAdStatus.REQUEST, RpAdStatus.REQUEST_SUCCESS], TqGameAnalytics.eventAdList.Take(2).Select(e => e.adStatus));
    }

    [Fact]
    public void WithoutTheHostsAdvertObjectARequestFails()
    {
        // No WeChat host is installed, yet the SDK still initialises; the lack shows up only as a
        // failed request and a queued REQUEST_FAIL with code -1.
        var sdk = new SdkWorld(PlatformKind.WebPlayer, SdkWorld.Resource(), withHost: false);
        sdk.StartSdk();
        Assert.True(TqUtils.commonIsInit);
        var outcome = new Outcome();
        Ads.showReardVideoAd(outcome.Callback);
        Assert.Equal(["fail:激励视频加载失败！"], outcome.Answers);
        var e = TqGameAnalytics.eventAdList[^1];
        Assert.Equal((RpAdStatus.REQUEST_FAIL, -1, "创建激励视频对象失败！"), (e.adStatus, e.adEventParameter!.code, e.adEventParameter.msg));
    }
}

/// <summary>
/// Covers the banner that pushes a button upwards, with and without a delay, and the interstitial
/// of the loading page.
/// </summary>
public class WechatBannerTests
{
    /// <summary>
    /// Merges the extra keys into the WeChat section, starts the SDK, runs one frame for the host's
    /// answers and puts a button at the canvas origin.
    /// </summary>
    private static (SdkWorld Sdk, GameObject Button) Start(JsonObject extra)
    {
        var sdk = new SdkWorld(PlatformKind.WebPlayer, SdkWorld.Resource(wechat: SdkWorld.WechatSection(extra)));
        sdk.StartSdk();
        sdk.Frame();
        var button = new GameObject("Btn_start");
        button.Transform.SetParent(sdk.Canvas.Transform, false);
        return (sdk, button);
    }

    [Fact]
    public void WithItsDelayTheButtonWaitsForTheBannerToBeShown()
    {
        var (sdk, button) = Start(new JsonObject
        {
            ["move_btn_banner_delay_time"] = 1.5, ["move_btn_banner_start_count"] = 0, ["move_btn_banner_max_count"] = 1,
        });
        TqUtils.adManager.ShowMoveBtnBanner(TqAdLocation.Home, button);
        Assert.Empty(sdk.WeChat!.Banners);
        // Fourteen frames of 0.1 s stop just short of the 1.5 s delay; the fifteenth creates the
        // banner.
        sdk.Play(1.4f);
        Assert.Empty(sdk.WeChat.Banners);
        sdk.Play(0.1f);
        var banner = Assert.Single(sdk.WeChat.Banners);
        Assert.True(banner.Visible);
        // A visible banner is not enough to move the button: its height is known only once the
        // host reports a size.
        Assert.Equal(Vector3.Zero, button.Transform.LocalPosition);

        banner.RaiseResize(200f);
        Assert.Equal(new Vector3(0f, 210f, 0f), button.Transform.LocalPosition);
        // The shown banner counts towards the maximum of 1, so the next request takes the other
        // path.
        Assert.Equal(1, TqUtils.adManager.moveBtnBannerShowCount);

        // the cap is reached: the next request moves the button at once
        TqUtils.adManager.ShowMoveBtnBanner(TqAdLocation.Home, button);
        Assert.Equal(new Vector3(0f, 430f, 0f), button.Transform.LocalPosition);
        // The fake's list keeps destroyed banners, so index 0 is still the first request's banner,
        // which the second request replaced.
        Assert.True(sdk.WeChat.Banners[0].Destroyed);
    }

    [Fact]
    public void WithoutItsDelayTheButtonMovesAtOnce()
    {
        var (sdk, button) = Start(new JsonObject());
        TqUtils.adManager.ShowMoveBtnBanner(TqAdLocation.Home, button);
        // The button has moved inside the call itself, before a frame has run and before the host
        // has reported a banner height.
        Assert.Equal(new Vector3(0f, 325f, 0f), button.Transform.LocalPosition);
        Assert.True(Assert.Single(sdk.WeChat!.Banners).Visible);
        Assert.True(sdk.Logged("Banner按钮被直接移动上去了"));
    }

    [Fact]
    public void TheLoadingPageInterstitialAnswersOnceWhenItClosesOrFails()
    {
        var (sdk, _) = Start(new JsonObject());
        int done = 0;
        TqUtils.adManager.showLoadPageWechatInterstitialAd("unit-load", () => done++);
        // Picked by unit id, so an interstitial created by the set-up would not be mistaken for
        // this one.
        var ad = sdk.WeChat!.Interstitials.Single(a => a.Unit == "unit-load");
        ad.RaiseLoad();
        // Loading triggers the show, but the callback has to wait for the advert to end.
        Assert.Equal((1, 0), (ad.Shows, done));
        ad.RaiseClose();
        // The close has already answered, so this later error must not raise the count to 2.
        ad.RaiseError(1, "late");
        Assert.Equal(1, done);
        Assert.True(ad.Destroyed);

        var editor = new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource());
        TqUtils.adManager.showLoadPageWechatInterstitialAd("unit-load", () => done++);
        // Outside WeChat the callback runs inside the call, taking the shared counter from 1 to 2,
        // so the loading page is not left waiting.
        Assert.Equal(2, done);
        Assert.True(editor.Logged("非微信平台直接返回加载异常回调！"));
    }
}
