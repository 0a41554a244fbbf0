using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Tools;

namespace Bramblewisp.Game.Sdk.Core;

/// <summary>
/// The SDK's entry point, a component on the SDK object "TqUtils". Its creation reads and checks the
/// configuration, makes the ad manager and the platform tool and waits for the tool to declare the server
/// configuration ready; from then on the game reads configuration values here. Its state is one per world.
/// </summary>
public sealed partial class TqUtils : Component, INativeMessageReceiver
{
    public const string version = "1.0.6";

    /// <summary>The built-in resource of the local configuration.</summary>
    public const string ConfigResource = "TqConfig/configs";

    private sealed class State
    {
        public TqUtils? Instance;
        public TqAdManager? AdManager;
        public TqAdManager? IdleAdManager;
        public TqTool? Tool;
        public JsonObject? ConfigJsonData;
        public bool ShowLogToConsole;
        public long LuanchTime;
        public bool CommonIsInit;
        public TqCommonConfig Config = new();
        public GameObject? MoreGamesWidget;
        public GameObject? PrivacyWidget;
        public readonly List<Action> ServerInitEvents = new();
    }

    [ThreadStatic] private static WorldLocal<State> t_state;

    private static State Current => t_state.Value;

    // ---- static state ----

    public static TqUtils? instance => Current.Instance is { } i && i ? i : null;

    /// <summary>
    /// The ad manager. Before the SDK has made its own (or when its configuration failed) this is a manager
    /// that is never ready, so every call is safe and a rewarded video reports failure.
    /// </summary>
    public static TqAdManager adManager
    {
        get
        {
            var s = Current;
            return s.AdManager ?? (s.IdleAdManager ??= new TqAdManager());
        }
    }

    /// <summary>The platform tool; null until the configuration has passed its check.</summary>
    public static TqTool? tqTool => Current.Tool;

    /// <summary>The active configuration; every getter reads it.</summary>
    public static JsonObject? configJsonData
    {
        get => Current.ConfigJsonData;
        set => Current.ConfigJsonData = value;
    }

    public static bool show_log_to_console
    {
        get => Current.ShowLogToConsole;
        set => Current.ShowLogToConsole = value;
    }

    /// <summary>Start time of the SDK in milliseconds since 1970-01-01 UTC.</summary>
    public static long luanch_time => Current.LuanchTime;

    public static bool commonIsInit => Current.CommonIsInit;

    public static TqCommonConfig config => Current.Config;

    // ---- templates, set from data; the SDK's own built-in ones fill the gaps at start ----

    public GameObject? moreGamesWidgetPrefabs;
    public GameObject? privacyWidgetPrefabs;
    public GameObject? nativeBannerAdPrefabs;
    public GameObject? nativeIntersitialAdPrefabs;
    public GameObject? nativeIconAdPrefabs;

    /// <summary>Folder of the SDK's built-in templates.</summary>
    public const string TemplateFolder = "TqSdk/";

    // ---- start ----

    protected override void OnCreate()
    {
        var s = Current;
        s.LuanchTime = ConvertDateTimeToLong();
        if (instance is not null) return;
        showLog("Tq广告组件， 版本：" + version + " init");
        s.Instance = this;
        showLog("构建目标：" + World!.Platform.Kind);
        FillTemplates();

        s.Config = new TqCommonConfig();
        var data = loadConfig();
        s.ConfigJsonData = data;
        if (!s.Config.init_local_config(data) || data is null)
        {
            showLog("本地配置验证失败，请先检查本地配置！", TqLogType.Error);
            return;
        }
        showLog("本地配置文件：" + TqJson.Write(data));

        var manager = new TqAdManager(315f);
        s.AdManager = manager;
        manager.init();

        TqTool tool;
        if (PlatUtils.isAndroid)
        {
            tool = new TqToolNativeAndroid();
            showLog("当前平台为：Android");
        }
        else if (PlatUtils.isWechat)
        {
            tool = new TqToolWechat();
            showLog("当前平台为：微信小游戏");
        }
        else
        {
            tool = new TqToolDebug();
            showLog("当前平台为：编辑器");
        }
        s.Tool = tool;

        registerServerInitEvent(() =>
        {
            show_log_to_console = getConfigBooleanValue("show_log_to_console", false);
            showLog("组件配置初始化完成，执行广告配置初始化！");
            adManager.initAdConfig();
        });
        tool.init(data);
        GameObject.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        var s = t_state.Value;
        if (s is not null && ReferenceEquals(s.Instance, this)) s.Instance = null;
    }

    private void FillTemplates()
    {
        moreGamesWidgetPrefabs ??= BuiltInTemplate("MoreGameWidget");
        privacyWidgetPrefabs ??= BuiltInTemplate("PrivacyWidget");
        nativeBannerAdPrefabs ??= BuiltInTemplate("NativeBannerAd");
        nativeIntersitialAdPrefabs ??= BuiltInTemplate("NativeIntersititialAd");
        nativeIconAdPrefabs ??= BuiltInTemplate("NativeIconAd");
    }

    private static GameObject? BuiltInTemplate(string name) => Engine.Resources.Load<GameObject>(TemplateFolder + name);

    /// <summary>The configuration of this platform: the native side's on Android, else a section of the built-in resource.</summary>
    internal static JsonObject? loadConfig()
    {
        if (PlatUtils.isAndroid)
        {
            var text = NativeBridgeHelper.Instance.getLocalConfig();
            showLog("获取到原生端服务器配置:" + text);
            var native = TqJson.TryParseObject(text, out var nativeWhy);
            if (native is null)
            {
                showLog("原生端配置不是JSON对象！", TqLogType.Error);
                showLog($"The SDK configuration from the native side cannot be used: {nativeWhy}; the SDK stays off and every setting keeps its default.", TqLogType.Error);
            }
            return native;
        }

        var asset = Engine.Resources.Load<TextAsset>(ConfigResource);
        string? why = null;
        var root = asset is null ? null : TqJson.TryParseObject(asset.Text, out why);
        if (root is null)
        {
            showLog("本地配置资源" + ConfigResource + (asset is null ? "不存在！" : "不是JSON对象！"), TqLogType.Error);
            if (asset is not null)
                showLog($"The SDK configuration \"{ConfigResource}\" cannot be used: {why}; the SDK stays off and every setting keeps its default.", TqLogType.Error);
            return null;
        }
        if (root["other"] is JsonObject other && other.TryGetPropertyValue("rp_app_id", out var appId))
        {
            config.otherConfig.rp_app_id = TqJson.TextOf(appId);
            // detached, so the section can be handed around on its own
            return root[PlatUtils.isWechat ? "wechat" : "test"]?.DeepClone() as JsonObject;
        }
        showLog("rp_app_id 未配置！组件不执行初始化！", TqLogType.Error);
        return null;
    }

    // ---- ready event ----

    /// <summary>Runs <paramref name="action"/> once the server configuration is ready: at once if it is, never if the SDK failed its set-up.</summary>
    public static void registerServerInitEvent(Action action)
    {
        var s = Current;
        if (s.Tool is null)
        {
            showLog("组件未完成基础初始化，不执行回调监听");
            return;
        }
        if (s.CommonIsInit)
        {
            action();
            return;
        }
        s.ServerInitEvents.Add(action);
    }

    /// <summary>Declares the server configuration ready and runs the waiting actions in registration order.</summary>
    public static void emitServerInit()
    {
        var s = Current;
        showLog("组件初始化成功！");
        s.CommonIsInit = true;
        var waiting = s.ServerInitEvents.ToArray();
        s.ServerInitEvents.Clear();
        foreach (var action in waiting)
        {
            // one failing listener must not keep the others from their ready event
            try { action(); }
            catch (Exception ex) { showLog("ready action failed: " + ex, TqLogType.Error); }
        }
    }

    public static bool checkCommonIsInit()
    {
        if (Current.CommonIsInit) return true;
        showLog("组件未初始化成功！");
        return false;
    }

    // ---- configuration getters ----

    public static bool checkConfigHashKey(string key) => configJsonData?.ContainsKey(key) ?? false;

    private static bool TryGet(string key, out JsonNode? value)
    {
        value = null;
        return configJsonData is { } data && data.TryGetPropertyValue(key, out value) && value is not null;
    }

    public static string getConfigStrValue(string key, string defaultValue) =>
        TryGet(key, out var value) ? TqJson.TextOf(value) : defaultValue;

    public static int getConfigIntValue(string key, int defaultValue)
    {
        if (!TryGet(key, out var value)) return Missing(key, defaultValue);
        var text = TqJson.TextOf(value);
        return TqJson.TryInt(text, out var n) ? n : WrongType(key, text, defaultValue);
    }

    public static float getConfigFloatValue(string key, float defaultValue)
    {
        if (!TryGet(key, out var value)) return Missing(key, defaultValue);
        var text = TqJson.TextOf(value);
        return TqJson.TryFloat(text, out var f) ? f : WrongType(key, text, defaultValue);
    }

    public static bool getConfigBooleanValue(string key, bool defaultValue)
    {
        if (!TryGet(key, out var value)) return Missing(key, defaultValue);
        var text = TqJson.TextOf(value);
        return TqJson.TryBool(text, out var b) ? b : WrongType(key, text, defaultValue);
    }

    /// <summary>The value itself; a new empty array when the key is absent.</summary>
    public static JsonNode getConfigJsonArryValue(string key) => TryGet(key, out var value) ? value! : Missing<JsonNode>(key, new JsonArray());

    private static T Missing<T>(string key, T defaultValue)
    {
        showLog("配置中没有" + key + "参数！");
        return defaultValue;
    }

    // a value the server sent in the wrong shape is its mistake: say so and carry on with the default
    private static T WrongType<T>(string key, string text, T defaultValue)
    {
        showLog("配置参数" + key + "的值“" + text + "”类型错误，使用默认值" + defaultValue, TqLogType.Error);
        return defaultValue;
    }

    // ---- logging and utilities ----

    public static void showLog(string message, TqLogType logType = TqLogType.Info)
    {
        var line = "[TqCommon]:" + message;
        if (logType == TqLogType.Info) Log.Info(line);
        else Log.Error(line);
    }

    /// <summary>Milliseconds since 1970-01-01 UTC by the world's clock.</summary>
    public static long ConvertDateTimeToLong()
    {
        var utc = World.Current?.Clock.UtcNow ?? DateTime.UtcNow;
        return (utc.Ticks - 621355968000000000L) / 10000L;
    }

    /// <summary>A new random identifier: 32 lower-case hexadecimal digits.</summary>
    public static string agenerteUUID() => Guid.NewGuid().ToString("N");

    // ---- HTTP, run as tasks of the SDK object so answers come back on the main thread ----

    public static void sendGetRequest(string url, HttpRequestCallBack callBack)
    {
        if (RequestOwner(url, callBack) is { } owner) owner.StartTask(TqHttpRequest.GetRequest(url, callBack));
    }

    public static void sendPostRequest(string url, IReadOnlyDictionary<string, string> form, HttpRequestCallBack callBack)
    {
        if (RequestOwner(url, callBack) is { } owner) owner.StartTask(TqHttpRequest.PostRequest(url, form, callBack));
    }

    private static TqUtils? RequestOwner(string url, HttpRequestCallBack callBack)
    {
        var owner = instance;
        if (owner is not null && owner.GameObject.ActiveInHierarchy) return owner;
        showLog("SDK对象不可用，请求未发送 #url=" + url, TqLogType.Error);
        callBack.onFail("SDK object is not active");
        return null;
    }

    // ---- native messages ----

    bool INativeMessageReceiver.ReceiveNativeMessage(string method, string argument)
    {
        if (method != "rewardVideoAdCallBack") return false;
        rewardVideoAdCallBack(argument);
        return true;
    }

    /// <summary>The native side's rewarded-video answer.</summary>
    public void rewardVideoAdCallBack(string result) => adManager.rewardVideoAdCallBack(result);

    // ---- platform actions ----

    public static void vibrate(VibrateType vibrateType) => tqTool?.vibrate(vibrateType);

    public static void exitGame() => tqTool?.exitGame();

    public static void showTqRealNameAuthPanel()
    {
        if (!PlatUtils.isAndroid)
        {
            showLog("当前平台不显示实名弹窗！");
            return;
        }
        if (getConfigIntValue("tq_game_real_name", 0) < 0)
        {
            showLog("服务器配置不显示实名弹窗！");
            return;
        }
        tqTool?.showTqRealNameAuthPanel();
    }
}
