/*
 * Opens the win screen of a game mode in a headless world and checks the coins, level, arrow
 * sweep, layout and times it shows. Open puts known values in the save, shows UI_GameWin and
 * returns after one frame; the tests then move time on with Run, click the screen's own buttons,
 * and compare its texts, or the save read back through Stored, with expected numbers. The flags in
 * MyGamemanager are static and shared by the tests, so Open resets them, and a test that wants the
 * advert route must set isOpenAd after calling Open.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Services.BestTimes;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The win screen of each mode, headless, on the real content.</summary>
public sealed class WinScreenTests
{
    /// <summary>
    /// Game seconds per step: a half-second arrow sweep is 25 frames.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// The before hook runs while no win screen exists yet, so whatever the screen reads on
    /// opening, such as a finished try, must be set up there. The record is saved before the screen
    /// is shown, and the screen has already lived one frame (0.02 s) when this returns.
    /// </summary>
    private static (World world, ModeServices mode, WinScreen win) Open(string name, int coins = 1000, int level = 7, Action<World, ModeServices>? before = null)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        before?.Invoke(world, mode);
        MyGamemanager.isOpenAd = false;
        MyGamemanager.vedioAd_justFinishCB = false;
        mode.Record.Coin = coins;
        mode.Record.OutLevel = level;
        mode.SaveToLocal();
        var win = Assert.IsAssignableFrom<WinScreen>(mode.ShowUIView("UI_GameWin"));
        world.Step(Frame);
        return (world, mode, win);
    }

    /// <summary>
    /// Time moves in whole frames. As t is a running sum of floats, rounding can add one frame, so
    /// expectations should not sit exactly on a frame edge.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// Loads the record again before handing it out, so an assertion sees what was saved and not
    /// only what is held in memory.
    /// </summary>
    private static SaveDataBase Stored(ModeServices mode)
    {
        mode.GetFromLocal();
        return mode.Record;
    }

    // 0.2 s into half-second sweep k the arrow has already reached that sweep's zone: 3, 4, 3, 2, 1, 0, 1
    [Theory]
    [InlineData("SkyBall", 0, 150)]
    [InlineData("SkyBall", 1, 100)]
    [InlineData("SkyBall", 2, 150)]
    [InlineData("SkyBall", 3, 250)]
    [InlineData("SkyBall", 5, 100)]
    [InlineData("SkyBall", 6, 150)]
    [InlineData("PixelBall", 0, 150)]
    [InlineData("PixelBall", 3, 250)]
    [InlineData("PixelBall", 5, 100)]
    [InlineData("WaterBall", 0, 100)]
    [InlineData("WaterBall", 3, 100)]
    public void TheVideoPaysTheZoneUnderTheArrow(string name, int sweeps, int reward)
    {
        // Worked row: three sweeps and 0.2 s is 1.7 s, when the arrow is in zone 2, and 250 is
        // five times the 50 coins of a plain close. The WaterBall rows expect 100 at both of their
        // moments.
        var (world, mode, win) = Open(name);
        Run(world, sweeps * 0.5f + 0.2f);
        win.Btn_VideoGet!.Click();
        // The reward is fixed by the click itself, with no frame stepped in between; the saved
        // total is checked only after the three seconds in which the coins are counted.
        Assert.Equal(reward, win.getCoinNum);
        Run(world, 3f);
        Assert.Equal(1000 + reward, Stored(mode).Coin);
    }

    /// <summary>The zone drawn at full colour; the others are greyed.</summary>
    private static int[] LitZones(WinScreen win) => Enumerable.Range(0, WinScreen.Multiples.Length)
        .Where(i => win.Root_CoinMultiple!.GetChild(i).GameObject.GetComponent<UiGraphic>()!.Color == Color.White).ToArray();

    // the arrow's drawn place, the lit zone, the reward shown and the payout of a tap then, all one zone
    [Theory]
    [InlineData("SkyBall")]
    [InlineData("PixelBall")]
    public void AtEveryMomentOfTheSweepTheArrowTheLitZoneAndThePayoutAgree(string name)
    {
        // Each moment needs a fresh screen because the click ends the sweep. Frames 1, 4, 7 and so
        // on up to 160 reach 3.2 s, which is more than six half-second sweeps.
        for (int frames = 1; frames <= 160; frames += 3)
        {
            var (world, _, win) = Open(name);
            // Open has stepped one frame already, so counting from 1 makes the total exactly
            // frames.
            for (int i = 1; i < frames; i++) world.Step(Frame);
            // Zone centres lie 130 apart from -260 to 260, so an arrow at X = 130 gives 390 / 130
            // = zone 3. The clamp keeps an arrow past either end in the outermost zone.
            int under = (int)MathF.Round((win.arrows!.LocalPosition.X + 260f) / 130f);
            under = Math.Clamp(under, 0, 4);
            int reward = WinScreen.BaseReward * WinScreen.Multiples[under];
            Assert.True(LitZones(win).SequenceEqual([under]), $"frame {frames}: arrow over zone {under}, lit {string.Join(",", LitZones(win))}");
            Assert.Equal(reward.ToString(), win.Text_getCoin!.Content);
            win.Btn_VideoGet!.Click();
            Assert.True(reward == win.getCoinNum, $"frame {frames}: arrow over zone {under}, paid {win.getCoinNum}");
        }
    }

    // the arrow steps twice a second and lights a new zone several times a second, for as long as the screen stands
    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void A_standing_win_screen_sweeps_without_allocating(string name)
    {
        var (world, _, win) = Open(name);
        // Three seconds of warm-up let first-use allocations happen before the measured two
        // seconds.
        Run(world, 3f);
        Assert.Equal(0, SteadyState.AllocatedBytes(() => Run(world, 2f)));
        // A closing screen no longer sweeps, so a zero from one would prove nothing.
        Assert.False(win.IsClosing);
    }

    /// <summary>
    /// The two halves of the payout are saved at different times: level 7 becomes 8 within the
    /// click, while the 1000 coins become 1050 only after the count-up has run.
    /// </summary>
    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void ThePlainCloseRaisesTheLevelAtOnceAndPaysFiftyWhenTheCoinsLand(string name)
    {
        var (world, mode, win) = Open(name);
        Run(world, 0.6f);   // the preview now shows a multiplied reward
        // PixelBall's close button is looked up by name in the view; the other modes offer it as
        // Btn_Close_Center.
        var close = name == "PixelBall" ? win.view["Btn_Close"] : win.Btn_Close_Center!.GameObject;
        close.GetComponent<Button>()!.Click();

        Assert.True(win.IsClosing);
        Assert.False(win.Btn_VideoGet!.GameObject.ActiveSelf);
        Assert.False(close.ActiveSelf);
        // Read before any frame is stepped, so this is the save as the click left it.
        var early = Stored(mode);
        Assert.Equal(8, early.OutLevel);
        Assert.Equal(1000, early.Coin);

        Run(world, 3f);
        Assert.Equal(1050, Stored(mode).Coin);
        Assert.Equal(8, Stored(mode).OutLevel);
        Assert.True(mode.ShowUIView("UI_Main").GameObject.ActiveInHierarchy);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void AtTheMostCoinsAndTheHighestLevelTheRewardAndTheWinStopThere(string name)
    {
        // Ten below the limit, a plain reward of 50 would wrap to a negative total if it were
        // simply added; the total has to stop at int.MaxValue, and the level at MaxOutLevel.
        var (world, mode, win) = Open(name, coins: int.MaxValue - 10, level: SaveDataBase.MaxOutLevel);
        var close = name == "PixelBall" ? win.view["Btn_Close"] : win.Btn_Close_Center!.GameObject;
        close.GetComponent<Button>()!.Click();
        var shown = new List<string>();
        for (float t = 0; t < 3f; t += Frame)
        {
            world.Step(Frame);
            // Sampled every frame, since a step of the count-up could pass the limit even when the
            // final total does not.
            shown.Add(win.CoinNum!.Content);
        }

        Assert.Equal((int.MaxValue, SaveDataBase.MaxOutLevel), (Stored(mode).Coin, Stored(mode).OutLevel));
        // Parsing as long lets a number above int.MaxValue fail the range check instead of
        // throwing in the parser.
        Assert.All(shown, text => Assert.InRange(long.Parse(text), int.MaxValue - 10L, int.MaxValue));
    }

    [Theory]
    [InlineData("SkyBall")]
    [InlineData("PixelBall")]
    public void AFailedVideoLeavesTheScreenOpenAndSweeping(string name)
    {
        var (world, mode, win) = Open(name);
        // Set after Open, which clears it. With the flag on, the click asks for a video, and none
        // completes here.
        MyGamemanager.isOpenAd = true;
        win.Btn_VideoGet!.Click();
        Assert.False(win.IsClosing);
        // The failed video leaves the base reward, without a multiple, and the level is not
        // raised.
        Assert.Equal(WinScreen.BaseReward, win.getCoinNum);
        Assert.Equal(7, Stored(mode).OutLevel);

        int before = win.arrowsIndex;
        float x = win.arrows!.LocalPosition.X;
        // Longer than one half-second sweep, so the arrow must have moved on a step.
        Run(world, 0.6f);
        Assert.NotEqual(before, win.arrowsIndex);
        Assert.NotEqual(x, win.arrows.LocalPosition.X);
        Assert.True(win.GameObject.ActiveInHierarchy);
        Assert.True(win.Btn_VideoGet.GameObject.ActiveSelf);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void TheCountUpRisesInFifthsFromTheSavedTotal(string name)
    {
        var (world, _, win) = Open(name, coins: 1234);
        // Setting the reward by hand and calling GoldTween directly tests the count-up without a
        // click: 250 in fifths is 50 a step, from 1234 to 1484.
        win.getCoinNum = 250;
        var shown = new List<string>();
        win.GoldTween();
        for (int i = 0; i < 100; i++)
        {
            world.Step(Frame);
            var text = win.CoinNum!.Content;
            // Keeps a text only when it differs from the last one, so the list holds the order of
            // values and not how long each stood.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        Assert.Equal(["1234", "1284", "1334", "1384", "1434", "1484"], shown);
    }

    /// <summary>
    /// In both rows child i of the strip shows level 7 + i; PixelBall is read from child 1 on,
    /// hence 8 first.
    /// </summary>
    [Theory]
    [InlineData("SkyBall", new[] { 7, 8, 9, 10 }, 0)]
    [InlineData("PixelBall", new[] { 8, 9, 10 }, 1)]
    public void TheLevelStripCountsOnFromTheLevelNumber(string name, int[] numbers, int first)
    {
        var (_, _, win) = Open(name);
        var shown = Enumerable.Range(first, numbers.Length)
            .Select(i => win.Root_LevelTips!.GetChild(i).Find("num")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(numbers.Select(n => n.ToString()), shown);
    }

    /// <summary>The box an object's rectangle covers on the canvas.</summary>
    private static (Vector2 min, Vector2 max) Box(UiRect rect)
    {
        // Taking the smallest and largest of all four corners makes the box right whatever order
        // they come in.
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetCanvasCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    // the coin counter has its row to itself: nothing else is centred between its top and bottom edges
    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void NothingElseSitsInTheCoinCountersRow(string name)
    {
        var (_, _, win) = Open(name);
        var counter = win.view["Root_Coin"];
        var (lo, hi) = Box(counter.GetComponent<UiRect>()!);
        // The screen's own image, hidden or fully transparent images, and the counter with its
        // children are left out. An image may overlap the row as long as its centre is outside:
        // with a row from 100 to 160, one from 150 to 250 has its centre at 200 and passes.
        var strays = win.GameObject.GetComponentsInChildren<Image>()
            .Where(i => i.GameObject != win.GameObject && i.GameObject.ActiveInHierarchy && i.Color.A > 0f)
            .Where(i => i.Transform != counter.Transform && !i.Transform.IsChildOf(counter.Transform))
            .Where(i =>
            {
                var (a, b) = Box(i.GameObject.GetComponent<UiRect>()!);
                float y = (a.Y + b.Y) / 2f;
                return y > lo.Y && y < hi.Y;
            })
            .Select(i => i.GameObject.Name);
        Assert.Empty(strays);
    }

    // this try's time against a best already kept (or none): the time, the best with its coins, and "new best" or not
    [Theory]
    [InlineData("SkyBall", 1173, 4, null, "23.46", "23.46", "4", true)]
    [InlineData("SkyBall", 1173, 4, 20.5f, "23.46", "20.50", "7", false)]
    [InlineData("WaterBall", 3003, 0, 70f, "1:00.06", "1:00.06", "0", true)]
    [InlineData("PixelBall", 500, 2, 9.98f, "10.00", "9.98", "7", false)]
    public void The_win_screen_shows_the_try_time_the_best_and_whether_it_is_a_new_best(
        string name, int steps, int coins, float? kept, string time, string best, string bestCoins, bool isNew)
    {
        // Times come from counted steps of 0.02 s: 1173 steps are 23.46 s and 3003 are 60.06 s,
        // shown as 1:00.06. The try uses level 7, the same level that Open saves, so the screen
        // and the book speak of one level.
        var (_, _, win) = Open(name, level: 7, before: (world, mode) =>
        {
            var book = BestTimeBook.Of(world);
            string key = mode.Rules.Key;
            // The kept best has 7 coins, a count no try in the rows has, so the coin text tells
            // which of the two is shown.
            if (kept is { } k) book.Record(key, 7, k, 7);
            mode.Clock.Start(7);
            for (int i = 0; i < steps; i++) mode.Clock.Step(0.02f);
            for (int i = 0; i < coins; i++) mode.Clock.CoinTaken();
            // Finish hands the result to the book, which keeps the shorter time: 60.06 replaces
            // 70, but 10.00 does not replace 9.98.
            mode.Clock.Finish(c => book.Record(key, c.Level, c.Elapsed, c.Coins));
        });
        Assert.True(win.Root_Time!.ActiveInHierarchy);
        Assert.Equal((time, best, bestCoins), (win.Text_TimeValue!.Content, win.Text_BestValue!.Content, win.Text_BestCoins!.Content));
        Assert.Equal(isNew, win.Text_NewBest!.ActiveSelf);
    }

    [Fact]
    public void A_win_screen_with_no_finished_try_behind_it_shows_no_time()
    {
        // The clock is never started here, so the screen has no result to show and hides the whole
        // time block.
        var (_, _, win) = Open("SkyBall");
        Assert.False(win.Root_Time!.ActiveSelf);
    }
}
