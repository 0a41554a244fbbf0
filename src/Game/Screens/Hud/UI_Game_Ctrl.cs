/*
 * Three HUD variants that differ only in the constant values they override; all behaviour and
 * state stay in HudScreen.
 */
using Bramblewisp.Game.Sdk.Ads;

namespace Bramblewisp.Game.Screens.Hud;

public sealed class UI_Game_Ctrl : HudScreen;

public sealed class UI_Game_Ctrl_Water : HudScreen
{
    protected override bool HasProgress => false;
    protected override string? StartLog => "UI_Game_Ctrl_water_start";
    protected override int HomeBanner => TqAdLocation.Home;
    protected override string LevelTipsPath => "Root_CurLevel/Text_LevelTips";
}

public sealed class UI_Game_Ctrl_PixelBall : HudScreen
{
    protected override string? StartLog => null;
    /// <summary>
    /// PixelBall keeps its screens hidden between showings, so work done only at first start would
    /// go stale.
    /// </summary>
    protected override bool StartEachShow => true;
    protected override bool IconsRefreshLevel => true;
}
