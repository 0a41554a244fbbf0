using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Services.Modes;

/// <summary>No keys and no wheel: the record has no keys and there is no `Turntable` table.</summary>
public sealed class WaterBallMode : ModeServices<GameLocalMgr_Water, SaveData_Water, LocalizationMgr_Water, ResMgr_Water, UIMgr_Water, ABPageMgr_Water, SoundMgr_Water, Common_Water>
{
    public static readonly WaterBallMode Instance = new();

    public override string Name => "WaterBall";
    // the path is put under "WaterBall/" by the mode's resource manager
    public override string ImageFolder => "UGUI/UI_Images/";
    public override string ClickSound => SoundName_Water.uiClick;
    // the coins' landing is the pick-up sound here
    public override string CoinSound => SoundName_Water.eatCoin;
    public override string WinSound => SoundName_Water.gameWin;
    public override string EatCoinSound => SoundName_Water.eatCoin;
    public override string MenuMusic => "Guerrilla Perc Layer Loop";
    public override string GameRootTemplate => "water_GameRoot";
    public override string InterfaceBundleName => nameof(MyAssetsBundleManager.my_water_ugui);
    public override AssetBundle? InterfaceBundle => MyAssetsBundleManager.my_water_ugui;
    public override int AnalyticsLevelOffset => 300;
    public override string ControllerSuffix => "_Ctrl_Water";
    protected override IEnumerable<ItemRow> BallTable() => GameConfigDataBase_Water.GetConfigDatas<balls_Water>().Select(r => new ItemRow(r.name, r.unlock_type, r.unlock_price));
    protected override IEnumerable<ItemRow> SkyTable() => GameConfigDataBase_Water.GetConfigDatas<skys_Water>().Select(r => new ItemRow(r.name, r.unlock_type, r.unlock_price));
    // ---- gameplay ----
    public override ModeRules Rules => ModeRules.Water;
    public override bool isIdle { get => Common_Water.Instance.isIdle; set => Common_Water.Instance.isIdle = value; }
    // the models ship with the built-in resources, not the bundles
    public override GameObject? InstantiateBallModel(string name) => Instantiated(Resources.Load<GameObject>("WaterBall/Balls/" + name + "_Water"));
    // the page hands out a new instance of a template
    public override GameObject? InstantiateEffect(string name) => ABPageMgr_Water.Instance.LoadABPageRes<GameObject>("effect", name);
    // the sky boxes ship in the level page
    public override Material? LoadSkyMaterial(int row)
    {
        var rows = GameConfigDataBase_Water.GetConfigDatas<skys_Water>();
        return row >= 0 && row < rows.Count ? ABPageMgr_Water.Instance.LoadABPageRes<Material>("level", rows[row].name) : null;
    }

    private static GameObject? Instantiated(GameObject? template) => template is null ? null : EngineObject.Instantiate(template);
}
