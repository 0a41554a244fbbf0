using System.Text.Json.Nodes;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Sdk.Tools;

public enum VibrateType
{
    Short = 1,
    Long = 2,
}

/// <summary>What differs by platform besides adverts: the server phase, device facts, pages, vibration, exit.</summary>
public abstract class TqTool
{
    /// <summary>Starts the server phase; the tool declares the SDK ready (<see cref="TqUtils.emitServerInit"/>).</summary>
    public abstract void init(JsonObject? configJsonData);
    public abstract void jumpMoreGame();
    public abstract void jumpPravicy();
    public abstract void exitGame();
    public abstract void vibrate(VibrateType vibrateType);

    /// <summary>Adds the device fields of the login to <paramref name="jsonData"/> and answers (ok, message).</summary>
    public abstract void getDeviceInfo(JsonObject jsonData, Action<bool, string> callBack);

    public abstract void showTqRealNameAuthPanel();

    protected static void LogVibrate(VibrateType type) => TqUtils.showLog(type == VibrateType.Short ? "调用了短震动" : "调用了长震动");
}

/// <summary>The editor's tool (and that of any other platform): logs only; the login answers at once in the editor.</summary>
public sealed class TqToolDebug : TqTool
{
    public override void init(JsonObject? configJsonData)
    {
        TqGameAnalytics.login((ok, _) =>
        {
            if (ok) TqUtils.showLog("测试模式拉取配置成功");
            else TqUtils.showLog("测试模式拉取配置失败", TqLogType.Error);
            TqUtils.emitServerInit();
        });
    }

    public override void jumpMoreGame() => TqUtils.showLog("点击了更多游戏挂件");
    public override void jumpPravicy() => TqUtils.showLog("点击了隐私协议挂件");
    public override void exitGame() => TqUtils.showLog("调用退出游戏功能");
    public override void vibrate(VibrateType vibrateType) => LogVibrate(vibrateType);
    public override void getDeviceInfo(JsonObject jsonData, Action<bool, string> callBack) => callBack(true, TqToolWechat.DeviceInfoDone);
    public override void showTqRealNameAuthPanel() { }
}
