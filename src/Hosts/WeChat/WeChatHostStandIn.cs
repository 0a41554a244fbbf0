using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Hosts;

/// <summary>How the WeChat host stand-in answers.</summary>
public sealed record WeChatHostStandInOptions
{
    public RewardedVideoOutcome RewardedVideo { get; init; } = RewardedVideoOutcome.Player;

    public InterstitialOutcome Interstitial { get; init; } = InterstitialOutcome.Shown;

    public bool BannerLoadFails { get; init; }

    /// <summary>The code a login hands out.</summary>
    public string LoginCode { get; init; } = "mock-login-code";

    /// <summary>When set, every login fails with this message.</summary>
    public string? LoginFailure { get; init; }

    /// <summary>What the host reports about the device; null describes the world's screen and language.</summary>
    public WeChatSystemInfo? SystemInfo { get; init; }

    /// <summary>Length of a mock video's countdown, in seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>How long loads, logins and failed shows take to answer, in seconds.</summary>
    public float Delay { get; init; } = 0.3f;
}

/// <summary>
/// Stands in for the WeChat host the web-player build runs inside. Its advert objects load, fail, show and
/// close as the options say, drawing their mocks on the stand-in's own canvas; every answer comes in a
/// later frame on the main thread, never inside the call that asked.
/// </summary>
public sealed class WeChatHostStandIn : IWeChatHost
{
    internal const string LogPrefix = "[WeChat mock] ";

    /// <summary>Error codes the mock adverts report.</summary>
    public const int CodeNoAdvert = 1001, CodeShowFailed = 1002, CodeDestroyed = 1003;

    private readonly Dictionary<string, WeChatMockRewardedVideoAd> _videos = new(StringComparer.Ordinal);
    private MockOverlay? _overlay;

    public WeChatHostStandIn(WeChatHostStandInOptions? options = null) => Options = options ?? new WeChatHostStandInOptions();

    public WeChatHostStandInOptions Options { get; set; }

    /// <summary>The canvas the mocks are on (made on first use, in the current world).</summary>
    public MockOverlay Overlay => MockOverlay.Ensure(ref _overlay, "WeChat host (mock)");

    public void Init(Action onReady)
    {
        Log.Info(LogPrefix + "init");
        Overlay.Later(0f, onReady);
    }

    public WeChatSystemInfo GetSystemInfoSync()
    {
        if (Options.SystemInfo is { } info) return info;
        var platform = World.Current?.Platform;
        return new WeChatSystemInfo(
            Model: "Mock Phone 1",
            Brand: "Mock",
            ScreenWidth: platform?.ScreenWidth ?? 1080,
            ScreenHeight: platform?.ScreenHeight ?? 1920,
            Language: platform?.LanguageTag ?? "zh_CN",
            Platform: "android",
            System: "Android 13",
            BenchmarkLevel: 30);
    }

    public void Login(Action<string> onSuccess, Action<string> onFail)
    {
        Log.Info(LogPrefix + "login");
        var options = Options;
        Overlay.Later(options.Delay, () =>
        {
            if (options.LoginFailure is { } message) onFail(message);
            else onSuccess(options.LoginCode);
        });
    }

    /// <summary>One rewarded-video object per unit, as the host keeps them; a destroyed one is made anew.</summary>
    public IWeChatRewardedVideoAd CreateRewardedVideoAd(string adUnitId)
    {
        Log.Info($"{LogPrefix}createRewardedVideoAd({adUnitId})");
        if (_videos.TryGetValue(adUnitId, out var ad) && !ad.IsDestroyed) return ad;
        return _videos[adUnitId] = new WeChatMockRewardedVideoAd(this, adUnitId);
    }

    public IWeChatInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        Log.Info($"{LogPrefix}createInterstitialAd({adUnitId})");
        return new WeChatMockInterstitialAd(this, adUnitId);
    }

    public IWeChatBannerAd CreateBannerAd(string adUnitId, int width)
    {
        Log.Info($"{LogPrefix}createBannerAd({adUnitId}, width {width})");
        return new WeChatMockBannerAd(this, adUnitId, width);
    }

    public IWeChatCustomAd CreateCustomAd(string adUnitId, int left, int top)
    {
        Log.Info($"{LogPrefix}createCustomAd({adUnitId}, left {left}, top {top})");
        return new WeChatMockCustomAd(this, adUnitId, left, top);
    }

    public void VibrateShort() => Log.Info(LogPrefix + "vibrateShort");

    public void VibrateLong() => Log.Info(LogPrefix + "vibrateLong");
}
