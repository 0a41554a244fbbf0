/*
 * Plays the advert platform's part by asking TqUtils.instance to create and destroy mock objects.
 * Banner and interstitial calls pass the inherited location switch first; banners and icons then
 * hand their display step to the inherited refresh timers. A displayed banner also reports its
 * height to the advert manager, which reserves screen space and may move a waiting button.
 */
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Sdk.Ads;

/// <summary>The editor's adverts: mock banners, interstitials and icons drawn on the canvas; rewarded videos succeed at once.</summary>
public sealed class TqAdAgentDebug : AdAgent
{
    public override void init() { }

    public override void initAdConfig() => LoadLocationConfigs(logConfigs: false, intervalAsFloat: true);

    public override void showBannerAd(TqAdParame tqAdParame)
    {
        // When the switch is off, BannerAllowed has already hidden the banner and stopped its
        // refresh.
        if (!BannerAllowed(tqAdParame.location)) return;
        DisplayBanner(tqAdParame);
        RestartBannerRefresh(tqAdParame, "服务器Banner 配置：#refreshBannerTime:", DisplayBanner);
    }

    private static void DisplayBanner(TqAdParame placement)
    {
        var sdk = TqUtils.instance;
        // Without a created banner no success is reported, so the manager's count and reserved
        // strip stay unchanged.
        if (sdk?.createNativeBanner() is null) return;
        TqUtils.adManager.adShowListener(RpAdType.NATIVE_BANNER, RpAdStatus.SHOW_SUCCESS, TqUtils.HeightJson(sdk.MockBannerHeight));
    }

    public override void hideBannerAd()
    {
        StopBannerRefresh();
        TqUtils.instance?.destroyBanner();
    }

    public override void showIntersititialAd(TqAdParame tqAdParame)
    {
        if (InterstitialAllowed(tqAdParame.location)) TqUtils.instance?.createNativeIntersitial();
    }

    public override void showReardVideo(RewardVideoCallBack rewardVideoCallBack) => rewardVideoCallBack?.onSuccess();

    public override void showNativeIcon(TqAdParame tqAdParame)
    {
        // The refresh timer holds this object for later displays, so it gets a copy instead of the
        // caller's instance.
        var placement = tqAdParame.Copy();
        TqUtils.instance?.createNativeIcon(placement);
        RestartIconRefresh(placement, "服务器原生悬浮ICON 配置：#icon_jump_native=", p => TqUtils.instance?.createNativeIcon(p));
    }

    public override void hideNativeIcon()
    {
        StopIconRefresh();
        TqUtils.instance?.destroyNativeIcon();
    }

    public override void showIntersititialVideoAd() { }

    public override void showCustomAd(TqAdParame tqAdParame) { }

    public override void hideCustomAd(int location) { }
}
