using System.Text.Json.Nodes;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Game.Sdk.Android;

/// <summary>
/// A handle on the native SDK's bridge class and the calls the game makes through it. The shared handle
/// (<see cref="Instance"/>) opens on first use; the Android ad agent opens its own. Without the class
/// every call is logged and dropped.
/// </summary>
public sealed class NativeBridgeHelper
{
    [ThreadStatic] private static WorldLocal<NativeBridgeHelper> t_instance;

    private readonly INativeBridge? _bridge;

    public static NativeBridgeHelper Instance => t_instance.Value;

    /// <summary>Opens a handle on the bridge class of this run.</summary>
    public NativeBridgeHelper()
    {
        _bridge = PlatformHosts.NativeBridge;
        if (_bridge is null)
            TqUtils.showLog("erro JNI类没有找到！ #msg=" + $"no bridge class {TqConstant.JniClassName} in this run", TqLogType.Error);
    }

    public bool IsAvailable => _bridge is not null;

    private void Call(string method, params object[] args)
    {
        if (_bridge is null)
        {
            TqUtils.showLog("erro JNI类没有找到，未调用：" + method, TqLogType.Error);
            return;
        }
        _bridge.CallStatic(method, args);
    }

    /// <summary>The native side's whole configuration as JSON text; null without the bridge.</summary>
    public string? getLocalConfig()
    {
        if (_bridge is null)
        {
            TqUtils.showLog("erro JNI类没有找到，未调用：getLocalConfig", TqLogType.Error);
            return null;
        }
        return _bridge.CallStaticText("getLocalConfig");
    }

    public void showBanner(TqAdParame placement) => Call("showBanner", TqJson.Write(placement.ToJson()));
    public void hideBanner() => Call("hideBanner", "");
    public void showInterstitial() => Call("showInterstitial");
    public void showFullScreenVideo() => Call("showFullScreenVideo");
    public void showVideo() => Call("showVideo");
    public void showNativeIcon(TqAdParame placement) => Call("showNativeIcon", TqJson.Write(placement.ToJson()));
    public void hideNativeIcon() => Call("hideNativeIcon");
    public void eventLevel(int level, string status) => Call("eventLevel", level, status);
    public void eventWithName(string name) => Call("eventWithName", name);
    public void eventWithNameAndstringValue(string name, string value) => Call("eventWithNameAndstringValue", name, value);
    public void eventWithNameAndIntValue(string name, float value) => Call("eventWithNameAndIntValue", name, value);
    public void eventWithNameAndJsonValue(string name, JsonNode? value) => Call("eventWithNameAndJsonValue", name, TqJson.Write(value));
    public void showNativeMoreGame() => Call("showNativeMoreGame");
    public void showPrivacyAgreement() => Call("showPrivacyAgreement");
    public void vibrateShort() => Call("vibrateShort");
    public void vibrateLong() => Call("vibrateLong");
    public void gameExit() => Call("gameExit");
    public void showRealNameAuthPanel() => Call("showRealNameAuthPanel", "");
}
