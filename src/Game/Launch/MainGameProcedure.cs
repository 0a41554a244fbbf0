using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Launch;

/// <summary>
/// A mode's play: the screens are cleared and the HUD opened. Starting another level changes to this
/// procedure again, so leaving and entering run once more and the HUD opens afresh.
/// </summary>
public abstract class MainGameProcedure(ModeServices mode) : ProcedureBase
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Log.Info($"{mode.Name}: play.");
        mode.ClearScreens();
        mode.ShowUIView("UI_Game", "");
    }
}
