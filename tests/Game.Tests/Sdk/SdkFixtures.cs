using System.Text;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Game.Tests.Sdk;

/// <summary>
/// A world for the SDK: a platform, built-in resources holding the given local configuration beside the SDK's
/// shipped templates, a 1080 × 1920 "Canvas", and a stopped clock that <see cref="Play"/> moves with the frames,
/// so wall-clock rules and game-time timers see the same time.
/// </summary>
internal sealed class SdkWorld
{
    private static readonly Lazy<Dictionary<string, byte[]>> s_templates = new(() =>
    {
        var archive = AssetBundle.LoadFromFile(new WorldOptions().ResourcesFile) ?? throw new InvalidOperationException("the packed resources are missing");
        return archive.AssetNames.Where(n => n.StartsWith(TqUtils.TemplateFolder, StringComparison.Ordinal))
            .ToDictionary(n => n, n => archive.RawBytes(n)!);
    });

    public static readonly DateTime Start = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    public World World { get; }
    public FakeBridge? Bridge { get; }
    public FakeWeChat? WeChat { get; }
    public GameObject Canvas { get; }

    /// <param name="resourceConfig">the text of "TqConfig/configs"; null leaves the resource out</param>
    /// <param name="nativeConfig">on Android, what "getLocalConfig" answers</param>
    public SdkWorld(PlatformKind platform, string? resourceConfig = null, string? nativeConfig = null, bool withHost = true)
    {
        World = new World(new WorldOptions { Platform = platform, PrefsInMemory = true, Seed = 7, ClockStart = Start });
        World.Logs.Capacity = 50_000;
        World.Time.MaximumDeltaTime = 1f;
        var writer = new BundleWriter("resources");
        if (resourceConfig is not null) writer.Add(TqUtils.ConfigResource, AssetKinds.Text, "TqConfig/configs.json", Encoding.UTF8.GetBytes(resourceConfig));
        foreach (var (name, bytes) in s_templates.Value) writer.Add(name, AssetKinds.Template, name + ".template.json", bytes);
        World.Resources = new ResourceStore(AssetBundle.Open(writer.ToBytes(), "sdk-test"));

        if (platform == PlatformKind.Android && withHost) PlatformHosts.NativeBridge = Bridge = new FakeBridge { LocalConfig = nativeConfig };
        if (platform == PlatformKind.WebPlayer && withHost) PlatformHosts.WeChat = WeChat = new FakeWeChat();

        Canvas = new GameObject("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    /// <summary>A resource configuration: "other" with the analytics id, and the given "test" and "wechat" sections.</summary>
    public static string Resource(JsonObject? test = null, JsonObject? wechat = null, string? rpAppId = "rp_1")
    {
        var other = new JsonObject();
        if (rpAppId is not null) other["rp_app_id"] = rpAppId;
        return new JsonObject { ["other"] = other, ["test"] = test ?? new JsonObject(), ["wechat"] = wechat ?? WechatSection() }.ToJsonString();
    }

    /// <summary>A complete WeChat section plus the given server keys.</summary>
    public static JsonObject WechatSection(JsonObject? extra = null)
    {
        var section = new JsonObject
        {
            ["app_id"] = "wx_app",
            ["banner_configs"] = new JsonArray("unit-banner"),
            ["version"] = "2.3.4",
            ["reward_video_pos_id"] = "unit-reward",
            ["interstitial_configs"] = new JsonArray("unit-inter"),
        };
        if (extra is not null)
            foreach (var (k, v) in extra) section[k] = v?.DeepClone();
        return section;
    }

    /// <summary>The SDK object as the hub has it: "TqUtils" under "TqUtilsPar", activated (which starts the SDK).</summary>
    public TqUtils StartSdk()
    {
        var par = new GameObject("TqUtilsPar");
        var go = new GameObject("TqUtils");
        go.Transform.SetParent(par.Transform, false);
        go.SetActive(false);
        var sdk = go.AddComponent<TqUtils>();
        go.SetActive(true);
        return sdk;
    }

    /// <summary>Frames of <paramref name="dt"/> for <paramref name="seconds"/> of game and clock time; host answers arrive between frames.</summary>
    public void Play(float seconds, float dt = 0.1f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    public void Frame(float dt = 1f / 60f)
    {
        World.Clock.Advance(TimeSpan.FromSeconds(dt));
        WeChat?.Pump();
        World.Step(dt);
    }

    /// <summary>Frames until the condition holds; network answers come in real time, so each frame yields briefly.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 20_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
            Thread.Sleep(1);
        }
        return condition();
    }

    public bool Logged(string message, LogLevel level = LogLevel.Info) => World.Logs.Contains(level, "[TqCommon]:" + message);

    public int CountLogged(string message) => World.Logs.Entries.Count(e => e.Message == "[TqCommon]:" + message);
}

/// <summary>The native bridge, recording calls; "getLocalConfig" answers <see cref="LocalConfig"/>.</summary>
internal sealed class FakeBridge : INativeBridge
{
    public string? LocalConfig;
    public readonly List<(string Method, object[] Args)> Calls = new();

    public string ClassName => TqConstant.JniClassName;

    public void CallStatic(string method, params object[] args) => Calls.Add((method, args));

    public string? CallStaticText(string method, params object[] args)
    {
        Calls.Add((method, args));
        return method == "getLocalConfig" ? LocalConfig : null;
    }

    public int Count(string method) => Calls.Count(c => c.Method == method);

    public IEnumerable<object[]> ArgsOf(string method) => Calls.Where(c => c.Method == method).Select(c => c.Args);
}

/// <summary>
/// The WeChat host. Its answers wait in a queue that <see cref="Pump"/> runs between frames, so they come
/// later, never inside the call; the adverts' events are raised by the tests.
/// </summary>
internal sealed class FakeWeChat : IWeChatHost
{
    private readonly Queue<Action> _later = new();

    public string? LoginCode = "wx-code-1";
    public int LoginCalls;
    public WeChatSystemInfo Info = new("Phone X", "Maker", 390, 844, "zh_CN", "android", "Android 12", 22);
    public FakeRewardedAd? Rewarded;
    public readonly List<FakeBannerAd> Banners = new();
    public readonly List<FakeInterstitialAd> Interstitials = new();
    public int ShortVibrations, LongVibrations;

    public void Later(Action action) => _later.Enqueue(action);

    public void Pump()
    {
        while (_later.Count > 0) _later.Dequeue()();
    }

    public void Init(Action onReady) => Later(onReady);

    public WeChatSystemInfo GetSystemInfoSync() => Info;

    public void Login(Action<string> onSuccess, Action<string> onFail)
    {
        LoginCalls++;
        var code = LoginCode;
        Later(() =>
        {
            if (code is null) onFail("login refused");
            else onSuccess(code);
        });
    }

    public IWeChatRewardedVideoAd CreateRewardedVideoAd(string adUnitId) => Rewarded = new FakeRewardedAd(adUnitId);

    public IWeChatInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        var ad = new FakeInterstitialAd(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    public IWeChatBannerAd CreateBannerAd(string adUnitId, int width)
    {
        var ad = new FakeBannerAd(adUnitId);
        Banners.Add(ad);
        return ad;
    }

    public IWeChatCustomAd CreateCustomAd(string adUnitId, int left, int top) => new FakeCustomAd(adUnitId);

    public void VibrateShort() => ShortVibrations++;
    public void VibrateLong() => LongVibrations++;
}

internal class FakeAd(string unit) : IWeChatAd
{
    public string Unit { get; } = unit;
    public int Loads;
    public bool Destroyed;
    public event Action? OnLoad;
    public event Action<int, string>? OnError;
    public void Load() => Loads++;
    public void Destroy() => Destroyed = true;
    public void RaiseLoad() => OnLoad?.Invoke();
    public void RaiseError(int code, string message) => OnError?.Invoke(code, message);
}

internal sealed class FakeRewardedAd(string unit) : FakeAd(unit), IWeChatRewardedVideoAd
{
    public event Action<bool>? OnClose;
    public Action? Shown;
    public Action<int, string>? ShowFailed;

    public void Show(Action onShown, Action<int, string> onShowFailed)
    {
        Shown = onShown;
        ShowFailed = onShowFailed;
    }

    public void RaiseClose(bool isEnded) => OnClose?.Invoke(isEnded);
}

internal sealed class FakeInterstitialAd(string unit) : FakeAd(unit), IWeChatInterstitialAd
{
    public event Action? OnClose;
    public int Shows;
    public void Show(Action onShown, Action<int, string> onShowFailed) => Shows++;
    public void RaiseClose() => OnClose?.Invoke();
}

internal sealed class FakeBannerAd(string unit) : FakeAd(unit), IWeChatBannerAd
{
    public event Action<float>? OnResize;
    public bool Visible;
    public void Show() => Visible = true;
    public void Hide() => Visible = false;
    public void RaiseResize(float height) => OnResize?.Invoke(height);
}

internal sealed class FakeCustomAd(string unit) : FakeAd(unit), IWeChatCustomAd
{
    public void Show() { }
    public void Hide() { }
}
