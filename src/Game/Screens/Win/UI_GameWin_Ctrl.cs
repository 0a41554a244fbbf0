/*
 * Fits the shared win flow of WinScreen to each mode by overriding its paths, flags and hooks. The
 * base reads the paths while it is created and runs the set-up, payout and closing itself.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Screens.Win;

public sealed class UI_GameWin_Ctrl : WinScreen;

/// <summary>No arrow in WaterBall: the video doubles the 50 coins.</summary>
public sealed class UI_GameWin_Ctrl_Water : WinScreen
{
    /// <summary>
    /// With no zones the set-up fixes arrowsMultiple at 2 and starts no sweep, so a video pays 50 *
    /// 2 = 100.
    /// </summary>
    protected override bool HasZones => false;
    protected override string RewardTextPath => "Root_Tips/Text_getCoin";
    protected override string FlightStartPath => "Root_Tips/Icon";
    protected override string FlightEndPath => "Root_Coin";
    protected override string TitlePath => "Root_Tips/title";
    protected override string? BallIconFolder => null;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Must follow the base call, which looks this up; null makes updateProperty skip the level
        // numbers.
        Root_LevelTips = null;
        FitToWidth("Root_Tips");
    }

    protected override string RewardText(int coins) => $"x{coins}";

    protected override void AndroidHomeAd() => TqUtils.adManager.showBannerAd(TqAdLocation.Home);
}

/// <summary>PixelBall hides its screens, so the set-up runs on every showing and brings the buttons back.</summary>
public sealed class UI_GameWin_Ctrl_PixelBall : WinScreen
{
    protected override bool StartEachShow => true;
    protected override string[] CloseButtonPaths => ["Btn_Close"];
    /// <summary>
    /// Child 0 is left alone; children 1 to 3 show OutLevel + 1 to OutLevel + 3.
    /// </summary>
    protected override int FirstLevelChild => 1;
    protected override string? BallIconFolder => "UGUI_PixelBall/UI_Images_PixelBall/Icon_Ball/";

    protected override int DimmedChildren => 3;

    public override void updateProperty()
    {
        base.updateProperty();
        // On_Btn_Close switched these off at the previous win, and the base set-up does not switch
        // them on.
        Btn_VideoGet?.GameObject.SetActive(true);
        if (view.TryGetValue("Btn_Close", out var close)) close.SetActive(true);
        Root_CoinMultiple?.GameObject.SetActive(true);
    }

    protected override void WeChatAd()
    {
        TqUtils.adManager.showBannerAd(TqAdLocation.Home);
        base.WeChatAd();
    }
}
