namespace Bramblewisp.Game.Sdk.Hosts;

/// <summary>
/// The WeChat host interface the web-player build runs inside. Every callback arrives later, on the main
/// thread, never inside the call that started it.
/// </summary>
public interface IWeChatHost
{
    /// <summary>Initialises the host's SDK; <paramref name="onReady"/> runs when it is up.</summary>
    void Init(Action onReady);

    WeChatSystemInfo GetSystemInfoSync();

    /// <summary>Asks for a login code: <paramref name="onSuccess"/>(code) or <paramref name="onFail"/>(message).</summary>
    void Login(Action<string> onSuccess, Action<string> onFail);

    /// <summary>A rewarded-video advert for a unit; it starts loading at once.</summary>
    IWeChatRewardedVideoAd CreateRewardedVideoAd(string adUnitId);

    /// <summary>An interstitial advert for a unit; it starts loading at once.</summary>
    IWeChatInterstitialAd CreateInterstitialAd(string adUnitId);

    /// <summary>A banner advert at the bottom of the screen, as wide as given (pixels).</summary>
    IWeChatBannerAd CreateBannerAd(string adUnitId, int width);

    /// <summary>A native template ("custom") advert placed at the given pixel position.</summary>
    IWeChatCustomAd CreateCustomAd(string adUnitId, int left, int top);

    void VibrateShort();
    void VibrateLong();
}

/// <summary>What the host reports about the device.</summary>
public sealed record WeChatSystemInfo(
    string Model,
    string Brand,
    int ScreenWidth,
    int ScreenHeight,
    string Language,
    string Platform,
    string System,
    int BenchmarkLevel);

/// <summary>A host advert object: loads, may fail with a code and message, can be destroyed.</summary>
public interface IWeChatAd
{
    event Action? OnLoad;
    event Action<int, string>? OnError;
    void Load();
    void Destroy();
}

public interface IWeChatRewardedVideoAd : IWeChatAd
{
    /// <summary>The player closed the video; the flag is whether it was watched to the end (isEnded).</summary>
    event Action<bool>? OnClose;

    /// <summary>Shows the video: <paramref name="onShown"/>, or <paramref name="onShowFailed"/>(code, message).</summary>
    void Show(Action onShown, Action<int, string> onShowFailed);
}

public interface IWeChatInterstitialAd : IWeChatAd
{
    event Action? OnClose;
    void Show(Action onShown, Action<int, string> onShowFailed);
}

public interface IWeChatBannerAd : IWeChatAd
{
    /// <summary>The banner took its size on screen: its height in pixels.</summary>
    event Action<float>? OnResize;
    void Show();
    void Hide();
}

public interface IWeChatCustomAd : IWeChatAd
{
    void Show();
    void Hide();
}
