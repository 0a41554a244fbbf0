using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Launch;

/// <summary>A mode's menu: the main menu screen and the menu music. Left when the menu starts a level.</summary>
public abstract class MeunProcedure(ModeServices mode) : ProcedureBase
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Log.Info($"{mode.Name}: main menu.");
        mode.ShowUIView("UI_Main", "");
        mode.play_music(mode.MenuMusic, true);
    }
}
