using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Screens.Loading;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Launch;

/// <summary>
/// PreLoad of the modes whose loading screen fills its own bar: shows the loading screen, readies the
/// pages, and once both the bar is full and the pages are ready moves to the menu and makes the game root.
/// </summary>
public abstract class BarPreLoadProcedure<TLoading, TMeun, TRoot>(ModeServices mode) : ProcedureBase
    where TLoading : BarLoadingScreen
    where TMeun : ProcedureBase
    where TRoot : GameRootCore, new()
{
    public TLoading? loadingUi;
    public bool isOpen;
    public IFsm<IProcedureManager>? curProcedureOwner;

    protected ModeServices Mode { get; } = mode;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        loadingUi = Mode.ShowUIView("UI_Loading", "") as TLoading;
        if (!LoadingScreenReady()) return;
        Mode.InitPages(() => isOpen = true);
    }

    /// <summary>Whether to go on with the pages now the loading screen is shown.</summary>
    protected virtual bool LoadingScreenReady()
    {
        // without its controller the bar never fills: say why the mode stays on the loading screen
        if (loadingUi is null) Log.Error($"{Mode.Name}: the loading screen has no {typeof(TLoading).Name}; loading cannot finish.");
        return true;
    }

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        curProcedureOwner = procedureOwner;
        if (loadingUi is null || !loadingUi.isOver || !isOpen) return;
        CloseLoadingScreen();
        ChangeState<TMeun>(procedureOwner);
        OnGameRoot(GameRoots.Create<TRoot>(Mode));
    }

    /// <summary>SkyBall destroys just the loading screen.</summary>
    protected virtual void CloseLoadingScreen() => EngineObject.Destroy(loadingUi!.GameObject);

    protected virtual void OnGameRoot(TRoot? root) { }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        Mode.ClearScreens();
    }
}
