using System.Text.Json.Nodes;
using Bramblewisp.Engine;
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
/// What the server has not taken waits in a bounded queue, kept in its own file between runs: advert events go
/// in batches once logged in, custom and level events one by one; a login that fails is tried again, later each time.
/// </summary>
public static class TqGameAnalytics
{
    public const string LOGIN_URL = "as/login/v2";
    public const string EVENT_AD_URL = "ae/ad";
    public const string EVENT_URL = "ae/event";
    public const string EVENT_LEVEL_URL = "ae/glevel";

    /// <summary>Seconds between advert-event batches.</summary>
    public const float EventAdPeriod = 10f;

    /// <summary>Events each queue holds at most; beyond it the oldest go, so a long outage cannot fill memory or disk.</summary>
    public const int MaxQueued = 500;

    /// <summary>The first and the longest wait before the login is tried again.</summary>
    public const float LoginRetryFirst = 1f, LoginRetryLongest = 60f;

    // changes are written this long after the first of them, so a burst of events is one write
    private const float QueueSaveDelay = 1f;

    // drops closer together than this are one burst, and one log line
    private const float DropBurstSeconds = 1f;

    private const string Prefix = "[RpAnalytics] --- ";

    private sealed class State
    {
        public readonly List<EventAdInfo> EventAdList = new();
        public bool IsProcessQueue;
        public int EventAdTask = -1;

        public readonly List<QueuedReport> Reports = new();
        public QueuedReport? ReportInFlight;

        public bool LoggedIn;
        public int LoginFailures;
        public int LoginRetryTimer = -1;

        public bool Restored;
        public bool SaveScheduled;
        public bool Dirty;
        public int DropsInBurst;
        public int DropsInRun;
    }

    [ThreadStatic] private static WorldLocal<State> t_state;

    private static State Current => t_state.Value;

    /// <summary>Advert events waiting to be sent, oldest first.</summary>
    public static IReadOnlyList<EventAdInfo> eventAdList => Current.EventAdList;

    public static bool isProcessQueue => Current.IsProcessQueue;

    /// <summary>Custom and level reports the server has not taken yet, oldest first.</summary>
    public static IReadOnlyList<QueuedReport> unsentReports => Current.Reports;

    /// <summary>The server accepted a login in this run.</summary>
    public static bool isLoggedIn => Current.LoggedIn;

    private static void Log(string message, TqLogType type = TqLogType.Info) => TqUtils.showLog(Prefix + message, type);

    private static void Warn(string message) => Engine.Log.Warning("[TqCommon]:" + Prefix + message);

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
        RestoreQueue();
        var s = Current;
        if (s.LoginRetryTimer != -1) TqTimer.ClearTimer(s.LoginRetryTimer);
        s.LoginRetryTimer = -1;
        TryLogin(callBackFunc);
    }

    // the caller hears of the first attempt only: the game goes on without the server, and the retries run behind it
    private static void TryLogin(Action<bool, string>? callBackFunc)
    {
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
                if (!sent && callBackFunc is not null) Log("登录失败!", TqLogType.Error);
                if (!(sent && OnLoginAnswer(text))) RetryLoginLater(sent ? "the answer was not a login: " + Shortened(text) : text);
                callBackFunc?.Invoke(sent, text);
            });
        });
    }

    /// <summary>Seconds to wait after the <paramref name="failures"/>-th failed login in a row: 1, 2, 4 … up to a minute.</summary>
    public static float LoginRetryDelay(int failures) =>
        failures >= 7 ? LoginRetryLongest : MathF.Min(LoginRetryLongest, LoginRetryFirst * (1 << Math.Max(0, failures - 1)));

    private static void RetryLoginLater(string reason)
    {
        // without an address nothing will ever answer
        if (TqSdkSettings.AnalyticsBaseUrl is null) return;
        var s = Current;
        float wait = LoginRetryDelay(++s.LoginFailures);
        Warn($"The login at {FullUrl(LOGIN_URL)} failed ({reason}); trying again in {TqJson.Num(wait)} s.");
        s.LoginRetryTimer = TqTimer.SetTimeout(wait, () =>
        {
            s.LoginRetryTimer = -1;
            if (!s.LoggedIn) TryLogin(null);
        });
    }

    private static string Shortened(string text) => text.Length <= 80 ? text : text[..80] + "…";

    /// <summary>Takes in a login answer; true when it was a successful login.</summary>
    private static bool OnLoginAnswer(string text)
    {
        var answer = TqJson.TryParseObject(text);
        if (answer is null || !TqJson.TryInt(TqJson.TextOf(answer["code"]), out int code) || code != 0) return false;
        bool hasUid = TqJson.TryInt(TqJson.TextOf((answer["data"] as JsonObject)?["uid"]), out int uid);
        Log("登录成功! >>result:" + text + " #uid=" + (hasUid ? uid.ToString() : "none"));
        if (hasUid) TQLocalStorage.setIntItem(TqConstant.ST_KEY_UID, uid);
        if (answer["app_data"] is JsonObject appData)
        {
            TqUtils.configJsonData = (JsonObject)appData.DeepClone();
            TqUtils.show_log_to_console = TqUtils.getConfigBooleanValue("show_log_to_console", false);
        }
        var s = Current;
        s.LoggedIn = true;
        s.LoginFailures = 0;
        startEventAdTask();
        // what waited for the login goes now, not at the first tick
        processEventAdQueue();
        processReportQueue();
        return true;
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
        if (FullUrl(url) is not { } full)
        {
            Log("未设置统计服务器地址，不上报：" + url);
            callBack(false, "no analytics server address is set");
            return;
        }
        Log("connect: #url" + full + " #paramer:" + (data.ContainsKey("wx_code") ? LoggedBody(data) : json));
        TqUtils.sendPostRequest(full, new Dictionary<string, string> { ["data"] = json },
            new HttpRequestCallBack(text => callBack(true, text), error => callBack(false, error)));
    }

    private static string? FullUrl(string path) => TqSdkSettings.AnalyticsBaseUrl is not { } baseUrl
        ? null
        : baseUrl.EndsWith('/') ? baseUrl + path : baseUrl + "/" + path;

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
        Report(EVENT_LEVEL_URL, getStaticParame(new EventLevelInfo(level, status).toJsonData()));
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
        Report(EVENT_URL, body);
    }

    // ---- custom and level reports, kept until the server takes them ----

    private static void Report(string path, JsonObject body)
    {
        var s = Current;
        RestoreQueue();
        // behind reports that wait, a new one waits too: the order holds, and a server that is down is not asked again
        if (s.Reports.Count > 0 || s.ReportInFlight is not null)
        {
            Enqueue(s.Reports, new QueuedReport(path, body));
            return;
        }
        connect(path, body, (ok, text) =>
        {
            LogReport(path, ok, text);
            // without an address nothing can be sent, in this run or later
            if (!ok && TqSdkSettings.AnalyticsBaseUrl is not null) Enqueue(s.Reports, new QueuedReport(path, body));
        });
    }

    private static void LogReport(string path, bool ok, string text)
    {
        string what = path == EVENT_LEVEL_URL ? (ok ? "上报关卡事件成功:" : "上报关卡事件失败:") : (ok ? "上报自定义事件成功:" : "上报自定义事件失败:");
        Log(what + text, ok ? TqLogType.Info : TqLogType.Warn);
    }

    /// <summary>Sends the waiting custom and level reports, oldest first, one at a time; a failure leaves the rest for the next tick.</summary>
    public static void processReportQueue()
    {
        var s = Current;
        if (s.ReportInFlight is not null || s.Reports.Count == 0) return;
        var report = s.ReportInFlight = s.Reports[0];
        connect(report.Path, report.Body, (ok, text) =>
        {
            s.ReportInFlight = null;
            LogReport(report.Path, ok, text);
            if (!ok) return;
            // by reference: the oldest may have been dropped while this one was on its way
            if (s.Reports.Remove(report)) QueueChanged(s);
            processReportQueue();
        });
    }

    /// <summary>Adds to a queue, dropping its oldest entry when it is full.</summary>
    private static void Enqueue<T>(List<T> queue, T item)
    {
        var s = Current;
        if (queue.Count >= MaxQueued)
        {
            queue.RemoveAt(0);
            if (s.DropsInBurst++ == 0) TqTimer.SetTimeout(DropBurstSeconds, () => LogDrops(s));
            s.DropsInRun++;
        }
        queue.Add(item);
        QueueChanged(s);
        if (s.EventAdTask == -1 && ReferenceEquals(queue, s.Reports)) startEventAdTask();
    }

    private static void LogDrops(State s)
    {
        if (s.DropsInBurst == 0) return;
        Warn($"The analytics queue holds at most {MaxQueued} events: the {s.DropsInBurst} oldest were dropped unsent ({s.DropsInRun} in this run).");
        s.DropsInBurst = 0;
    }

    // ---- the queue between runs ----

    /// <summary>Takes in what an earlier run left unsent, once per run; it goes ahead of anything queued since.</summary>
    private static void RestoreQueue()
    {
        var s = Current;
        if (s.Restored) return;
        s.Restored = true;
        if (World.Current is { } world)
        {
            world.Platform.Quitting += () => SaveQueue(s);
            world.Platform.PauseChanged += paused =>
            {
                if (paused) SaveQueue(s);
            };
        }
        if (TqSdkSettings.AnalyticsQueueFile is not { } path) return;
        var kept = AnalyticsQueueFile.Read(path);
        if (kept.AdEvents.Count == 0 && kept.Reports.Count == 0) return;
        Log($"Unsent reports from an earlier run: {kept.AdEvents.Count} advert events and {kept.Reports.Count} others, from {path}.");
        var newerAds = s.EventAdList.ToArray();
        var newerReports = s.Reports.ToArray();
        s.EventAdList.Clear();
        s.Reports.Clear();
        foreach (var e in kept.AdEvents.Concat(newerAds)) Enqueue(s.EventAdList, e);
        foreach (var r in kept.Reports.Concat(newerReports)) Enqueue(s.Reports, r);
    }

    private static void QueueChanged(State s)
    {
        s.Dirty = true;
        if (s.SaveScheduled || TqSdkSettings.AnalyticsQueueFile is null) return;
        s.SaveScheduled = true;
        TqTimer.SetTimeout(QueueSaveDelay, () => SaveQueue(s));
    }

    /// <summary>Writes the queue to its file now if it changed; also at quit and when the game goes to the background.</summary>
    private static void SaveQueue(State s)
    {
        s.SaveScheduled = false;
        LogDrops(s);
        if (!s.Dirty || TqSdkSettings.AnalyticsQueueFile is not { } path) return;
        s.Dirty = false;
        try
        {
            AnalyticsQueueFile.Write(path, s.EventAdList, s.Reports);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"The unsent analytics reports could not be written to \"{path}\" ({ex.Message}); they are kept in memory for this run.");
        }
    }

    // ---- advert events, sent in batches ----

    public static void EventAd(RpAdType adType, RpAdStatus adStatus) => EventAdWithObj(adType, adStatus, null);

    public static void EventAdWithObj(RpAdType adType, RpAdStatus adStatus, AdEventParameter? adEventParameter)
    {
        if (!checkSwitch()) return;
        RestoreQueue();
        Enqueue(Current.EventAdList, new EventAdInfo(adType, adStatus, adEventParameter));
    }

    /// <summary>Sends the queues every ten seconds from now on; advert batches wait for the login.</summary>
    public static void startEventAdTask()
    {
        var s = Current;
        if (s.EventAdTask != -1) TqTimer.ClearTimer(s.EventAdTask);
        s.EventAdTask = TqTimer.SetInterval(EventAdPeriod, () =>
        {
            if (s.LoggedIn) processEventAdQueue();
            processReportQueue();
        }, -1);
    }

    /// <summary>Sends the queued events as one batch; they leave the queue only when the server took them.</summary>
    public static void processEventAdQueue()
    {
        var s = Current;
        Log("处理广告事件队列：#length=" + s.EventAdList.Count + " #isProcessQueue=" + s.IsProcessQueue);
        if (s.IsProcessQueue || s.EventAdList.Count == 0) return;
        s.IsProcessQueue = true;
        var inFlight = new HashSet<EventAdInfo>(s.EventAdList, ReferenceEqualityComparer.Instance);
        var batch = new JsonArray();
        foreach (var e in s.EventAdList) batch.Add(e.toJsonData());
        var body = getStaticParame(new JsonObject());
        body["ad_data"] = TqJson.Write(batch);
        connect(EVENT_AD_URL, body, (ok, text) =>
        {
            if (ok && TqJson.TryParseObject(text) is { } answer && TqJson.TryInt(TqJson.TextOf(answer["code"]), out int code) && code == 0)
            {
                // the batch's events, less any the full queue dropped meanwhile; those added since stay
                if (s.EventAdList.RemoveAll(inFlight.Contains) > 0) QueueChanged(s);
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
