/*
 * Gives code that serves every mode SkyBall's names, tables, rules and asset loaders through one
 * shared instance. The members hold no state of their own: each call or read goes to constants,
 * the config tables, the bundle manager or Common. Table rows are turned into the neutral ItemRow
 * and AwardRow, so callers need not know SkyBall's row types.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Services.Modes;

public sealed class SkyBallMode : ModeServices<GameLocalMgr, SaveData, LocalizationMgr, ResMgr, UIMgr, ABPageMgr, SoundMgr, Common>
{
    public static readonly SkyBallMode Instance = new();

    public override string Name => "SkyBall";
    public override string ImageFolder => "UGUI/UI_Images/";
    public override string ClickSound => SoundName.uiClick;
    public override string CoinSound => SoundName.addCoin;
    public override string WinSound => SoundName.gameWin;
    public override string EatCoinSound => SoundName.eatCoin;
    public override string MenuMusic => "music iron ball ride";
    public override string GameRootTemplate => "sky_GameRoot";
    public override string InterfaceBundleName => nameof(MyAssetsBundleManager.my_sky_ugui);
    /// <summary>
    /// Read from the bundle manager at each access, so callers see its current value and must
    /// handle null.
    /// </summary>
    public override AssetBundle? InterfaceBundle => MyAssetsBundleManager.my_sky_ugui;
    public override int AnalyticsLevelOffset => 0;
    public override string ControllerSuffix => "_Ctrl";
    /// <summary>
    /// Table order is kept, so an item's position is the row number that the save record's
    /// ballIndex is checked against.
    /// </summary>
    protected override IEnumerable<ItemRow> BallTable() => GameConfigDataBase.GetConfigDatas<balls>().Select(r => new ItemRow(r.name, r.unlock_type, r.unlock_price));
    protected override IEnumerable<ItemRow> SkyTable() => GameConfigDataBase.GetConfigDatas<skys>().Select(r => new ItemRow(r.name, r.unlock_type, r.unlock_price));
    protected override IEnumerable<AwardRow> TurntableTable() => GameConfigDataBase.GetConfigDatas<Turntable>().Select(r => new AwardRow(r.awardType, r.awardNum));
    // ---- gameplay ----
    public override ModeRules Rules => ModeRules.Sky;
    public override bool isIdle { get => Common.Instance.isIdle; set => Common.Instance.isIdle = value; }
    public override GameObject? InstantiateBallModel(string name) => MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_Instantiate(name);
    public override GameObject? InstantiateEffect(string name) => MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_Instantiate(name);
    /// <summary>
    /// The ! relies on ModeRules.Sky naming a checkpoint effect; nothing here checks for null.
    /// </summary>
    public override GameObject? LoadCheckpointTemplate() => MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_NotInstantiate(Rules.Effects.Checkpoint!);
    public override Material? LoadSkyMaterial(int row)
    {
        var rows = GameConfigDataBase.GetConfigDatas<skys>();
        // The row is a zero-based table position: with five rows, 0 to 4 load the material named
        // in that row, while -1 and 5 give null instead of throwing.
        return row >= 0 && row < rows.Count ? ABPageMgr.Instance.LoadABPageRes<Material>("skybox", rows[row].name) : null;
    }
}
