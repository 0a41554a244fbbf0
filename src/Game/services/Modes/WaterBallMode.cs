/*
 * Supplies WaterBall's own names, row counts and screen clearing, while the type arguments send
 * saving, language, resources, screens, pages and sound to the _Water managers; shared code gets
 * the instance from ModeServices.Of.
 */
namespace Bramblewisp.Game;

public sealed class WaterBallMode : ModeServices<GameLocalMgr_Water, SaveData_Water, LocalizationMgr_Water, ResMgr_Water, UIMgr_Water, ABPageMgr_Water, SoundMgr_Water>
{
    public static readonly WaterBallMode Instance = new();

    public override string Name => "WaterBall";
    /// <summary>
    /// Asks the table store at each read instead of keeping a count here.
    /// </summary>
    public override int BallRowCount => GameConfigDataBase_Water.GetConfigDatas<balls_Water>().Count;
    public override int SkyRowCount => GameConfigDataBase_Water.GetConfigDatas<skys_Water>().Count;
    // the path is put under "WaterBall/" by the mode's resource manager
    public override string ImageFolder => "UGUI/UI_Images/";
    public override void ClearScreens() => UIMgr_Water.Instance.RemoveAllViews();
    public override string EatCoinSound => SoundName_Water.eatCoin;
    public override string MenuMusic => "Guerrilla Perc Layer Loop";
    public override string GameRootTemplate => "water_GameRoot";
}
