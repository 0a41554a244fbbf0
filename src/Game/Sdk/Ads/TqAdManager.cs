using System.Numerics;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Timers;

namespace Bramblewisp.Game.Sdk.Ads;

/// <summary>
/// The one door to adverts. It applies the global timing rules (a first-show time after start, a minimum gap
/// between interstitials, an optional delay) and hands requests to the platform's agent, which applies the
/// per-location switches and runs the refresh timers. Every call is safe at any time; before the SDK is
/// ready it does nothing, and a rewarded video reports failure.
/// </summary>
public sealed class TqAdManager
{
    public const string RewardLoadFailed = "激励视频加载失败！";

    public RewardVideoCallBack? rewardVideoCallBackObj;
    public AdAgent? adAgent;
    public int bannerShowCount;
    public float bannerHeight = 315f;
    public long _insertLastShowTime;
    public int moveBtnBannerShowCount;
    public int moveBtnBannerRequestCount;
    public bool isMoveBtnBanner;
    public GameObject? moveButton;

    // the last accepted rewarded video, so a newer one can answer it before taking its place
    private RewardVideoRequest? _pendingReward;

    public TqAdManager() { }

    public TqAdManager(float bannerHeight) => this.bannerHeight = bannerHeight;

    private static bool Ready => TqUtils.checkCommonIsInit();

    private static long Now => TqUtils.ConvertDateTimeToLong();

    /// <summary>Chooses the platform's agent and starts it.</summary>
    public void init()
    {
        if (PlatUtils.isAndroid) adAgent = new TqAdAgentNativeAndroid();
        else if (PlatUtils.isWechat) adAgent = new TqAdAgentWechat();
        else adAgent = new TqAdAgentDebug();
        TqUtils.showLog("TqAdManager init!");
        adAgent.init();
    }

    public void initAdConfig() => adAgent?.initAdConfig();

    // ---- timing rules ----

    public bool checkShowAdTime()
    {
        if (!Ready) return false;
        long t = (Now - TqUtils.luanch_time) / 1000;
        float f = TqUtils.getConfigFloatValue("first_show_ad_time", 0f);
        if (f <= 0f) f = 0f;
        TqUtils.showLog("验证当前广告显示时间：#showAdTime=" + TqJson.Num(f) + " #interval=" + t);
        return f <= t;
    }

    public bool checkInsertAdTime()
    {
        if (!Ready) return false;
        float g = TqUtils.getConfigFloatValue("interstitial_show_interval_time", 0f);
        if (g <= 0f) g = -1f;
        long now = Now;
        long d = (now - _insertLastShowTime) / 1000;
        TqUtils.showLog("验证当前插屏广告显示时间：#showAdTime=" + TqJson.Num(g) + " #interval=" + d);
        if (g > d) return false;
        _insertLastShowTime = now;
        return true;
    }

    // ---- banners and interstitials ----

    public void showBannerAd(int tqAdLocation)
    {
        TqUtils.showLog("展示Banner广告 #location=" + tqAdLocation);
        if (Ready && checkShowAdTime()) adAgent?.showBannerAd(new TqAdParame(tqAdLocation, false));
    }

    public void hideBannerAd()
    {
        if (!Ready) return;
        TqUtils.showLog("隐藏Banner广告");
        adAgent?.hideBannerAd();
        ReserveBannerStrip(0f);
    }

    public void showIntersititialAd(int tqAdLocation)
    {
        TqUtils.showLog("展示插屏广告 #location=" + tqAdLocation);
        if (!Ready || !checkShowAdTime() || !checkInsertAdTime()) return;
        var placement = new TqAdParame(tqAdLocation, false);
        float delay = TqUtils.getConfigFloatValue("interstitial_delay_show_time", 0f);
        if (delay > 0f)
        {
            TqUtils.showLog("延迟：" + TqJson.Num(delay) + "秒，展示插屏广告 #location=" + tqAdLocation);
            TqTimer.SetTimeout(delay, () => adAgent?.showIntersititialAd(placement));
        }
        else adAgent?.showIntersititialAd(placement);
    }

    public void showIntersitialVideoAd()
    {
        TqUtils.showLog("展示插屏视频广告");
        if (Ready && checkShowAdTime()) adAgent?.showIntersititialVideoAd();
    }

    // ---- rewarded video ----

    /// <summary>
    /// Shows a rewarded video. Exactly one of the callback's two methods runs per accepted request; the
    /// reward belongs in <see cref="RewardVideoCallBack.onSuccess"/> and nowhere else.
    /// </summary>
    public void showReardVideoAd(RewardVideoCallBack? rewardVideoCallBack)
    {
        TqUtils.showLog("展示激励视频广告");
        if (!Ready || adAgent is null)
        {
            rewardVideoCallBack?.onFail(RewardLoadFailed);
            return;
        }
        // only one request is remembered; the one it replaces gets its answer now instead of never
        var previous = _pendingReward;
        var request = new RewardVideoRequest(rewardVideoCallBack);
        _pendingReward = request;
        rewardVideoCallBackObj = request;
        previous?.onFail(RewardLoadFailed);
        adAgent.showReardVideo(request);
    }

    /// <summary>The native side's answer: {"code": 1 rewarded, else failed, "msg": text}.</summary>
    public void rewardVideoAdCallBack(string result)
    {
        var json = TqJson.TryParseObject(result);
        int code = -1;
        string msg = RewardLoadFailed;
        if (json is null) TqUtils.showLog("rewardVideoAdCallBack 回调数据不是JSON对象：" + result, TqLogType.Error);
        else
        {
            if (!TqJson.TryInt(TqJson.TextOf(json["code"]), out code)) code = -1;
            msg = TqJson.TextOf(json["msg"]);
        }
        TqUtils.showLog("rewardVideoAdCallBack #code=" + code + " #msg=" + msg);
        var waiting = rewardVideoCallBackObj;
        if (waiting is null) return;
        // cleared first: the callback may well ask for the next video
        rewardVideoCallBackObj = null;
        if (ReferenceEquals(waiting, _pendingReward)) _pendingReward = null;
        if (code == 1) waiting.onSuccess();
        else waiting.onFail(msg);
    }

    // ---- native icon and custom adverts ----

    public void showNativeIconAd(TqAdParame tqAdParame)
    {
        TqUtils.showLog("展示原生悬浮ICON广告");
        if (!Ready || !checkShowAdTime()) return;
        if (TqUtils.getConfigIntValue("native_icon_refresh_time", -1) <= 0)
        {
            TqUtils.showLog("服务器未开启原生悬浮ICON");
            return;
        }
        adAgent?.showNativeIcon(tqAdParame);
    }

    public void hideNativeIcon()
    {
        if (!Ready) return;
        TqUtils.showLog("隐藏原生悬浮ICON广告");
        adAgent?.hideNativeIcon();
    }

    public void showCustomAd(TqAdParame tqAdParame)
    {
        if (!Ready || !checkShowAdTime()) return;
        TqUtils.showLog("显示原生模版广告" + tqAdParame.location);
        adAgent?.showCustomAd(tqAdParame);
    }

    public void hideCustomAd(int location)
    {
        if (!Ready) return;
        TqUtils.showLog("隐藏原生模版广告" + location);
        adAgent?.hideCustomAd(location);
    }

    // ---- the banner that moves a button out of its way ----

    public void ShowMoveBtnBanner(int location, GameObject? button)
    {
        moveButton = button;
        if (PlatUtils.isWechat)
        {
            int n = TqUtils.getConfigIntValue("move_btn_banner_show_interval", -1);
            float delay = TqUtils.getConfigFloatValue("move_btn_banner_delay_time", -1f);
            int start = TqUtils.getConfigIntValue("move_btn_banner_start_count", -1);
            int max = TqUtils.getConfigIntValue("move_btn_banner_max_count", -1);
            TqUtils.showLog("展示移动按钮的Banner广告： #bannerShowCount:" + bannerShowCount + " #moveBtnBannerShowCount=" + moveBtnBannerShowCount +
                            " #move_btn_banner_show_interval=" + n + " #move_btn_banner_max_count=" + max +
                            " #move_btn_banner_delay_time=" + TqJson.Num(delay) + " #move_btn_banner_start_count=" + start);
            if (delay > 0f && (start == 0 || start < bannerShowCount))
            {
                int count = ++moveBtnBannerRequestCount;
                TqUtils.showLog("moveBtnBannerRequestCount: " + count);
                bool onStep = n + 1 == 0 ? count - 1 == 0 : (count - 1) % (n + 1) == 0;
                if (moveBtnBannerShowCount < max && onStep)
                {
                    hideBannerAd();
                    TqUtils.showLog("触发移动Banner的按钮策略！");
                    TqUtils.showLog("TqTimer.SetTimeout move_btn_banner_delay_time: " + TqJson.Num(delay));
                    TqTimer.SetTimeout(delay, () =>
                    {
                        TqUtils.showLog("达到延迟出发展示Banner广告");
                        isMoveBtnBanner = true;
                        showBannerAd(location);
                    });
                    return;
                }
            }
        }
        isMoveBtnBanner = false;
        TqUtils.showLog("Banner按钮被直接移动上去了");
        moveBannerAdButton();
        showBannerAd(location);
    }

    public void moveBannerAdButton()
    {
        isMoveBtnBanner = false;
        if (moveButton is null || !moveButton) return;
        float offset = PlatUtils.isDebug ? 170f : bannerHeight + 10f;
        bannerHeight = offset;
        var t = moveButton.Transform;
        t.LocalPosition += new Vector3(0f, offset, 0f);
    }

    /// <summary>An agent's report of an advert's state; a displayed banner may move the waiting button.</summary>
    public void adShowListener(RpAdType adType, RpAdStatus rpAdStatus, JsonNode? jsonData)
    {
        TqUtils.showLog("AdManager adShowListener #type=" + adType + " #status=" + rpAdStatus);
        if (adType is not (RpAdType.BANNER or RpAdType.NATIVE_BANNER or RpAdType.NATIVE_TEMPLATE_BANNER) || rpAdStatus != RpAdStatus.SHOW_SUCCESS) return;
        bannerShowCount++;
        bannerHeight = jsonData is JsonObject o && o["height"] is { } h && TqJson.TryFloat(TqJson.TextOf(h), out var height) ? height : 315f;
        ReserveBannerStrip(bannerHeight);
        if (isMoveBtnBanner)
        {
            TqUtils.showLog("弹出banner时上移按钮广告");
            // the strategy's cap counts the banners it has actually moved a button for
            moveBtnBannerShowCount++;
            moveBannerAdButton();
        }
    }

    /// <summary>Keeps the screens' controls clear of the banner's strip (canvas units), or frees it.</summary>
    private static void ReserveBannerStrip(float height)
    {
        if (World.Current is { } world) world.Ui.BottomInset = height;
    }

    // ---- groups of custom adverts, as screens show them together ----

    /// <summary>
    /// Shows a screen's custom adverts one under another at the left edge, from below the screens' top bar and
    /// level badges down over the open middle of the screen, where no screen has a control.
    /// </summary>
    public void showCustomAds(params int[] locations)
    {
        for (int i = 0; i < locations.Length; i++)
            showCustomAd(new TqAdParame(locations[i], false) { left = 0f, top = CustomAdsTop + i * CustomAdStep });
    }

    // canvas units from the top: below the level badges, and a custom advert's height apart
    private const float CustomAdsTop = 760f;
    private const float CustomAdStep = 230f;

    public void hideCustomAds(params int[] locations)
    {
        foreach (int location in locations) hideCustomAd(location);
    }

    // ---- the loading page's interstitial ----

    /// <summary>On the WeChat host, shows the interstitial of unit <paramref name="id"/>; the action runs once when it closes or fails.</summary>
    public void showLoadPageWechatInterstitialAd(string id, Action? closeAdOrLoadFailAction)
    {
        if (!PlatUtils.isWechat)
        {
            TqUtils.showLog("非微信平台直接返回加载异常回调！");
            closeAdOrLoadFailAction?.Invoke();
            return;
        }
        TqAdAgentWechat.ShowOneInterstitial(id, closeAdOrLoadFailAction);
    }
}
