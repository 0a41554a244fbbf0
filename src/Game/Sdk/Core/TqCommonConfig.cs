/*
 * Fills one platform section from the local JSON object, testing for Android first, then WeChat,
 * and otherwise taking the debug section. Android accepts missing keys, WeChat stops at the first
 * one missing, and debug reads no keys, though null data fails on each platform. The analytics
 * section is not filled here.
 */
using System.Text.Json.Nodes;

namespace Bramblewisp.Game.Sdk.Core;

public sealed class TqWechatConfig
{
    public string appId = "";
    public string version = "1.0.0";
    public string reward_video_pos_id = "";
    public JsonNode? bannerAdConfigs;
    public JsonNode? intersitialAdConfigs;
}

public sealed class TqNativeAndroidConfig
{
    public string appId = "";
    public string version = "1.0.0";
    public string channel = "1.0.0";
}

public sealed class TqDebugConfig
{
    public string appId = "";
    public string version = "1.0.0";
}

public sealed class TqOtherConfig
{
    /// <summary>The analytics application id.</summary>
    public string rp_app_id = "";
}

/// <summary>The local configuration, checked once at start: one platform section, plus the analytics id.</summary>
public sealed class TqCommonConfig
{
    public TqWechatConfig? wechatConfig;
    public TqDebugConfig? debugConfig;
    public TqNativeAndroidConfig? androidConfig;
    public TqOtherConfig otherConfig = new();

    /// <summary>Checks and takes the platform's section; false (with the reason logged) when it cannot be used.</summary>
    public bool init_local_config(JsonObject? data)
    {
        if (data is null)
        {
            TqUtils.showLog("本地配置为空，验证失败！", TqLogType.Error);
            return false;
        }
        if (PlatUtils.isAndroid)
        {
            var android = androidConfig = new TqNativeAndroidConfig();
            // A missing key keeps the field's default, so without "version" it stays "1.0.0". A
            // key that holds JSON null gives "", and the number 12 gives "12".
            if (data.ContainsKey("app_id")) android.appId = TqJson.TextOf(data["app_id"]);
            if (data.ContainsKey("version")) android.version = TqJson.TextOf(data["version"]);
            if (data.ContainsKey("channel"))
            {
                android.channel = TqJson.TextOf(data["channel"]);
                // Published for code that asks PlatUtils. Without the key, native_channel keeps
                // its earlier value, "" at first, while android.channel stays "1.0.0".
                PlatUtils.native_channel = android.channel;
            }
            return true;
        }
        if (PlatUtils.isWechat)
        {
            // Assigned before the checks, so a failure leaves a partly filled section: without
            // "version", appId and the banners are set but the later fields keep their defaults.
            // Go by the return value, not by a non-null section.
            var wechat = wechatConfig = new TqWechatConfig();
            if (!Require(data, "app_id", out var appId)) return false;
            wechat.appId = TqJson.TextOf(appId);
            if (!Require(data, "banner_configs", out var banners)) return false;
            // Keeps the node itself, which still belongs to data, so a later change to it shows
            // here too.
            wechat.bannerAdConfigs = banners;
            if (!Require(data, "version", out var version)) return false;
            wechat.version = TqJson.TextOf(version);
            if (!Require(data, "reward_video_pos_id", out var rewardId)) return false;
            wechat.reward_video_pos_id = TqJson.TextOf(rewardId);
            if (!Require(data, "interstitial_configs", out var interstitials)) return false;
            wechat.intersitialAdConfigs = interstitials;
            return true;
        }
        debugConfig = new TqDebugConfig();
        return true;
    }

    private static bool Require(JsonObject data, string key, out JsonNode? value)
    {
        // Only presence counts: a key with JSON null passes and gives a null value.
        if (data.TryGetPropertyValue(key, out value)) return true;
        TqUtils.showLog("本地配置数据不包含‘" + key + "’字段，联系运营获取并配置", TqLogType.Error);
        return false;
    }
}
