using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Sdk.Ads;

namespace Bramblewisp.Game.Screens.LuckyWheel;

public sealed class UI_Turntable_Ctrl : TurntableScreen;

/// <summary>Kept hidden between visits, so the day test and the prize bookkeeping run again on every showing.</summary>
public sealed class UI_Turntable_Ctrl_PixelBall : TurntableScreen
{
    protected override bool StartEachShow => true;
    protected override int InterstitialLocation => TqAdLocation.Home;
    protected override string? StartTipsKey => "Turntable/Btn_start/Tips";

    // the menu beneath is kept, not rebuilt, so its counter is told directly
    protected override void AfterClose() => (Mode.OpenScreen("UI_Main") as MainMenuScreen)?.RefreshCoin();
}
