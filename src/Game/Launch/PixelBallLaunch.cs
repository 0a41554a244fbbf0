using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Launch;

public sealed class GameLanch_PixelBall : GameLanchBase<GameLanch_PixelBall, Procedure_Launch_PixelBall>
{
    protected override ModeServices Mode => PixelBallMode.Instance;

    protected override void AddManagers()
    {
        AddManager<ResMgr_PixelBall>();
        AddManager<SoundMgr_PixelBall>();
        AddManager<EventMgr>();
        AddManager<UIMgr_PixelBall>();
        AddManager<LocalizationMgr_PixelBall>();
        AddManager<ABPageMgr_PixelBall>();
    }

    protected override ProcedureBase[] CreateProcedures() =>
        [new Procedure_Launch_PixelBall(), new Procedure_PreLoad_PixelBall(), new Procedure_Meun_PixelBall(), new Procedure_MainGame_PixelBall()];
}

public sealed class Procedure_Launch_PixelBall() : LaunchProcedure<Procedure_PreLoad_PixelBall>(PixelBallMode.Instance);

public sealed class Procedure_Meun_PixelBall() : MeunProcedure(PixelBallMode.Instance);

public sealed class Procedure_MainGame_PixelBall() : MainGameProcedure(PixelBallMode.Instance);
