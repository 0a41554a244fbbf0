/*
 * Serves adverts through the WeChat host, which init must find before initAdConfig reads the
 * location switches and creates the single rewarded video object. The other adverts are created on
 * demand, with UnitFor picking a configured unit for the location. A rewarded request waits in
 * rewardVideoCallBack until an event takes it and answers it. The banner is rebuilt on each
 * refresh, while interstitials are kept by unit id and custom adverts by location.
 * ShowOneInterstitial stands apart: it is static and uses none of the agent's state.
 */
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Game.Sdk.Ads;

/// <summary>
/// Adverts of the WeChat host: its rewarded video, banner, interstitial and native template ("custom") advert
/// objects. Ad units come from the configuration: "reward_video_pos_id", "banner_configs",
/// "interstitial_configs" and "custom_configs", each list holding unit ids or {"id", "location"} entries.
/// </summary>
public sealed class TqAdAgentWechat : AdAgent
{
    public const string RewardLoadError = "激励视频加载异常！";
    public const string RewardNotFinished = "播放完整激励视频才能获取到奖励！";
    public const string RewardCreateFailed = "创建激励视频对象失败！";

    /// <summary>
    /// Null until init finds a host; the banner, interstitial and custom paths return early while
    /// it is.
    /// </summary>
    public IWeChatHost? host;
    public IWeChatRewardedVideoAd? rewardedVideoAd;
    /// <summary>
    /// The request still waiting for an answer. Handlers empty it through TakeWaiting before they
    /// call back.
    /// </summary>
    public RewardVideoCallBack? rewardVideoCallBack;
    public WeChatSystemInfo? systemInfo;

    private string _rewardId = "";
    private IWeChatBannerAd? _banner;
    /// <summary>
    /// Keyed by unit id, so locations that resolve to the same unit share one advert object.
    /// </summary>
    private readonly Dictionary<string, IWeChatInterstitialAd> _interstitials = new();
    /// <summary>
    /// Keyed by location, with at most one live advert for each.
    /// </summary>
    private readonly Dictionary<int, IWeChatCustomAd> _customAds = new();

    public override void init()
    {
        host = PlatformHosts.WeChat;
        if (host is null) TqUtils.showLog("erro 微信宿主接口不存在，广告不可用！", TqLogType.Error);
    }

    public override void initAdConfig()
    {
        LoadLocationConfigs(logConfigs: true, intervalAsFloat: false);
        if (host is null) return;
        systemInfo = host.GetSystemInfoSync();
        initRewardVideoAd();
    }

    // ---- rewarded video ----

    private void initRewardVideoAd()
    {
        // Set before the first RewardEvent, because every reported event carries this id.
        _rewardId = TqUtils.getConfigStrValue("reward_video_pos_id", "");
        TqUtils.showLog("Wechat initRewardVideoAd id=" + _rewardId);
        // One object serves all rewarded requests, so these handlers are attached once and look up
        // the current request when they fire.
        var ad = rewardedVideoAd = host!.CreateRewardedVideoAd(_rewardId);
        RewardEvent(RpAdStatus.REQUEST);
        ad.OnLoad += () =>
        {
            RewardEvent(RpAdStatus.REQUEST_SUCCESS);
            TqUtils.showLog("reward video OnLoad");
        };
        ad.OnError += (code, message) =>
        {
            RewardEvent(RpAdStatus.REQUEST_FAIL, code, message);
            TqUtils.showLog("reward videoAd error:" + message, TqLogType.Error);
            // A load can fail while nobody is waiting; then the error is only reported and logged.
            TakeWaiting()?.onFail(RewardLoadError);
        };
        ad.OnClose += isEnded =>
        {
            TqUtils.showLog("reward videoAd close:" + isEnded);
            // Taken before the callback runs, so a callback that asks for the next video can store
            // a new request without it being cleared here. With nothing waiting, a close reports
            // no reward result.
            var waiting = TakeWaiting();
            if (waiting is null) return;
            if (isEnded)
            {
                RewardEvent(RpAdStatus.REWARD_SUCCESS);
                waiting.onSuccess();
            }
            else
            {
                RewardEvent(RpAdStatus.REWARD_FAIL);
                waiting.onFail(RewardNotFinished);
            }
        };
    }

    private RewardVideoCallBack? TakeWaiting()
    {
        var waiting = rewardVideoCallBack;
        rewardVideoCallBack = null;
        return waiting;
    }

    private void RewardEvent(RpAdStatus status, int code = AdEventParameter.NoCode, string msg = "") =>
        TqGameAnalytics.EventAdWithObj(RpAdType.REWARD_VIDEO, status, new AdEventParameter(_rewardId, code, msg));

    public override void showReardVideo(RewardVideoCallBack callBack)
    {
        // Stored before the null check, since the failure branch below answers through
        // TakeWaiting.
        rewardVideoCallBack = callBack;
        var ad = rewardedVideoAd;
        if (ad is null)
        {
            RewardEvent(RpAdStatus.REQUEST_FAIL, -1, RewardCreateFailed);
            TakeWaiting()?.onFail(TqAdManager.RewardLoadFailed);
            return;
        }
        // A successful show does not answer the request; OnClose does, once it is known whether
        // the video was played to the end.
        ad.Show(
            () =>
            {
                RewardEvent(RpAdStatus.SHOW_SUCCESS);
                TqUtils.showLog("激励视频展示成功！");
            },
            (code, message) =>
            {
                RewardEvent(RpAdStatus.SHOW_FAIL, code, message);
                TqUtils.showLog("激励视频展示失败！", TqLogType.Error);
                // Loads again so that a later request can have an advert; this request still fails
                // and is not shown again.
                ad.Load();
                RewardEvent(RpAdStatus.REQUEST);
                // only the request this show was for; a newer one keeps waiting
                if (ReferenceEquals(rewardVideoCallBack, callBack)) TakeWaiting();
                callBack.onFail(TqAdManager.RewardLoadFailed);
            });
    }

    // ---- banner ----

    public override void showBannerAd(TqAdParame tqAdParame)
    {
        if (!BannerAllowed(tqAdParame.location)) return;
        DisplayBanner(tqAdParame);
        RestartBannerRefresh(tqAdParame, "服务器Banner 配置：#refreshBannerTime", DisplayBanner);
    }

    // a refresh is a new advert: the old banner goes and a new one is made
    private void DisplayBanner(TqAdParame placement)
    {
        if (host is null) return;
        // Looked up before the old banner is dropped, so a location without a unit leaves the
        // current banner in place.
        var id = UnitFor(TqUtils.config.wechatConfig?.bannerAdConfigs, placement.location);
        if (id is null)
        {
            TqUtils.showLog("banner_configs 中没有可用的广告位！", TqLogType.Error);
            return;
        }
        DropBanner();
        // The width comes from the host's system info, else from the engine's screen, else 0. The
        // field is set before Show so that OnResize can tell this banner from one that has since
        // been replaced.
        var banner = _banner = host.CreateBannerAd(id, systemInfo?.ScreenWidth ?? World.Current?.Platform.ScreenWidth ?? 0);
        banner.OnError += (code, message) => TqUtils.showLog("banner error #code=" + code + " #msg=" + message, TqLogType.Error);
        banner.OnResize += height =>
        {
            // the size is known once it is on screen: that is the display the button strategy waits for
            if (!ReferenceEquals(_banner, banner)) return;
            // The host reports pixels and the manager works in canvas units: 100 pixels at a scale
            // of 0.5 become 200 units.
            TqUtils.adManager.adShowListener(RpAdType.BANNER, RpAdStatus.SHOW_SUCCESS, TqUtils.HeightJson(height / PixelsPerUnit()));
        };
        banner.Show();
    }

    private void DropBanner()
    {
        // The field is emptied before Hide and Destroy, so a resize event raised by the old banner
        // no longer matches and is ignored.
        var old = _banner;
        _banner = null;
        if (old is null) return;
        old.Hide();
        old.Destroy();
    }

    public override void hideBannerAd()
    {
        StopBannerRefresh();
        DropBanner();
    }

    // ---- interstitials ----

    public override void showIntersititialAd(TqAdParame tqAdParame)
    {
        if (InterstitialAllowed(tqAdParame.location)) ShowInterstitial(tqAdParame.location);
    }

    // the host's interstitials play videos too, so the interstitial video is one of them
    public override void showIntersititialVideoAd() => ShowInterstitial(TqAdLocation.None);

    /// <summary>
    /// Does not check the location switch itself: showIntersititialAd does so beforehand, while the
    /// interstitial video comes here directly.
    /// </summary>
    private void ShowInterstitial(int location)
    {
        if (host is null) return;
        var id = UnitFor(TqUtils.config.wechatConfig?.intersitialAdConfigs, location);
        if (id is null)
        {
            TqUtils.showLog("interstitial_configs 中没有可用的广告位！", TqLogType.Error);
            return;
        }
        // The error handler is attached only on creation; attaching it at each show would log one
        // error several times.
        if (!_interstitials.TryGetValue(id, out var ad))
        {
            ad = _interstitials[id] = host.CreateInterstitialAd(id);
            ad.OnError += (code, message) => TqUtils.showLog("interstitial error #code=" + code + " #msg=" + message, TqLogType.Error);
        }
        ad.Show(() => TqUtils.showLog("插屏广告展示成功！"), (code, message) =>
        {
            TqUtils.showLog("插屏广告展示失败！ #code=" + code + " #msg=" + message, TqLogType.Error);
            // Prepares the advert for the next call; the failed show is not repeated.
            ad.Load();
        });
    }

    /// <summary>The loading page's interstitial: a fresh advert of unit <paramref name="id"/>; the action runs once when it closes or fails.</summary>
    internal static void ShowOneInterstitial(string id, Action? done)
    {
        var host = PlatformHosts.WeChat;
        if (host is null)
        {
            TqUtils.showLog("erro 微信宿主接口不存在，直接返回加载异常回调！", TqLogType.Error);
            done?.Invoke();
            return;
        }
        // Kept out of _interstitials, so destroying it in Finish cannot affect an advert the agent
        // reuses.
        var ad = host.CreateInterstitialAd(id);
        // A load error, a failed show and a close all lead to Finish. The flag lets the first one
        // destroy the advert and run the action, and makes any later one do nothing.
        bool finished = false;
        void Finish()
        {
            if (finished) return;
            finished = true;
            ad.Destroy();
            done?.Invoke();
        }
        ad.OnLoad += () => ad.Show(() => TqUtils.showLog("加载页插屏展示成功！"), (_, message) =>
        {
            TqUtils.showLog("加载页插屏展示失败：" + message, TqLogType.Error);
            Finish();
        });
        ad.OnError += (_, message) =>
        {
            TqUtils.showLog("加载页插屏加载失败：" + message, TqLogType.Error);
            Finish();
        };
        ad.OnClose += Finish;
    }

    // ---- icon and custom adverts ----

    public override void showNativeIcon(TqAdParame tqAdParame)
    {
        DisplayIcon(tqAdParame);
        RestartIconRefresh(tqAdParame, "服务器原生悬浮ICON 配置：#native_icon_refresh_time=", DisplayIcon);
    }

    /// <summary>
    /// Only logs, yet the refresh timer still runs it periodically until hideNativeIcon stops the
    /// timer.
    /// </summary>
    private static void DisplayIcon(TqAdParame placement) => TqUtils.showLog("微信平台没有原生悬浮ICON广告 #location=" + placement.location);

    public override void hideNativeIcon() => StopIconRefresh();

    public override void showCustomAd(TqAdParame tqAdParame)
    {
        if (host is null) return;
        var id = UnitFor(TqUtils.getConfigJsonArryValue("custom_configs"), tqAdParame.location);
        if (id is null)
        {
            TqUtils.showLog("custom_configs 中没有可用的广告位！", TqLogType.Error);
            return;
        }
        // Removes the advert already at this location, which would otherwise lose its only
        // reference when the entry is overwritten below.
        hideCustomAd(tqAdParame.location);
        float scale = PixelsPerUnit();
        // Positions arrive in canvas units and the host takes whole pixels. Negative values are
        // clamped to 0 and fractions cut off: at a scale of 0.5, left -20 becomes 0 and top 760
        // becomes 380.
        var ad = host.CreateCustomAd(id, (int)(MathF.Max(0f, tqAdParame.left) * scale), (int)(MathF.Max(0f, tqAdParame.top) * scale));
        ad.OnError += (code, message) => TqUtils.showLog("custom ad error #code=" + code + " #msg=" + message, TqLogType.Error);
        _customAds[tqAdParame.location] = ad;
        ad.Show();
    }

    public override void hideCustomAd(int location)
    {
        // Hiding a location that has no advert does nothing, so repeated calls do no harm.
        if (!_customAds.Remove(location, out var ad)) return;
        ad.Hide();
        ad.Destroy();
    }

    // ---- helpers ----

    /// <summary>The unit for a location: an entry naming that location, else the first entry without one.</summary>
    internal static string? UnitFor(JsonNode? configs, int location)
    {
        // The first usable entry without a location, returned only if no entry names the requested
        // one. For "A" followed by {"id": "B", "location": 3}, location 3 gives B and location 5
        // gives A.
        string? general = null;
        // A single value outside an array is treated as a list of one, and a missing configuration
        // as an empty list.
        IEnumerable<JsonNode?> entries = configs switch
        {
            JsonArray a => a,
            null => [],
            _ => [configs],
        };
        foreach (var entry in entries)
        {
            switch (entry)
            {
                case JsonValue v when v.TryGetValue(out string? s) && !string.IsNullOrEmpty(s):
                    general ??= s;
                    break;
                case JsonObject o when TqJson.TextOf(o["id"]) is { Length: > 0 } id:
                    // An entry whose location is unreadable or different is skipped; it does not
                    // become the general unit.
                    if (o["location"] is null) general ??= id;
                    else if (TqJson.TryInt(TqJson.TextOf(o["location"]), out int l) && l == location) return id;
                    break;
            }
        }
        return general;
    }

    /// <summary>Screen pixels per canvas unit, for the host's pixel sizes and positions.</summary>
    private static float PixelsPerUnit()
    {
        var world = World.Current;
        if (world is null) return 1f;
        // The canvas's own scale wins. Before a canvas exists the scale is estimated from the
        // screen height, so 960 pixels give 0.5.
        if (world.Ui.MainCanvas is { } canvas) return canvas.Scale;
        return world.Platform.ScreenHeight / 1920f;
    }
}
