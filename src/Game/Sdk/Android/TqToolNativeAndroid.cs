/*
 * Forwards the tool calls to the shared native handle, most of them after a log line. Start-up
 * reads nothing from the configuration it is given and only announces that the server side is
 * ready. Without a bridge class the handle logs and drops the calls, so they do not throw here.
 */
using System.Text.Json.Nodes;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Tools;

namespace Bramblewisp.Game.Sdk.Android;

/// <summary>The Android tool: the native SDK already holds the server configuration, so the SDK is ready at once.</summary>
public sealed class TqToolNativeAndroid : TqTool
{
    /// <summary>
    /// Looked up at each use because the shared handle is kept per world.
    /// </summary>
    private static NativeBridgeHelper Bridge => NativeBridgeHelper.Instance;

    public override void init(JsonObject? configJsonData)
    {
        // An exception that escapes the announcement ends as a log line, and init still returns
        // normally.
        try
        {
            TqUtils.emitServerInit();
        }
        catch (Exception ex)
        {
            TqUtils.showLog("erro 初始化安卓端工具类异常！ #msg=" + ex.Message, TqLogType.Error);
        }
    }

    public override void jumpMoreGame()
    {
        TqUtils.showLog("点击了更多游戏挂件");
        Bridge.showNativeMoreGame();
    }

    public override void jumpPravicy()
    {
        TqUtils.showLog("点击了隐私协议挂件");
        Bridge.showPrivacyAgreement();
    }

    public override void exitGame()
    {
        TqUtils.showLog("调用退出游戏功能");
        Bridge.gameExit();
    }

    public override void vibrate(VibrateType vibrateType)
    {
        LogVibrate(vibrateType);
        // A value other than Short gives the long vibration.
        if (vibrateType == VibrateType.Short) Bridge.vibrateShort();
        else Bridge.vibrateLong();
    }

    // the native SDK does its own login
    public override void getDeviceInfo(JsonObject jsonData, Action<bool, string> callBack) { }

    public override void showTqRealNameAuthPanel()
    {
        TqUtils.showLog("调用原生实名制认证弹窗");
        Bridge.showRealNameAuthPanel();
    }
}
