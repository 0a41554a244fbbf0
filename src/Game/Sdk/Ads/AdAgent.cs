using System.Text.Json.Nodes;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Timers;

namespace Bramblewisp.Game.Sdk.Ads;

/// <summary>
/// A platform's way of showing adverts. The shared part: the server's per-location switches, the automatic
/// interstitial and the banner and icon refresh timers.
/// </summary>
public abstract class AdAgent
{
    public Dictionary<int, TqAdConfig> adConfigs = new();
    public int refreshBannerTimer = -1;
    public int refreshIconTimer = -1;

    /// <summary>Seconds the icon refreshes at when the server asks for too short a period.</summary>
    public const int DefaultIconRefreshTime = 15;

    public abstract void init();
    public abstract void showBannerAd(TqAdParame tqAdParame);
    public abstract void hideBannerAd();
    public abstract void showIntersititialAd(TqAdParame tqAdParame);
    public abstract void showReardVideo(RewardVideoCallBack rewardVideoCallBack);
    public abstract void showNativeIcon(TqAdParame tqAdParame);
    public abstract void hideNativeIcon();
    public abstract void showIntersititialVideoAd();
    public abstract void initAdConfig();
    public abstract void showCustomAd(TqAdParame tqAdParame);
    public abstract void hideCustomAd(int location);

    /// <summary>The switches of a location; both allowed when the server has none for it.</summary>
    public TqAdConfig GetAdConfig(int location) => adConfigs.TryGetValue(location, out var c) ? c : new TqAdConfig { location = location };

    /// <summary>Reads "ad_location_configs" and starts the automatic interstitial.</summary>
    protected void LoadLocationConfigs(bool logConfigs, bool intervalAsFloat)
    {
        adConfigs = new Dictionary<int, TqAdConfig>();
        bool present = TqUtils.checkConfigHashKey("ad_location_configs");
        var list = TqUtils.getConfigJsonArryValue("ad_location_configs");
        if (logConfigs) TqUtils.showLog("ad_location_configs:" + (present ? TqJson.Write(list) : "no value"));
        if (list is JsonArray array)
        {
            foreach (var element in array) AddLocation(element);
        }
        else if (present) TqUtils.showLog("ad_location_configs 不是数组！", TqLogType.Error);

        float period = intervalAsFloat
            ? TqUtils.getConfigFloatValue("interval_time_show_cp", -1f)
            : TqUtils.getConfigIntValue("interval_time_show_cp", -1);
        if (period > 0f)
        {
            TqTimer.SetInterval(period, () =>
            {
                TqUtils.showLog("定时调用插屏广告！");
                TqUtils.adManager.showIntersititialAd(TqAdLocation.Auto);
            }, -1);
        }
    }

    private void AddLocation(JsonNode? element)
    {
        if (element is not JsonObject o || !TqJson.TryInt(TqJson.TextOf(o["location"]), out int location))
        {
            TqUtils.showLog("ad_location_configs 中的条目无效：" + TqJson.Write(element), TqLogType.Error);
            return;
        }
        var config = new TqAdConfig { location = location };
        // a missing switch keeps its default: allowed
        if (o["show_banner_ad"] is { } banner && TqJson.TryBool(TqJson.TextOf(banner), out bool b)) config.show_banner_ad = b;
        if (o["show_intersitial_ad"] is { } inter && TqJson.TryBool(TqJson.TextOf(inter), out bool i)) config.show_intersitial_ad = i;
        // the server's later entry for a location is taken as its correction of the earlier one
        if (adConfigs.ContainsKey(location)) TqUtils.showLog("ad_location_configs 中位置重复，使用后一条：" + location, TqLogType.Warn);
        adConfigs[location] = config;
    }

    /// <summary>Applies a location's banner switch; false (banner hidden) when it is off.</summary>
    protected bool BannerAllowed(int location)
    {
        var config = GetAdConfig(location);
        TqUtils.showLog("当前位置服务器Banner的配置：" + config);
        if (config.show_banner_ad) return true;
        TqUtils.showLog("当前位置不显示Banner！");
        hideBannerAd();
        return false;
    }

    protected bool InterstitialAllowed(int location)
    {
        var config = GetAdConfig(location);
        TqUtils.showLog("当前位置服务器插屏的配置：" + config);
        if (config.show_intersitial_ad) return true;
        TqUtils.showLog("当前位置不显示插屏！");
        return false;
    }

    /// <summary>Restarts the banner refresh: every "banner_refresh_time" seconds the display runs again as a refresh.</summary>
    protected void RestartBannerRefresh(TqAdParame placement, string configLog, Action<TqAdParame> display)
    {
        StopBannerRefresh();
        int r = TqUtils.getConfigIntValue("banner_refresh_time", -1);
        TqUtils.showLog(configLog + r);
        if (r <= 0) return;
        var refresh = new TqAdParame(placement.location, true);
        refreshBannerTimer = TqTimer.SetInterval(r, () =>
        {
            TqUtils.showLog("定时" + r + "秒刷新Banner！");
            display(refresh);
        }, -1);
    }

    protected void StopBannerRefresh()
    {
        if (refreshBannerTimer != -1) TqTimer.ClearTimer(refreshBannerTimer);
        refreshBannerTimer = -1;
    }

    /// <summary>Restarts the icon refresh at "native_icon_refresh_time" seconds (15 when 3 or less).</summary>
    protected void RestartIconRefresh(TqAdParame placement, string configLog, Action<TqAdParame> display)
    {
        StopIconRefresh();
        int r = TqUtils.getConfigIntValue("native_icon_refresh_time", DefaultIconRefreshTime);
        TqUtils.showLog(configLog + r);
        if (r <= 3)
        {
            TqUtils.showLog("悬浮ICON必须大于3秒，当前默认为15秒刷新");
            r = DefaultIconRefreshTime;
        }
        refreshIconTimer = TqTimer.SetInterval(r, () =>
        {
            TqUtils.showLog("定时" + r + "秒刷新ICON！");
            display(placement);
        }, -1);
    }

    protected void StopIconRefresh()
    {
        if (refreshIconTimer != -1) TqTimer.ClearTimer(refreshIconTimer);
        refreshIconTimer = -1;
    }
}
