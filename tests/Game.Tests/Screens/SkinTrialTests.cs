/*
 * Checks the screen that offers a locked coin-priced ball, both opened directly and reached by
 * winning a level. The direct tests go through Open, which puts the shared static ad flags and the
 * save record into a known state before showing the screen, then click a button and step frames.
 * They compare the screen, the updateBall events and the save read back from storage. The later
 * tests drive a whole ModeRun from the menu, because the offer depends on a count of returns and
 * the tried ball has to survive into the next level. Simulated time moves only when a test steps
 * it.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Screens.SkinTrial;
using Bramblewisp.Game.Screens.Tips;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The skin-trial offer of SkyBall and PixelBall, headless, on the real content.</summary>
public sealed class SkinTrialTests
{
    private const float Frame = 0.02f;

    public static TheoryData<string> TrialModes => ["SkyBall", "PixelBall"];

    /// <summary>
    /// Resets the ad flags first, since they are static and would otherwise carry over from an
    /// earlier test. The record is filled in and saved before the screen is shown, so the offer is
    /// chosen from a save in which only ball 0 is owned. One frame is stepped so that the returned
    /// screen has already run once.
    /// </summary>
    private static (World world, ModeServices mode, SkinTrialScreen trial) Open(string name, int coins = 0)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        MyGamemanager.isOpenAd = false;
        MyGamemanager.vedioAd_justFinishCB = false;
        var record = mode.Record;
        record.Coin = coins;
        record.ballIndex = 0;
        record.ballLockArr = OwnershipList.Join([.. mode.BallRows.Select((_, i) => i == 0)]);
        mode.SaveToLocal();
        var trial = Assert.IsAssignableFrom<SkinTrialScreen>(mode.ShowUIView("UI_SkinTrial"));
        world.Step(Frame);
        return (world, mode, trial);
    }

    private static void Run(World world, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// Reloads the record from local storage, so the assertions see what was saved and not just
    /// what was changed in memory. Afterwards mode.Record is the loaded state.
    /// </summary>
    private static SaveDataBase Stored(ModeServices mode)
    {
        mode.GetFromLocal();
        return mode.Record;
    }

    /// <summary>
    /// The returned list starts empty and fills as events arrive, so this has to be called before
    /// the click under test.
    /// </summary>
    private static List<object?> BallEvents()
    {
        var sent = new List<object?>();
        EventMgr.Instance.AddListener(EventName.updateBall, (_, udata) => sent.Add(udata));
        return sent;
    }

    /// <summary>
    /// IsAlive is asked first, so a destroyed screen counts as not shown and its GameObject is not
    /// touched.
    /// </summary>
    private static bool IsShown(SkinTrialScreen trial) => trial.IsAlive && trial.GameObject.ActiveInHierarchy;

    [Theory, MemberData(nameof(TrialModes))]
    public void TheOfferIsALockedCoinSkinWithItsPriceOnTheBar(string name)
    {
        // The seed only counts the repeats and is passed to nothing. Each pass opens a fresh world
        // and checks its offer.
        for (int seed = 0; seed < 5; seed++)
        {
            var (_, mode, trial) = Open(name, coins: 300);
            var row = mode.BallRows[trial.ballIndex];
            Assert.Equal(0, row.unlock_type);
            Assert.NotEqual(0, trial.ballIndex);   // the first ball is owned
            Assert.Equal($"300/{row.unlock_price}", trial.TextBar!.Content);
        }
    }

    [Theory]
    [InlineData("SkyBall", 0, true)]
    [InlineData("SkyBall", -1, false)]
    [InlineData("PixelBall", 0, true)]
    [InlineData("PixelBall", -1, false)]
    public void BuyingTakesExactlyThePrice(string name, int moreThanPrice, bool buys)
    {
        // Opened with no coins because the price is known only once the screen has picked its
        // ball. The purse is then set relative to that price and saved.
        var (world, mode, trial) = Open(name);
        int price = mode.BallRows[trial.ballIndex].unlock_price;
        mode.Record.Coin = price + moreThanPrice;
        mode.SaveToLocal();
        var balls = BallEvents();

        trial.Btn_purchaseSkin!.Click();
        world.Step(Frame);

        var stored = Stored(mode);
        var owned = OwnershipList.Parse(stored.ballLockArr, mode.BallRows.Count);
        Assert.Equal(buys, owned[trial.ballIndex]);
        Assert.Equal(buys ? trial.ballIndex : 0, stored.ballIndex);
        // A purchase at the exact price leaves 0. The refused case starts one coin short and must
        // still hold price - 1.
        Assert.Equal(buys ? 0 : price - 1, stored.Coin);
        // the game root is told at once (PixelBall's menu, shown again, tells it once more)
        Assert.Equal(buys ? trial.ballIndex : null, balls.FirstOrDefault());
        // Repeated events are allowed as long as they carry the same ball. In the refused case the
        // list is empty, which passes here, and FirstOrDefault above gives the expected null.
        Assert.All(balls, b => Assert.Equal(trial.ballIndex, b));
        Assert.Equal(!buys, IsShown(trial));
        // short of coins, the tip opens over the offer
        var tip = trial.GameObject.Transform.FindChild("UI_Tips")?.GameObject.GetComponent<TipsScreen>();
        Assert.Equal(!buys, tip is not null);
        if (tip is not null) Assert.Equal((int)TipsEnum.noCoin, tip.curType);
        // Buying and trying are separate outcomes: a bought ball is the saved choice and must not
        // also be marked as a trial.
        Assert.False(mode.isSkinTrial);
    }

    [Theory, MemberData(nameof(TrialModes))]
    public void TheCoinVideoCountsUpInFiveStepsOf200ThenPays1000(string name)
    {
        var (world, mode, trial) = Open(name, coins: 300);
        int price = mode.BallRows[trial.ballIndex].unlock_price;
        var shown = new List<string>();
        trial.Btn_addCoin!.Click();
        // 250 frames of 0.02 make five seconds, enough for the whole count-up to finish.
        for (int i = 0; i < 250; i++)
        {
            world.Step(Frame);
            var text = trial.TextBar!.Content;
            // Only changes of the text are kept, so the list shows the steps of the count and not
            // how many frames each one stayed up.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        // 300 plus five steps of 200 gives 1300, and the starting text must be seen too, so six
        // entries are expected.
        Assert.Equal(new[] { 300, 500, 700, 900, 1100, 1300 }.Select(n => $"{n}/{price}"), shown);
        Assert.Equal(1300, Stored(mode).Coin);
        Assert.False(trial.IsFlying);
        Assert.True(IsShown(trial));
        // The bar is full once the coins reach the price, hence the cap at 1. With a price of 2000
        // it would stand at 0.65.
        Assert.Equal(MathF.Min(1300f / price, 1f), trial.Slider_progress!.Value, 3);
    }

    [Theory, MemberData(nameof(TrialModes))]
    public void TheTrialShowsTheOfferedBallAndLeavesTheSavedChoiceAlone(string name)
    {
        var (world, mode, trial) = Open(name);
        string locks = mode.Record.ballLockArr!;
        var balls = BallEvents();

        trial.Btn_skinTrial!.Click();
        world.Step(Frame);

        Assert.True(mode.isSkinTrial);
        Assert.Equal(trial.ballIndex, mode.curSkinTrialIndex);
        // The collection comparison demands exactly one event, carrying the offered ball.
        Assert.Equal([trial.ballIndex], balls);
        var stored = Stored(mode);
        Assert.Equal(0, stored.ballIndex);
        Assert.Equal(locks, stored.ballLockArr);
        Assert.False(IsShown(trial));
    }

    [Theory, MemberData(nameof(TrialModes))]
    public void OpenedWithEveryCoinSkinOwnedItClosesAtOnce(string name)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        // Marks each ball with unlock_type 0 as owned and leaves the others locked, so there are
        // still locked balls but none the screen may offer.
        mode.Record.ballLockArr = OwnershipList.Join([.. mode.BallRows.Select(r => r.unlock_type == 0)]);
        var trial = Assert.IsAssignableFrom<SkinTrialScreen>(mode.ShowUIView("UI_SkinTrial"));
        world.Step(Frame);
        Assert.False(trial.HasOffer);
        Assert.False(IsShown(trial));
    }

    // ---- through the menu and the game root ----

    public sealed record Scene(string Label, ModeScene Mode, ModeServices Services, Type Meun)
    {
        public override string ToString() => Label;
    }

    private static readonly Scene Sky = new("sky", ModeScene.Sky, SkyBallMode.Instance, typeof(Procedure_Meun));
    private static readonly Scene Pixel = new("pixel", ModeScene.Pixel, PixelBallMode.Instance, typeof(Procedure_Meun_PixelBall));

    public static TheoryData<Scene, bool> ReturnCases => new() { { Sky, false }, { Sky, true }, { Pixel, false }, { Pixel, true } };

    /// <summary>
    /// Steps until the current procedure is exactly the menu's type, giving up after 2000 steps so
    /// that a broken start fails at the assertion instead of hanging. The three extra steps let the
    /// menu run before a test uses it.
    /// </summary>
    private static ModeRun AtMenu(Scene scene)
    {
        var run = new ModeRun(scene.Mode, beforeEntering: _ => MyGamemanager.isOpenAd = false);
        for (int i = 0; i < 2000 && run.Procedure?.GetType() != scene.Meun; i++) run.Step();
        Assert.IsType(scene.Meun, run.Procedure);
        run.Step(3);
        return run;
    }

    private static SkinTrialScreen? ShownTrial(ModeServices mode) => mode.ShownScreen<SkinTrialScreen>("UI_SkinTrial");

    /// <summary>Leaves a level the way a player does: the win screen's plain close, its coins landed, the menu back.</summary>
    private static void WinAndReturn(ModeRun run, ModeServices mode)
    {
        var win = Assert.IsAssignableFrom<WinScreen>(mode.ShowUIView("UI_GameWin"));
        run.Step();
        // The win screen's view may or may not have a centred close button. It is preferred when
        // present, otherwise the ordinary one is used.
        var close = win.view.TryGetValue("Btn_Close_Center", out var center) ? center : win.view["Btn_Close"];
        close.GetComponent<Button>()!.Click();
        run.Step(300);
    }

    [Theory, MemberData(nameof(ReturnCases))]
    public void TheFourthReturnToTheMenuOffersASkinAndTheFifthDoesNot(Scene scene, bool allOwned)
    {
        var run = AtMenu(scene);
        var mode = scene.Services;
        if (allOwned) mode.Record.ballLockArr = OwnershipList.Join([.. mode.BallRows.Select(r => r.unlock_type == 0)]);
        var offered = new List<int>();
        // The count rises by one per return. The fourth return makes the offer and starts the
        // count again, so the fifth leaves it at 1. With nothing to offer it is not reset and ends
        // at 5.
        for (int back = 1; back <= 5; back++)
        {
            WinAndReturn(run, mode);
            if (ShownTrial(mode) is not { } trial) continue;
            offered.Add(back);
            trial.Btn_close!.Click();
            run.Step(80);
            Assert.True(mode.IsScreenOpen("UI_Main"));
        }
        Assert.Equal(allOwned ? [] : [4], offered);
        // with nothing to offer the count goes on, so the scan runs at every later return
        Assert.Equal(allOwned ? 5 : 1, mode.skinTrialNum);
    }

    /// <summary>
    /// Reads the ball the game root really holds. Callers compare with StartsWith, so anything
    /// appended to the row's name does not matter.
    /// </summary>
    private static string ShownBall() => GameObject.Find(GameRootCtrl.RootName)!.GetComponent<GameRootCtrl>()!._followBall!.Name;

    [Fact]
    public void TheTrialBallRollsTheNextLevelAndTheOwnBallComesBackAfter()
    {
        var run = AtMenu(Sky);
        var mode = Sky.Services;
        string own = mode.BallRows[mode.Record.ballIndex].name;
        // Stands in for three earlier returns, so the single win below is the fourth and brings up
        // the offer.
        mode.skinTrialNum = 3;
        WinAndReturn(run, mode);
        var trial = ShownTrial(mode)!;
        string tried = mode.BallRows[trial.ballIndex].name;
        trial.Btn_skinTrial!.Click();
        run.Step(3);
        Assert.StartsWith(tried, ShownBall());

        var menu = Assert.IsAssignableFrom<MainMenuScreen>(mode.ShowUIView("UI_Main"));
        menu.StartPlay();
        run.Step(5);
        Assert.IsType<Procedure_MainGame>(run.Procedure);
        Assert.False(mode.isSkinTrial);   // the HUD took the flag down for this one level
        Assert.StartsWith(tried, ShownBall());
        // Checkpoints hold their own reference to a ball, so checking the root's ball alone would
        // not show that they use the tried one.
        var checkpoints = GameObject.FindObjectsOfType<ResetBall>();
        Assert.All(checkpoints, c => Assert.StartsWith(tried, c._ball!.Name));

        // The flag is already down, so this return must restore the saved ball.
        WinAndReturn(run, mode);
        Assert.StartsWith(own, ShownBall());
        Assert.Equal(0, Stored(mode).ballIndex);
    }
}
