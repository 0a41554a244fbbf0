/*
 * Walks SkyBall from the hub button to the screens that follow a level, and checks the save and
 * the menu at each stop. Four tests enter through EnterSkyBallFromTheHub and let the bot play; the
 * wheel test enters through EnterSkyBallByHand and clicks the buttons itself on a clock it sets.
 * Either way the test gets a HubRun and moves the game on by stepping its frames until a condition
 * holds. SkyBallMode.Instance and GameLocalMgr.Instance are shared by test and game, so a save
 * edit meant for the start has to go in through the record callback, before the hub opens.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Autoplay;
using Bramblewisp.Game.Screens.LuckyWheel;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Screens.Shop;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;
using Bramblewisp.Game.Tests.Hub.Start;

namespace Bramblewisp.Game.Tests.EndToEnd;

/// <summary>
/// The whole path a player takes: the hub from "StartScene", its SkyBall button pressed, and the bot playing
/// from there through the menu, the level and the screens after it, with the editor's mock adverts in the way.
/// </summary>
public sealed class SkyBallThroughTheScreensTests
{
    private const int FramesPerLevel = ThroughTheHub.FramesPerLevel;

    /// <summary>
    /// The edit runs between EditRecord's load and its save. The lambda drops the record it is
    /// handed and passes GameLocalMgr.Instance, so callers can set that type's own members. With no
    /// callback nothing is loaded or written ahead of the hub.
    /// </summary>
    private static (HubRun Run, ModeAutoplay Bot) EnterSkyBallFromTheHub(Action<GameLocalMgr>? record = null) =>
        ThroughTheHub.EnterWithTheBot(Sky, "Btn_SkyBall", "sceneMain_Sky",
            record is null ? null : () => ThroughTheHub.EditRecord(Sky, _ => record(GameLocalMgr.Instance)));

    /// <summary>The hub's SkyBall button pressed by hand, on a stopped clock, up to the mode's menu.</summary>
    private static HubRun EnterSkyBallByHand(DateTime now)
    {
        var run = ThroughTheHub.OpenTheHub();
        // Zone and time are both set before the button is pressed, so the mode reads the test's
        // calendar day from its first frame on.
        run.World.Clock.TimeZone = TimeZoneInfo.Utc;
        run.World.Clock.Set(DateTime.SpecifyKind(now, DateTimeKind.Unspecified));
        ThroughTheHub.WaitForTheButton(run, "Btn_SkyBall");
        ThroughTheHub.Press("Btn_SkyBall");
        // The scene can be active before its menu is shown, and callers use Menu without a null
        // check, so both are waited for.
        Assert.True(run.StepUntil(() => run.World.Scenes.ActiveScene == "sceneMain_Sky" && Menu is not null));
        run.Frame();
        return run;
    }

    private static SkyBallMode Sky => SkyBallMode.Instance;

    /// <summary>
    /// The caller must be on the menu and must name the T that is shown under that screen name. The
    /// extra frame lets the new screen start before its fields are read.
    /// </summary>
    private static T OpenFromTheMenu<T>(HubRun run, string button, string screen) where T : UiCtrlBase
    {
        Menu!.view[button].GetComponent<Button>()!.Click();
        Assert.True(run.StepUntil(() => Sky.IsScreenOpen(screen), 300), $"{button} did not open {screen}");
        run.Frame();
        return Sky.ShownScreen<T>(screen)!;
    }

    /// <summary>
    /// Looked up afresh at each use and null while no menu is shown, which is what the waits test
    /// for. A reference kept across a level or another screen could be a stale one.
    /// </summary>
    private static UI_Main_Ctrl? Menu => Sky.ShownScreen<UI_Main_Ctrl>("UI_Main");

    private static void AssertNoErrors(HubRun run) => ThroughTheHub.AssertNoErrors(run);

    [Fact]
    public void TheBotWinsTheFirstLevelClosesTheWinScreenAndFindsTheNextLevelOnTheMenu()
    {
        var (run, bot) = EnterSkyBallFromTheHub();
        // Read before the level is played, so that its pickups fall into the difference checked
        // below.
        int coins = GameLocalMgr.Instance.Coin;

        ThroughTheHub.WinTheFirstLevelBackToTheMenu(run, bot, Sky);
        var save = GameLocalMgr.Instance;
        // the level's pickups and the plain close's 50 coins, all counted in by the time the menu is back
        Assert.True(save.Coin >= coins + WinScreen.BaseReward, $"coins {coins} → {save.Coin}");
        // The helper returned with isGame false and the menu up, so a true here comes from a new
        // start.
        Assert.True(run.StepUntil(() => SkyBallMode.Instance.isGame, 600), "the bot did not start level 2 from the menu");
        AssertNoErrors(run);
    }

    [Fact]
    public void WithThreeKeysTheWinOpensTheBoxesTheBotOpensThreeAndGoesOnThroughTheWinScreenToTheMenu()
    {
        var (run, bot) = EnterSkyBallFromTheHub(save => save.Key = 3);
        // Subscribed before the win, because the list holds only later presses and the box helper
        // expects exactly three openings and one closing in it.
        var acts = ThroughTheHub.Watch(bot);
        var save = GameLocalMgr.Instance;

        ThroughTheHub.WinTheFirstLevel(run, bot, Sky, "UI_OpenBox");
        // Taken with the boxes already up, after the level's own pickups. If the three boxes pay
        // 120, the save must end at coins + 120 + 50.
        int coins = save.Coin;
        int won = ThroughTheHub.OpenTheBoxesToTheWinScreen(run, Sky, acts);

        ThroughTheHub.CloseTheWinScreenToLevelTwo(run, Sky, acts);
        Assert.Equal(coins + won + WinScreen.BaseReward, save.Coin);
        AssertNoErrors(run);
    }

    [Fact]
    public void TheFourthReturnToTheMenuOffersTheSkinTrialAndTheBotDeclinesIt()
    {
        var (run, bot) = EnterSkyBallFromTheHub();
        var offeredAfter = new List<int>();
        bot.Pilot.Acted += act =>
        {
            // Notes the win count at the moment of each refusal, so the expected [4] proves both
            // that there was a single offer and when it came.
            if (act == ScreenPilot.Act.DeclineOffer) offeredAfter.Add(bot.LevelsWon);
        };

        // five wins in a row: only the fourth return brings the offer, and play goes on past it
        for (int i = 0; i < FramesPerLevel * 5 && !(bot.LevelsWon == 5 && Menu is not null); i++) run.Frame();
        // The loop also ends when its 36000 frames run out; this tells that case from five real
        // wins.
        Assert.Equal(5, bot.LevelsWon);
        Assert.Equal([4], offeredAfter);
        Assert.Equal(1, SkyBallMode.Instance.skinTrialNum);
        AssertNoErrors(run);
    }

    [Fact]
    public void WithoutSpareBallsTheBotRevivesOnceThenGivesUpToTheSameLevel()
    {
        var (run, bot) = EnterSkyBallFromTheHub(save => save.BallNum = 0);
        var save = GameLocalMgr.Instance;
        Assert.True(run.StepUntil(() => SkyBallMode.Instance.isGame, 600));

        FallOffTheLevel(run);
        Assert.True(run.StepUntil(() => bot.Revives == 1 && SkyBallMode.Instance.isGame, 600), "no revive");
        // The count was 0 at the fall and is 4 once play has resumed.
        Assert.Equal(4, save.BallNum);

        // Emptied again so that the second fall also leads to the lose screen. The bot has used
        // its one revive by then and gives up.
        save.BallNum = 0;
        FallOffTheLevel(run);
        Assert.True(run.StepUntil(() => bot.GiveUps == 1 && Menu is not null, 600), "no give-up");
        Assert.False(SkyBallMode.Instance.isGame);
        Assert.Equal(1, save.OutLevel);
        run.Frame();
        Assert.Equal("1", Menu!.Text_CurLevel!.Content);
        Assert.Equal(0, bot.LevelsWon);
        AssertNoErrors(run);
    }

    [Fact]
    public void TheWheelSpunOnTwoDaysLandsOnItsBallOnTheSecondFreeSpinAndTheShopShowsThatBallOwned()
    {
        // Eight in the evening, so that the 4.2 hours added later (4 h 12 min) reach 00:12: a new
        // calendar day, though far less than 24 hours have passed.
        var run = EnterSkyBallByHand(new DateTime(2027, 1, 2, 20, 0, 0));
        var save = GameLocalMgr.Instance;
        bool WheelFree() => Menu!.Btn_lottery!.Transform.FindChild("HD")!.GameObject.ActiveSelf;
        Assert.True(WheelFree());

        var wheel = OpenFromTheMenu<UI_Turntable_Ctrl>(run, "Btn_lottery", "UI_Turntable");
        // Kept for the end of the test, where it indexes the ownership list and the shop's balls.
        // It is a row in the ball list, unlike _ballIndex, which is compared with a slot on the
        // wheel.
        int ballRow = wheel._ballLocaIndex;
        Assert.True(wheel.isGetBall);
        SpinOnce(run, wheel);
        Assert.NotEqual(wheel._ballIndex, wheel.LastSlot);
        Assert.True(wheel.isVideo, "a second spin the same day should ask for a video");
        wheel.Btn_close!.Click();
        Assert.True(run.StepUntil(() => !Sky.IsScreenOpen("UI_Turntable"), 120));
        run.Frame();
        Assert.False(WheelFree());

        // the next calendar day, ten minutes past midnight
        run.World.Clock.Advance(TimeSpan.FromHours(4.2));
        Menu!.On_Btn_lottery();
        Assert.True(run.StepUntil(() => Sky.IsScreenOpen("UI_Turntable"), 300));
        run.Frame();
        // The wheel was closed in between, so the screen now shown is fetched again instead of
        // using the first reference.
        wheel = Sky.ShownScreen<UI_Turntable_Ctrl>("UI_Turntable")!;
        Assert.False(wheel.isVideo, "the new day's spin should be free");
        SpinOnce(run, wheel);
        Assert.Equal(wheel._ballIndex, wheel.LastSlot);
        // Checked in the save before the shop opens, which separates a prize that was not booked
        // from a shop that shows it wrongly.
        Assert.True(OwnershipList.Parse(save.ballLockArr, wheel.ballConfig.Count)[ballRow]);
        wheel.Btn_close!.Click();
        Assert.True(run.StepUntil(() => !Sky.IsScreenOpen("UI_Turntable"), 120));

        var shop = OpenFromTheMenu<UI_Shop_Ctrl>(run, "Btn_skin", "UI_Shop");
        // The paging below compares ballIndex with a ball row, so the shop has to be on its balls;
        // the loop ends when Btn_next reaches that row.
        Assert.True(shop.isBall);
        while (shop.ballIndex != ballRow) shop.Btn_next!.Click();
        Assert.True(shop.ballLockList[ballRow]);
        Assert.True(shop.Btn_select!.GameObject.ActiveSelf, "the won ball should be ready to choose");
        Assert.False(shop.Btn_coinGet!.GameObject.ActiveSelf);
        Assert.True(shop.Root_isGet!.Transform.FindChild("YesGetTips")!.GameObject.ActiveSelf);
        AssertNoErrors(run);
    }

    /// <summary>Presses start and waits through the five-second turn and any coin flight.</summary>
    private static void SpinOnce(HubRun run, TurntableScreen wheel)
    {
        wheel.Btn_start!.Click();
        // Without this check a click that did nothing would pass the wait below at once, as the
        // wheel would already be idle.
        Assert.True(wheel.IsBusy);
        Assert.True(run.StepUntil(() => !wheel.IsBusy, 60 * 12), "the wheel did not settle and pay");
    }

    /// <summary>Puts the ball just above the death plane: the bot cannot save it, and the lose screen follows.</summary>
    private static void FallOffTheLevel(HubRun run)
    {
        var root = GameObject.Find(ModeRules.Sky.Levels.RootName)!.Transform;
        var ball = root.Find("PlayerRoot/Ball_Rg")!;
        // Left-over speed could carry the ball away from the spot it is put on.
        ball.GameObject.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        // Three units above the plane, so the ball still falls through it by itself and the game's
        // own death handling runs. Callers empty BallNum first and wait until a level is in play.
        ball.Position = root.Find("DeadCollider")!.Position + new Vector3(0f, 3f, 0f);
        Assert.True(run.StepUntil(() => Sky.IsScreenOpen("UI_GameLose"), 600), "no lose screen");
    }
}
