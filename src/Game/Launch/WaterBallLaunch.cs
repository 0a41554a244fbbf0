/*
 * Sets up the WaterBall mode for GameLanchBase: its manager types and its four procedures, which
 * share one Mode. Procedure_Launch_Water changes to Procedure_PreLoad_Water at its first update.
 * Only these two add behaviour to their bases; the menu and play procedures are plain subclasses.
 */
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Screens.Loading;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Launch;

public sealed class GameLanch_WaterBall() : GameLanchBase<GameLanch_WaterBall, Procedure_Launch_Water>(WaterBallMode.Instance)
{
    protected override Type[] Managers => [typeof(ABPageMgr_Water), typeof(ResMgr_Water), typeof(SoundMgr_Water), typeof(EventMgr), typeof(UIMgr_Water), typeof(LocalizationMgr_Water)];

    protected override ProcedureBase[] CreateProcedures() =>
        [new Procedure_Launch_Water(Mode), new Procedure_PreLoad_Water(Mode), new Procedure_Meun_Water(Mode), new Procedure_MainGame_Water(Mode)];
}

public sealed class Procedure_Launch_Water(ModeServices mode) : LaunchProcedure<Procedure_PreLoad_Water>(mode)
{
    /// <summary>
    /// Runs only when setLocaData finds at least one unlock list null, before either is rebuilt; it
    /// logs and leaves the record alone.
    /// </summary>
    protected override void OnSeeding() => Debugger.Log("还没本地数据---，重置下本地数据");
}

public sealed class Procedure_PreLoad_Water(ModeServices mode) : BarPreLoadProcedure<UI_Loading_Ctrl_Water, Procedure_Meun_Water, GameRootCtrl_Water>(mode)
{
    /// <summary>
    /// Null until OnGameRoot stores a root, and it may be handed null, so readers must check.
    /// </summary>
    public GameRootCtrl_Water? rootCtrl;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        Debugger.Log("*******启动预加载************");
        base.OnEnter(procedureOwner);
    }

    /// <summary>
    /// A missing loading screen logs an error at each call and answers false rather than throwing.
    /// </summary>
    protected override bool LoadingScreenReady()
    {
        if (loadingUi is not null) return true;
        Debugger.LogError("_loadingUi == null");
        return false;
    }

    /// <summary>
    /// Closes through the mode, the same call MainGameProcedure makes before it opens the HUD.
    /// </summary>
    protected override void CloseLoadingScreen() => Mode.ClearScreens();

    protected override void OnGameRoot(GameRootCtrl_Water? root) => rootCtrl = root;
}

public sealed class Procedure_Meun_Water(ModeServices mode) : MeunProcedure(mode);

public sealed class Procedure_MainGame_Water(ModeServices mode) : MainGameProcedure(mode);
