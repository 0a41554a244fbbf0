/*
 * Sets up the SkyBall mode for GameLanchBase: its manager types and its four procedures, which
 * share the Mode built from SkyBallMode.Instance. Procedure_Launch sets the language and first-run
 * unlock lists as it is entered, then changes to Procedure_PreLoad at its first update. The
 * procedures are empty subclasses, so a change to a shared base changes this mode too.
 */
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Screens.Loading;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Launch;

public sealed class GameLanch() : GameLanchBase<GameLanch, Procedure_Launch>(SkyBallMode.Instance)
{
    protected override Type[] Managers => [typeof(ResMgr), typeof(SoundMgr), typeof(EventMgr), typeof(UIMgr), typeof(LocalizationMgr), typeof(ABPageMgr)];

    protected override ProcedureBase[] CreateProcedures() =>
        [new Procedure_Launch(Mode), new Procedure_PreLoad(Mode), new Procedure_Meun(Mode), new Procedure_MainGame(Mode)];
}

public sealed class Procedure_Launch(ModeServices mode) : LaunchProcedure<Procedure_PreLoad>(mode);

public sealed class Procedure_PreLoad(ModeServices mode) : BarPreLoadProcedure<UI_Loading_Ctrl, Procedure_Meun, GameRootCtrl>(mode);

public sealed class Procedure_Meun(ModeServices mode) : MeunProcedure(mode);

public sealed class Procedure_MainGame(ModeServices mode) : MainGameProcedure(mode);
