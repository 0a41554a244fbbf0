/*
 * Plugs PixelBall into the code all modes share: the generic base forwards saving, screens, sound
 * and flags to the manager classes named as type arguments, and this class supplies the values,
 * tables and asset loading that differ by mode. Shared code reaches it through ModeServices.Of or
 * All. The hub calls OnEnter before the scene loads, which resets a flag kept in Common_PixelBall.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Services.Modes;

public sealed class PixelBallMode : ModeServices<GameLocalMgr_PixelBall, SaveData_PixelBall, LocalizationMgr_PixelBall, ResMgr_PixelBall, UIMgr_PixelBall, ABPageMgr_PixelBall, SoundMgr_PixelBall, Common_PixelBall>
{
    /// <summary>
    /// ModeServices.Of and All hand out this instance. The base keeps the running level and try
    /// clock per instance, so state set on a second one would not be seen here.
    /// </summary>
    public static readonly PixelBallMode Instance = new();

    public override string Name => "PixelBall";
    public override string ImageFolder => "UGUI_PixelBall/UI_Images_PixelBall/";
    public override string ClickSound => SoundName_PixelBall.uiClick;
    public override string CoinSound => SoundName_PixelBall.addCoin;
    public override string WinSound => SoundName_PixelBall.gameWin;
    public override string EatCoinSound => SoundName_PixelBall.eatCoin;
    public override string MenuMusic => "music iron ball ride";
    public override string GameRootTemplate => "pixel_GameRoot";
    /// <summary>
    /// Taken from the member's name, so it is available even while InterfaceBundle is null.
    /// </summary>
    public override string InterfaceBundleName => nameof(MyAssetsBundleManager.my_pixel_ugui);
    public override AssetBundle? InterfaceBundle => MyAssetsBundleManager.my_pixel_ugui;
    /// <summary>
    /// Level 12 is reported as 612.
    /// </summary>
    public override int AnalyticsLevelOffset => 600;
    public override string ControllerSuffix => "_Ctrl_PixelBall";
    /// <summary>
    /// The base copies these rows into a new list on each read of BallRows, so keep the list when
    /// looping.
    /// </summary>
    protected override IEnumerable<ItemRow> BallTable() => GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>().Select(r => new ItemRow(r.name, r.unlock_type, r.unlock_price));
    protected override IEnumerable<ItemRow> SkyTable() => GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>().Select(r => new ItemRow(r.name, r.unlock_type, r.unlock_price));
    protected override IEnumerable<AwardRow> TurntableTable() => GameConfigDataBase_PixelBall.GetConfigDatas<Turntable_PixelBall>().Select(r => new AwardRow(r.awardType, r.awardNum));

    // the main menu runs its level-entry fade only from the second showing of a visit
    public override void OnEnter() => Singleton<Common_PixelBall>.Instance.isOneMain = false;
    // ---- gameplay ----
    public override ModeRules Rules => ModeRules.Pixel;
    // the models ship with the built-in resources; effects and the checkpoint come from the resource cache
    public override GameObject? InstantiateBallModel(string name) => Instantiated(Resources.Load<GameObject>("PixelBall/Balls_PixelBall/" + name));
    public override GameObject? InstantiateEffect(string name) => Instantiated(ResMgr_PixelBall.Instance.GetAssetCache<GameObject>(name));
    /// <summary>
    /// Returns the cached template itself, so callers must instantiate it before changing anything.
    /// The pixel rules must name a checkpoint, as the ! does no check at run time.
    /// </summary>
    public override GameObject? LoadCheckpointTemplate() => ResMgr_PixelBall.Instance.GetAssetCache<GameObject>(Rules.Effects.Checkpoint!);
    public override Material? LoadSkyMaterial(int row)
    {
        var rows = GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>();
        // With 5 rows, 0 to 4 load a material and -1 or 5 give null; a row named "dawn" asks for
        // "dawn_PixelBall".
        return row >= 0 && row < rows.Count ? ABPageMgr_PixelBall.Instance.LoadABPageRes<Material>("skybox_pixel", rows[row].name + "_PixelBall") : null;
    }

    /// <summary>
    /// Passes a missing template on as null, so Instantiate is never called without one and callers
    /// must handle null.
    /// </summary>
    private static GameObject? Instantiated(GameObject? template) => template is null ? null : EngineObject.Instantiate(template);
}
