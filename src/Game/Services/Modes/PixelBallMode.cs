using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;
using Bramblewisp.Game.Gameplay.LevelObjects;

namespace Bramblewisp.Game.Services.Modes;

public sealed class PixelBallMode : ModeServices<GameLocalMgr_PixelBall, SaveData_PixelBall, LocalizationMgr_PixelBall, ResMgr_PixelBall, UIMgr_PixelBall, ABPageMgr_PixelBall, SoundMgr_PixelBall, Common_PixelBall>
{
    public static readonly PixelBallMode Instance = new();

    public override string Name => "PixelBall";
    public override int BallRowCount => GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>().Count;
    public override int SkyRowCount => GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>().Count;
    public override string ImageFolder => "UGUI_PixelBall/UI_Images_PixelBall/";
    // PixelBall keeps its screens, deactivated
    public override void ClearScreens() => UIMgr_PixelBall.Instance.HideAllViews();
    public override string EatCoinSound => SoundName_PixelBall.eatCoin;
    public override string MenuMusic => "music iron ball ride";
    public override string GameRootTemplate => "pixel_GameRoot";
    public override string BallName(int row)
    {
        var rows = GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>();
        return row >= 0 && row < rows.Count ? rows[row].name : "";
    }
    public override void CloseScreen(string name) => UIMgr_PixelBall.Instance.HideUIView(name);
    public override int AnalyticsLevelOffset => 600;
    public override IReadOnlyList<int> BallUnlockTypes => [.. GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>().Select(r => r.unlock_type)];
    public override int? Key => BaseManager<GameLocalMgr_PixelBall>.Instance.Key;
    public override string ControllerSuffix => "_Ctrl_PixelBall";
    public override IReadOnlyList<ItemRow> BallRows => [.. GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>().Select(r => new ItemRow(r.name, r.unlock_type, r.unlock_price))];
    public override IReadOnlyList<ItemRow> SkyRows => [.. GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>().Select(r => new ItemRow(r.name, r.unlock_type, r.unlock_price))];
    public override IReadOnlyList<AwardRow> TurntableRows => [.. GameConfigDataBase_PixelBall.GetConfigDatas<Turntable_PixelBall>().Select(r => new AwardRow(r.awardType, r.awardNum))];

    // ---- gameplay ----
    public override ModeRules Rules => ModeRules.Pixel;
    public override void SetKey(int value) => GameLocalMgr_PixelBall.Instance.Key = value;
    // the models ship with the built-in resources; effects and the checkpoint come from the resource cache
    public override GameObject? InstantiateBallModel(string name) => Instantiated(Resources.Load<GameObject>("PixelBall/Balls_PixelBall/" + name));
    public override GameObject? InstantiateEffect(string name) => Instantiated(ResMgr_PixelBall.Instance.GetAssetCache<GameObject>(name));
    public override GameObject? LoadCheckpointTemplate() => ResMgr_PixelBall.Instance.GetAssetCache<GameObject>(Rules.Effects.Checkpoint!);
    public override Material? LoadSkyMaterial(int row)
    {
        var rows = GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>();
        return row >= 0 && row < rows.Count ? ABPageMgr_PixelBall.Instance.LoadABPageRes<Material>("skybox_pixel", rows[row].name + "_PixelBall") : null;
    }

    private static GameObject? Instantiated(GameObject? template) => template is null ? null : EngineObject.Instantiate(template);
}
