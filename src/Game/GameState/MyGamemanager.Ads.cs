using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.GameState;

public static partial class MyGamemanager
{
    /// <summary>
    /// Runs at most one of the three ad actions, the one for this platform: on Android by the interface
    /// language (home market for Chinese, overseas for English), on the WeChat host its own, in the editor
    /// the one of the platform it imitates. Nothing runs with ads off.
    /// </summary>
    public static void AdFun(Action? androidHomeAdFun = null, Action? androidOverseasAdFun = null, Action? weChatMiniGameAdFun = null)
    {
        if (!isOpenAd) return;
        if (PlatUtils.isAndroid)
        {
            if (language == MyLanguage.Chinese) androidHomeAdFun?.Invoke();
            else if (language == MyLanguage.English) androidOverseasAdFun?.Invoke();
            return;
        }
        if (PlatUtils.isWechat)
        {
            weChatMiniGameAdFun?.Invoke();
            return;
        }
        if (!PlatUtils.isDebug) return;
        var action = testRunPlatform switch
        {
            TestRunPlatform.AndroidHome => androidHomeAdFun,
            TestRunPlatform.AndroidOverseas => androidOverseasAdFun,
            TestRunPlatform.WeChatMiniGame => weChatMiniGameAdFun,
            _ => null,
        };
        action?.Invoke();
    }

    /// <summary>
    /// Shows a rewarded video; the success action runs when the player earned the reward, the failure
    /// action (if any) otherwise. With ads off, or the test switch on, the reward is granted at once.
    /// </summary>
    public static void ShowVideoAd(Action showVideoSuccussCallBack, Action? showVideoFailCallBack = null) =>
        ShowVideoAd(showVideoSuccussCallBack, _ => showVideoFailCallBack?.Invoke());

    /// <summary>As above, with the failure action given the SDK's message for the player.</summary>
    public static void ShowVideoAd(Action showVideoSuccussCallBack, Action<string> showVideoFailCallBack)
    {
        if (vedioAd_justFinishCB)
        {
            Log.Info("vedioAd_justFinishCB is true");
            showVideoSuccussCallBack();
            return;
        }
        if (!isOpenAd)
        {
            showVideoSuccussCallBack();
            return;
        }
        TqUtils.adManager.showReardVideoAd(new RewardVideoCallBack(showVideoSuccussCallBack, showVideoFailCallBack));
    }
}
