/*
 * Turns advert requests into static calls on the native bridge through one handle per agent.
 * Showing a banner or icon also restarts a refresh that is handed the same bridge method, and
 * hiding stops that refresh before the native hide. Custom adverts do nothing here.
 */
using Bramblewisp.Game.Sdk.Ads;

namespace Bramblewisp.Game.Sdk.Android;

/// <summary>Adverts of the native Android SDK, through the bridge class; rewarded answers come back as native messages.</summary>
public sealed class TqAdAgentNativeAndroid : AdAgent
{
    public NativeBridgeHelper? bridge;

    public override void init() => bridge = new NativeBridgeHelper();

    /// <summary>
    /// Opens the handle on first use when init has not run; a later init replaces it.
    /// </summary>
    private NativeBridgeHelper Bridge => bridge ??= new NativeBridgeHelper();

    public override void initAdConfig() => LoadLocationConfigs(logConfigs: true, intervalAsFloat: false);

    public override void showBannerAd(TqAdParame tqAdParame)
    {
        if (!BannerAllowed(tqAdParame.location)) return;
        Bridge.showBanner(new TqAdParame(tqAdParame.location, false));
        RestartBannerRefresh(tqAdParame, "服务器Banner 配置：#refreshBannerTime", Bridge.showBanner);
    }

    public override void hideBannerAd()
    {
        // Stopped first, so that no refresh brings the banner back after the native hide.
        StopBannerRefresh();
        Bridge.hideBanner();
    }

    public override void showIntersititialAd(TqAdParame tqAdParame)
    {
        if (InterstitialAllowed(tqAdParame.location)) Bridge.showInterstitial();
    }

    public override void showReardVideo(RewardVideoCallBack rewardVideoCallBack) => Bridge.showVideo();

    public override void showNativeIcon(TqAdParame tqAdParame)
    {
        // The size and parent are set on a copy, which leaves the caller's object with its own
        // parent. Without a current world the copied sizes stay.
        var placement = tqAdParame.Copy();
        if (Engine.World.Current is { } w)
        {
            placement.winSizeWidth = w.Platform.ScreenWidth;
            placement.winSizeHeight = w.Platform.ScreenHeight;
        }
        // The refresh below is handed this same copy, so it holds no scene node.
        placement.parent = null;
        Bridge.showNativeIcon(placement);
        RestartIconRefresh(placement, "服务器原生悬浮ICON 配置：#native_icon_refresh_time=", Bridge.showNativeIcon);
    }

    public override void hideNativeIcon()
    {
        StopIconRefresh();
        Bridge.hideNativeIcon();
    }

    public override void showIntersititialVideoAd() => Bridge.showFullScreenVideo();

    public override void showCustomAd(TqAdParame tqAdParame) { }

    public override void hideCustomAd(int location) { }
}
