/*
 * Serves the tool operations through the WeChat host, which is looked up again on each access and
 * may be absent. Start-up runs the analytics login and then emits the server-init signal whether
 * or not that login succeeded. Device facts take a longer path: the host initialises, its system
 * info is copied into the caller's JSON, and a login code is requested only when no positive user
 * id is stored. Page jumps and exit only write a log line.
 */
using System.Text.Json.Nodes;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Hosts;
using Bramblewisp.Game.Sdk.Timers;

namespace Bramblewisp.Game.Sdk.Tools;

/// <summary>The WeChat host's tool: the login brings the server configuration; device facts come from the host.</summary>
public sealed class TqToolWechat : TqTool
{
    public const string DeviceInfoDone = "微信获取设备信息完成";

    /// <summary>
    /// Null until the host's initialisation callback in getDeviceInfo has run; each later run
    /// replaces it.
    /// </summary>
    public WeChatSystemInfo? systemInfo;

    private static IWeChatHost? Host => PlatformHosts.WeChat;

    public override void init(JsonObject? configJsonData)
    {
        try
        {
            if (Host is null)
            {
                // without the host there is no login to wait for; the local configuration serves
                TqUtils.showLog("erro 微信宿主接口不存在！", TqLogType.Error);
                TqUtils.showLog("微信拉取服务器配置失败", TqLogType.Error);
                TqUtils.emitServerInit();
                return;
            }
            TqGameAnalytics.login((ok, _) =>
            {
                if (ok) TqUtils.showLog("微信获取服务器配置完成！");
                else TqUtils.showLog("微信拉取服务器配置失败", TqLogType.Error);
                // Emitted on success and failure alike, so whatever waits for the server phase
                // also goes on after a failed login.
                TqUtils.emitServerInit();
            });
        }
        catch (Exception ex)
        {
            TqUtils.showLog("erro 初始化安卓端工具类异常！ #msg=" + ex.Message, TqLogType.Error);
        }
    }

    public override void jumpMoreGame() => TqUtils.showLog("点击了更多游戏挂件");
    public override void jumpPravicy() => TqUtils.showLog("点击了隐私协议挂件");
    public override void exitGame() => TqUtils.showLog("调用退出游戏功能");

    public override void vibrate(VibrateType vibrateType)
    {
        // Any value other than Short gives the long vibration. Without a host nothing vibrates,
        // yet the call is still logged.
        if (vibrateType == VibrateType.Short) Host?.VibrateShort();
        else Host?.VibrateLong();
        LogVibrate(vibrateType);
    }

    /// <summary>
    /// Fills the caller's object in place and answers through the callback, so the fields are
    /// complete only once that is called. False is answered only when there is no host.
    /// </summary>
    public override void getDeviceInfo(JsonObject jsonData, Action<bool, string> callBack)
    {
        // One read is kept, so the callbacks below use the same host that passed the null check.
        var host = Host;
        if (host is null)
        {
            callBack(false, "获取设备信息失败");
            return;
        }
        host.Init(() =>
        {
            var info = systemInfo = host.GetSystemInfoSync();
            jsonData["device_model"] = info.Model;
            jsonData["device_manufactory"] = info.Brand;
            jsonData["screen_height"] = info.ScreenHeight;
            jsonData["screen_width"] = info.ScreenWidth;
            jsonData["language"] = info.Language;
            jsonData["os"] = info.Platform;
            jsonData["os_version_release"] = VersionOf(info.System);
            jsonData["benchmarkLevel"] = info.BenchmarkLevel;
            TqUtils.showLog("微信SDK初始化成功！");
            // A missing id reads as -1 and so needs a login code, as does a stored 0; a stored 57
            // skips the host login.
            if (TQLocalStorage.getIntItem(TqConstant.ST_KEY_UID, -1) <= 0)
            {
                host.Login(code =>
                {
                    // the login code is a credential: the log shows only enough of it to tell codes apart
                    TqUtils.showLog("微信登录成功：" + TqJson.Masked(code));
                    jsonData["wx_code"] = code;
                    callBack(true, DeviceInfoDone);
                }, message =>
                {
                    // A failed login still answers true: the device fields are already in place
                    // and only wx_code is absent.
                    callBack(true, DeviceInfoDone);
                    TqUtils.showLog("微信登录失败：" + message, TqLogType.Error);
                });
            }
            else callBack(true, DeviceInfoDone);
            TqUtils.showLog("打印设备信息:" + TqJson.Write(SystemInfoJson(info)));
        });
    }

    /// <summary>"iOS 10.0.1" → "10.0.1"; a text without a blank stays whole.</summary>
    internal static string VersionOf(string system)
    {
        system ??= "";
        // For "iOS 10.0.1" the blank is at 3, so the text from 4 on is returned. Only the first
        // blank counts: "A B C" gives "B C".
        int blank = system.IndexOf(' ');
        return blank < 0 ? system : system[(blank + 1)..];
    }

    private static JsonObject SystemInfoJson(WeChatSystemInfo info) => new()
    {
        ["model"] = info.Model,
        ["brand"] = info.Brand,
        ["screenWidth"] = info.ScreenWidth,
        ["screenHeight"] = info.ScreenHeight,
        ["language"] = info.Language,
        ["platform"] = info.Platform,
        ["system"] = info.System,
        ["benchmarkLevel"] = info.BenchmarkLevel,
    };

    public override void showTqRealNameAuthPanel() { }
}
