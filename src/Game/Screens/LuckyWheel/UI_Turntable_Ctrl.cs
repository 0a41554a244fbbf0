using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Screens.LuckyWheel;

public sealed class UI_Turntable_Ctrl : TurntableScreen
{
    public override ModeServices Mode => SkyBallMode.Instance;
}

/// <summary>Kept hidden between visits, so the day test and the prize bookkeeping run again on every showing.</summary>
public sealed class UI_Turntable_Ctrl_PixelBall : TurntableScreen
{
    public override ModeServices Mode => PixelBallMode.Instance;
    protected override bool StartEachShow => true;
    protected override int InterstitialLocation => TqAdLocation.Home;
    protected override string? StartTipsKey => "Turntable/Btn_start/Tips";

    protected override void AfterClose() =>
        GameObject.Transform.Parent?.FindChild("UI_Main")?.GameObject.GetComponent<MainMenuScreen>()?.RefreshCoin();
}
