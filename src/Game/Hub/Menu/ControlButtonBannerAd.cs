using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Hub.Menu;

/// <summary>
/// Keeps a button clear of the WeChat banner: there the lowered copy is shown and the banner placed around
/// it; elsewhere the centred copy stays.
/// </summary>
public sealed class ControlButtonBannerAd : Component
{
    public GameObject? centerBtnObj;
    public GameObject? downBtnObj;

    protected override void OnEnable()
    {
        if (MyGamemanager.isOpenAd && World!.Platform.IsWebPlayer)
        {
            Debugger.Log("ShowMoveBtnBanner_xxxxxxxxxxxxxxx");
            centerBtnObj?.SetActive(false);
            downBtnObj?.SetActive(true);
            TqUtils.adManager.ShowMoveBtnBanner(1, downBtnObj);
        }
        else
        {
            Debugger.Log("NotShowMoveBtnBanner_xxxxxxxxxxxxxxx");
            centerBtnObj?.SetActive(true);
            downBtnObj?.SetActive(false);
        }
    }
}
