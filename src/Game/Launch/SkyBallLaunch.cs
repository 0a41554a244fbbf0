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

public sealed class GameLanch : GameLanchBase<GameLanch, Procedure_Launch>
{
    protected override ModeServices Mode => SkyBallMode.Instance;

    protected override void AddManagers()
    {
        AddManager<ResMgr>();
        AddManager<SoundMgr>();
        AddManager<EventMgr>();
        AddManager<UIMgr>();
        AddManager<LocalizationMgr>();
        AddManager<ABPageMgr>();
    }

    protected override ProcedureBase[] CreateProcedures() =>
        [new Procedure_Launch(), new Procedure_PreLoad(), new Procedure_Meun(), new Procedure_MainGame()];
}

public sealed class Procedure_Launch() : LaunchProcedure<Procedure_PreLoad>(SkyBallMode.Instance);

public sealed class Procedure_PreLoad() : BarPreLoadProcedure<UI_Loading_Ctrl, Procedure_Meun, GameRootCtrl>(SkyBallMode.Instance);

public sealed class Procedure_Meun() : MeunProcedure(SkyBallMode.Instance);

public sealed class Procedure_MainGame() : MainGameProcedure(SkyBallMode.Instance);
