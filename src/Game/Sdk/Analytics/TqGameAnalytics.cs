using System.Text.Json.Nodes;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Timers;

namespace Bramblewisp.Game.Sdk.Analytics;

/// <summary>
/// Reports to the analytics server: the login (which brings the server's configuration), level events, custom
/// events and batches of advert events. On Android the native SDK reports instead; in the editor nothing is
/// sent. Every HTTP report is a form with one field, "data", holding the body's JSON text.
/// </summary>
public static class TqGameAnalytics
{
    public const string LOGIN_URL = "as/login/v2";
    public const string EVENT_AD_URL = "ae/ad";
    public const string EVENT_URL = "ae/event";
    public const string EVENT_LEVEL_URL = "ae/glevel";

    /// <summary>Seconds between advert-event batches.</summary>
    public const float EventAdPeriod = 10f;

    private const string Prefix = "[RpAnalytics] --- ";

    private sealed class State
    {
        public readonly List<EventAdInfo> EventAdList = new();
        public bool IsProcessQueue;
        public int EventAdTask = -1;
    }

    [ThreadStatic] private static WorldLocal<State> t_state;

    private static State Current => t_state.Value;

    /// <summary>Advert events waiting to be sent, oldest first.</summary>
    public static IReadOnlyList<EventAdInfo> eventAdList => Current.EventAdList;

    public static bool isProcessQueue => Current.IsProcessQueue;

    private static void Log(string message, TqLogType type = TqLogType.Info) => TqUtils.showLog(Prefix + message, type);

    public static bool checkSwitch()
    {
        if (PlatUtils.isDebug)
        {
            Log("测试模式下，不进行服务器上报！");
            return false;
        }
        if (PlatUtils.isAndroid) return true;
        if (TqUtils.config.otherConfig.rp_app_id.Length > 0) return true;
        Log("rp_app_id 未配置，不进行上报！");
        return false;
    }

    // ---- login ----

    /// <summary>Logs in; <paramref name="callBackFunc"/>(transport success, response or error text).</summary>
    public static void login(Action<bool, string> callBackFunc)
    {
        Log("调用登录接口");
        if (PlatUtils.isDebug)
        {
            callBackFunc(true, "");
            return;
        }
        var body = getStaticParame(new JsonObject());
        getDeviceInfo(body, (ok, message) =>
        {
            if (!ok)
            {
                Log(message, TqLogType.Error);
                return;
            }
            Log("获取设备信息完成！");
            connect(LOGIN_URL, body, (sent, text) =>
            {
                if (!sent) Log("登录失败!", TqLogType.Error);
                else OnLoginAnswer(text);
                callBackFunc(sent, text);
            });
        });
    }

    private static void OnLoginAnswer(string text)
    {
        var answer = TqJson.TryParseObject(text);
        if (answer is null || !TqJson.TryInt(TqJson.TextOf(answer["code"]), out int code) || code != 0) return;
        bool hasUid = TqJson.TryInt(TqJson.TextOf((answer["data"] as JsonObject)?["uid"]), out int uid);
        Log("登录成功! >>result:" + text + " #uid=" + (hasUid ? uid.ToString() : "none"));
        if (hasUid) TQLocalStorage.setIntItem(TqConstant.ST_KEY_UID, uid);
        if (answer["app_data"] is JsonObject appData)
        {
            TqUtils.configJsonData = (JsonObject)appData.DeepClone();
            TqUtils.show_log_to_console = TqUtils.getConfigBooleanValue("show_log_to_console", false);
        }
        startEventAdTask();
    }

    /// <summary>Adds the platform tool's device fields to <paramref name="data"/>.</summary>
    public static void getDeviceInfo(JsonObject data, Action<bool, string> callBack)
    {
        if (TqUtils.tqTool is { } tool) tool.getDeviceInfo(data, callBack);
        else callBack(false, "获取设备信息失败");
    }

    // ---- transport ----

    /// <summary>Posts <paramref name="data"/> to the endpoint at path <paramref name="url"/> of the analytics server.</summary>
    public static void connect(string url, JsonObject data, Action<bool, string> callBack)
    {
        var json = TqJson.Write(data);
        var baseUrl = TqSdkSettings.AnalyticsBaseUrl;
        if (baseUrl is null)
        {
            Log("未设置统计服务器地址，不上报：" + url);
            callBack(false, "no analytics server address is set");
            return;
        }
        var full = baseUrl.EndsWith('/') ? baseUrl + url : baseUrl + "/" + url;
        Log("connect: #url" + full + " #paramer:" + (data.ContainsKey("wx_code") ? LoggedBody(data) : json));
        TqUtils.sendPostRequest(full, new Dictionary<string, string> { ["data"] = json },
            new HttpRequestCallBack(text => callBack(true, text), error => callBack(false, error)));
    }

    // the host's login code is a credential: it is sent, but not written to the log
    private static string LoggedBody(JsonObject data)
    {
        var copy = (JsonObject)data.DeepClone();
        copy["wx_code"] = TqJson.Masked(TqJson.TextOf(copy["wx_code"]));
        return TqJson.Write(copy);
    }

    /// <summary>Adds the parameters every report carries.</summary>
    public static JsonObject getStaticParame(JsonObject data)
    {
        data["app_id"] = TqUtils.config.otherConfig.rp_app_id;
        data["sdk_version"] = TqUtils.version;
        data["app_type"] = 3;
        data["country"] = "CN";
        data["uuid"] = InstallationId();
        data["uid"] = TQLocalStorage.getIntItem(TqConstant.ST_KEY_UID, -1);
        data["is_aes"] = false;
        if (PlatUtils.isWechat)
        {
            var wechat = TqUtils.config.wechatConfig;
            data["channel"] = "wechat";
            data["app_version"] = wechat?.version ?? "1.0.0";
            data["kyx_app_id"] = wechat?.appId ?? "";
        }
        else if (PlatUtils.isDebug)
        {
            data["channel"] = "test";
            data["app_version"] = "1.0.0";
            data["kyx_app_id"] = "test";
        }
        return data;
    }

    // the installation keeps one identifier, so reports of one player belong together
    private static string InstallationId()
    {
        var stored = TQLocalStorage.getStringItem(TqConstant.ST_KEY_UUID, "");
        if (stored.Length > 0) return stored;
        var id = TqUtils.agenerteUUID();
        TQLocalStorage.setStringItem(TqConstant.ST_KEY_UUID, id);
        return id;
    }

    // ---- level events ----

    public static void GameStart(int level)
    {
        TqUtils.showLog("GameStart #level=" + level);
        ReportLevel(level, LevelStatus.GameStart);
    }

    public static void GameWin(int level)
    {
        TqUtils.showLog("GameWin #level=" + level);
        showGameOverAd(LevelStatus.GameWin, level);
        ReportLevel(level, LevelStatus.GameWin);
    }

    public static void GameFail(int level)
    {
        TqUtils.showLog("GameFail #level=" + level);
        showGameOverAd(LevelStatus.GameFail, level);
        ReportLevel(level, LevelStatus.GameFail);
    }

    private static void ReportLevel(int level, string status)
    {
        if (!checkSwitch()) return;
        if (PlatUtils.isAndroid)
        {
            NativeBridgeHelper.Instance.eventLevel(level, status);
            return;
        }
        var body = getStaticParame(new EventLevelInfo(level, status).toJsonData());
        connect(EVENT_LEVEL_URL, body, (ok, text) => Log((ok ? "上报关卡事件成功:" : "上报关卡事件失败:") + text, ok ? TqLogType.Info : TqLogType.Warn));
    }

    // ---- custom events ----

    public static void EventWithName(string name)
    {
        TqUtils.showLog("上报自定义事件:" + name);
        if (!checkSwitch()) return;
        if (PlatUtils.isAndroid) NativeBridgeHelper.Instance.eventWithName(name);
        else SendEvent(name, 0, null);
    }

    public static void EventWithNameAndstringValue(string name, string value)
    {
        if (!checkSwitch()) return;
        Log("上报带字符串参数自定义事件:#name=" + name + " #value=" + value);
        if (PlatUtils.isAndroid) NativeBridgeHelper.Instance.eventWithNameAndstringValue(name, value);
        else SendEvent(name, 2, value);
    }

    public static void EventWithNameAndIntValue(string name, float value)
    {
        if (!checkSwitch()) return;
        Log("上报带数字参数自定义事件:#name=" + name + " #value=" + TqJson.Num(value));
        if (PlatUtils.isAndroid) NativeBridgeHelper.Instance.eventWithNameAndIntValue(name, value);
        else SendEvent(name, 1, value);
    }

    public static void EventWithNameAndJsonValue(string name, JsonNode? value)
    {
        if (!checkSwitch()) return;
        var text = TqJson.Write(value);
        Log("上报带JSON对象参数自定义事件:#name=" + name + " #value=" + text);
        if (PlatUtils.isAndroid) NativeBridgeHelper.Instance.eventWithNameAndJsonValue(name, value);
        // the object travels as a string holding its JSON, not as a nested object
        else SendEvent(name, 3, text);
    }

    private static void SendEvent(string name, int valueType, JsonNode? value)
    {
        var body = getStaticParame(new JsonObject());
        body["event_key"] = name;
        body["event_type"] = 2;
        body["event_value_type"] = valueType;
        if (value is not null) body["event_value"] = value;
        connect(EVENT_URL, body, (ok, text) => Log((ok ? "上报自定义事件成功:" : "上报自定义事件失败:") + text, ok ? TqLogType.Info : TqLogType.Warn));
    }

    // ---- advert events, sent in batches ----

    public static void EventAd(RpAdType adType, RpAdStatus adStatus) => EventAdWithObj(adType, adStatus, null);

    public static void EventAdWithObj(RpAdType adType, RpAdStatus adStatus, AdEventParameter? adEventParameter)
    {
        if (checkSwitch()) Current.EventAdList.Add(new EventAdInfo(adType, adStatus, adEventParameter));
    }

    /// <summary>Sends the queue every ten seconds from now on.</summary>
    public static void startEventAdTask()
    {
        var s = Current;
        if (s.EventAdTask != -1) TqTimer.ClearTimer(s.EventAdTask);
        s.EventAdTask = TqTimer.SetInterval(EventAdPeriod, processEventAdQueue, -1);
    }

    /// <summary>Sends the queued events as one batch; they leave the queue only when the server took them.</summary>
    public static void processEventAdQueue()
    {
        var s = Current;
        Log("处理广告事件队列：#length=" + s.EventAdList.Count + " #isProcessQueue=" + s.IsProcessQueue);
        if (s.IsProcessQueue || s.EventAdList.Count == 0) return;
        s.IsProcessQueue = true;
        int n = s.EventAdList.Count;
        var batch = new JsonArray();
        for (int i = 0; i < n; i++) batch.Add(s.EventAdList[i].toJsonData());
        var body = getStaticParame(new JsonObject());
        body["ad_data"] = TqJson.Write(batch);
        connect(EVENT_AD_URL, body, (ok, text) =>
        {
            if (ok && TqJson.TryParseObject(text) is { } answer && TqJson.TryInt(TqJson.TextOf(answer["code"]), out int code) && code == 0)
            {
                s.EventAdList.RemoveRange(0, Math.Min(n, s.EventAdList.Count));
                Log("上报广告事件队列成功!");
            }
            else Log("上报广告事件队列失败！", TqLogType.Warn);
            s.IsProcessQueue = false;
        });
    }

    // ---- end-of-level advert ----

    /// <summary>The advert after a level: every "auto_video_interval" levels a video, else an interstitial.</summary>
    public static void showGameOverAd(string levelStatus, int level)
    {
        int n = TqUtils.getConfigIntValue("auto_video_interval", -1);
        string show = TqUtils.getConfigStrValue("auto_video_show_type", "all");
        string kind = TqUtils.getConfigStrValue("auto_video_type", "full_video");
        bool due = n > 0 && level % n == 0 &&
                   (show == "all" || (show == "success" && levelStatus == LevelStatus.GameWin) || (show == "fail" && levelStatus == LevelStatus.GameFail));
        var ads = TqUtils.adManager;
        if (!due)
        {
            TqUtils.showLog("结算显示插屏广告！");
            ads.showIntersititialAd(TqAdLocation.Over);
        }
        else if (kind == "reward_video")
        {
            TqUtils.showLog("结算显示激励视频广告！");
            ads.showReardVideoAd(null);
        }
        else
        {
            TqUtils.showLog("结算显示插屏视频广告！");
            ads.showIntersitialVideoAd();
        }
    }
}
