/*
 * Sets up the PixelBall mode for GameLanchBase: its manager types and its four procedures.
 * Procedure_Launch_PixelBall changes to the preload at its first update, and the preload changes
 * to the menu at its own. The menu and play procedures run their bases unchanged.
 */
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Launch;

public sealed class GameLanch_PixelBall() : GameLanchBase<GameLanch_PixelBall, Procedure_Launch_PixelBall>(PixelBallMode.Instance)
{
    protected override Type[] Managers => [typeof(ResMgr_PixelBall), typeof(SoundMgr_PixelBall), typeof(EventMgr), typeof(UIMgr_PixelBall), typeof(LocalizationMgr_PixelBall), typeof(ABPageMgr_PixelBall)];

    /// <summary>
    /// The preload takes no mode: it uses PixelBallMode.Instance and the PixelBall managers
    /// directly, so another Mode passed here would not reach it.
    /// </summary>
    protected override ProcedureBase[] CreateProcedures() =>
        [new Procedure_Launch_PixelBall(Mode), new Procedure_PreLoad_PixelBall(), new Procedure_Meun_PixelBall(Mode), new Procedure_MainGame_PixelBall(Mode)];
}

public sealed class Procedure_Launch_PixelBall(ModeServices mode) : LaunchProcedure<Procedure_PreLoad_PixelBall>(mode);

public sealed class Procedure_Meun_PixelBall(ModeServices mode) : MeunProcedure(mode);

public sealed class Procedure_MainGame_PixelBall(ModeServices mode) : MainGameProcedure(mode);
