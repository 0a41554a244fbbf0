/*
 * Browses, buys and chooses in the shop of each mode and follows three results: what the screen
 * shows, which preview events it sends and what ends up in the stored record. Open sets coins,
 * ownership and choice, saves them, starts listening and then shows UI_Shop, returning all of it
 * as one Shop. Tests page to a row, click, and read back through Stored. The last two tests go
 * through the main menu, the final one in a full run of the game where the previewed ball is a
 * real object.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Screens.Shop;
using Bramblewisp.Game.Screens.Tips;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The shop of each mode, headless, on the real content and tables.</summary>
public sealed class ShopScreenTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Events is the live list the listeners write to, so a test clears it to look at what one
    /// action sends.
    /// </summary>
    private sealed record Shop(World World, ModeServices Mode, ShopScreen Screen, List<(string Name, object? Data)> Events)
    {
        public void Click(string path) => Screen.view[path].GetComponent<Button>()!.Click();

        public void Step(float seconds = Frame)
        {
            for (float t = 0; t < seconds; t += Frame) World.Step(Frame);
        }

        /// <summary>
        /// Counts a hidden parent too, so a part under a hidden group is reported as not shown.
        /// </summary>
        public bool Shows(string path) => Screen.view[path].ActiveInHierarchy;

        /// <summary>The stored record, read back from storage.</summary>
        public SaveDataBase Stored()
        {
            // Reloads from storage, so a purchase that changed just the memory would not pass.
            Mode.GetFromLocal();
            return Mode.Record;
        }
    }

    /// <summary>Row 0 and the given rows owned, as the launcher's first-run lists with purchases.</summary>
    private static string Owned(int rows, params int[] owned) =>
        string.Join(",", Enumerable.Range(0, rows).Select(i => i == 0 || owned.Contains(i) ? "True" : "False"));

    /// <summary>
    /// With balls left null, row 0 alone is owned. The order is needed: opening the world loads the
    /// record, so changes come after it, and they are saved before the screen is shown.
    /// </summary>
    private static Shop Open(string name, int coins = 0, string? balls = null, Action<SaveDataBase>? record = null)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        MyGamemanager.isOpenAd = false;
        MyGamemanager.vedioAd_justFinishCB = false;
        mode.UseLanguage(LanguageType.English);
        var r = mode.Record;
        r.Coin = coins;
        r.ballLockArr = balls ?? Owned(mode.BallRows.Count);
        r.skyBoxLockArr = Owned(mode.SkyRows.Count);
        // Runs after the defaults and before the save, so a test can override every value set
        // above.
        record?.Invoke(r);
        mode.SaveToLocal();
        var events = new List<(string, object?)>();
        // Listening starts before the shop is shown, because opening it already sends an event.
        foreach (var e in new[] { EventName.updateBall, EventName.updateSkyBox })
            EventMgr.Instance.AddListener(e, (n, d) => events.Add((n, d)));
        var shop = Assert.IsAssignableFrom<ShopScreen>(mode.ShowUIView("UI_Shop"));
        world.Step(Frame);
        return new Shop(world, mode, shop, events);
    }

    private static int Rows(Shop shop, bool sky) => sky ? shop.Mode.SkyRows.Count : shop.Mode.BallRows.Count;

    private static int Shown(Shop shop, bool sky) => sky ? shop.Screen.skyBoxIndex : shop.Screen.ballIndex;

    private static string PreviewOf(bool sky) => sky ? EventName.updateSkyBox : EventName.updateBall;

    /// <summary>
    /// Moves forward on whichever tab is active, so from row 0 the number of steps equals the row
    /// reached, as long as it stays within the table.
    /// </summary>
    private static void Page(Shop shop, int steps)
    {
        for (int i = 0; i < steps; i++) shop.Click("Btn_next");
    }

    /// <summary>
    /// An image without a sprite gives an empty name, so a comparison fails with a readable message
    /// instead of an exception.
    /// </summary>
    private static string SpriteOf(Shop shop, string path) => shop.Screen.view[path].GetComponent<Image>()!.Sprite?.Name ?? "";

    /// <summary>
    /// SkyBall is run on both of its tabs, the other modes on their balls.
    /// </summary>
    public static TheoryData<string, bool> Tabs => new() { { "SkyBall", false }, { "SkyBall", true }, { "WaterBall", false }, { "PixelBall", false } };

    [Theory, MemberData(nameof(Tabs))]
    public void PagingWrapsAtBothEndsAndSendsEachRowShown(string name, bool sky)
    {
        var shop = Open(name);
        if (sky) shop.Click("Btn_skyBox");
        // Drops the events sent by opening the shop and changing tab, so that the list below holds
        // the three page turns alone.
        shop.Events.Clear();
        int last = Rows(shop, sky) - 1;

        shop.Click("Btn_last");
        Assert.Equal(last, Shown(shop, sky));
        shop.Click("Btn_next");
        Assert.Equal(0, Shown(shop, sky));
        shop.Click("Btn_next");
        Assert.Equal(1, Shown(shop, sky));
        // From row 0, back leads to the last row, forward to 0 and forward again to 1. Each turn
        // sends the row now shown, in that order.
        Assert.Equal(new (string, object?)[] { (PreviewOf(sky), last), (PreviewOf(sky), 0), (PreviewOf(sky), 1) }, shop.Events);
    }

    [Fact]
    public void WithASingleRowBothArrowsStayOnItAndStillSendIt()
    {
        var shop = Open("SkyBall");
        // Rows and ownership flags are both cut to one entry, since the two lists are read by the
        // same index.
        shop.Screen.ballConfig = [shop.Mode.BallRows[0]];
        shop.Screen.ballLockList = [true];
        shop.Events.Clear();
        shop.Click("Btn_last");
        shop.Click("Btn_next");
        Assert.Equal(0, shop.Screen.ballIndex);
        Assert.Equal(new (string, object?)[] { (EventName.updateBall, 0), (EventName.updateBall, 0) }, shop.Events);
    }

    [Fact]
    public void TheActiveTabPressedAgainDoesNothingAndEachTabKeepsItsPage()
    {
        var shop = Open("SkyBall");
        Assert.True(shop.Screen.isBall);
        Assert.Equal(new (string, object?)[] { (EventName.updateBall, EventName.value_OpenBall) }, shop.Events);
        Page(shop, 2);
        shop.Events.Clear();
        // The current sound id is noted so that the ignored press can be shown to leave it
        // unchanged, meaning that it is silent too.
        int sounds = SoundMgr.Instance.now_soundid;

        shop.Click("Btn_ball");
        Assert.Empty(shop.Events);
        Assert.Equal(sounds, SoundMgr.Instance.now_soundid);

        shop.Click("Btn_skyBox");
        Page(shop, 1);
        shop.Events.Clear();
        sounds = SoundMgr.Instance.now_soundid;
        shop.Click("Btn_skyBox");
        Assert.Empty(shop.Events);
        Assert.Equal(sounds, SoundMgr.Instance.now_soundid);
        Assert.Equal("SelectOn", SpriteOf(shop, "Btn_skyBox"));
        Assert.Equal("SelectOff", SpriteOf(shop, "Btn_ball"));

        // back on the balls: the page browsed before, and only the open word (the sky preview is not reverted)
        shop.Click("Btn_ball");
        // Two steps on the balls and one on the skies are both remembered across the tab changes.
        Assert.Equal(2, shop.Screen.ballIndex);
        Assert.Equal(1, shop.Screen.skyBoxIndex);
        Assert.Equal(new (string, object?)[] { (EventName.updateBall, EventName.value_OpenBall) }, shop.Events);
    }

    // row 1 of each table is sold for coins
    [Theory]
    [InlineData("SkyBall", false, 500)]
    [InlineData("SkyBall", true, 800)]
    [InlineData("WaterBall", false, 500)]
    [InlineData("PixelBall", false, 500)]
    public void BuyingWithExactlyThePriceOwnsTheItemAndChoosesItAtOnce(string name, bool sky, int price)
    {
        // Coins equal to the price test the limit itself: 500 against 500 must be enough and leave
        // 0.
        var shop = Open(name, coins: price);
        if (sky) shop.Click("Btn_skyBox");
        Page(shop, 1);
        Assert.True(shop.Shows("Btn_coinGet"));
        Assert.Equal(price.ToString(), shop.Screen.view["Btn_coinGet/price"].GetComponent<Text>()!.Content);

        shop.Click("Btn_coinGet");
        var stored = shop.Stored();
        Assert.Equal(0, stored.Coin);
        Assert.Equal(1, sky ? stored.skyboxIndex : stored.ballIndex);
        // Row 0 and the bought row 1 are owned and nothing else, compared as the whole stored
        // text.
        Assert.Equal(Owned(Rows(shop, sky), 1), sky ? stored.skyBoxLockArr : stored.ballLockArr);
        Assert.Equal("0", shop.Screen.CoinNum!.Content);
        Assert.False(shop.Shows("Btn_coinGet"));
        if (name == "WaterBall")
        {
            // the chosen ball shows no button; a label floats up instead of a tip
            Assert.False(shop.Shows("Btn_select"));
            Assert.True(shop.Shows("Root_GetTips/BuyYes"));
            Assert.False(shop.Shows("Root_GetTips/CoinNo"));
            return;
        }
        Assert.True(shop.Shows("Btn_select"));
        // The bought item is already the chosen one, so its button is shown as selected and cannot
        // be pressed.
        Assert.False(shop.Screen.Btn_select!.Interactable);
        Assert.Equal(shop.Mode.GetValueByKey("Shop/Btn_selectOn/Image"), SpriteOf(shop, "Btn_select/Image"));
        var tip = Assert.Single(shop.Screen.GetComponentsInChildren<TipsScreen>());
        Assert.Equal((int)TipsEnum.yesGet, tip.curType);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void OneCoinShortIsRefusedAndChangesNothing(string name)
    {
        // One less than the 500 that row 1 costs, the largest sum that must still be refused.
        var shop = Open(name, coins: 499);
        Page(shop, 1);
        shop.Click("Btn_coinGet");
        var stored = shop.Stored();
        Assert.Equal(499, stored.Coin);
        Assert.Equal(0, stored.ballIndex);
        // Neither the coins, the choice nor the ownership list may move, and the buy button stays
        // for another try.
        Assert.Equal(Owned(Rows(shop, false)), stored.ballLockArr);
        Assert.True(shop.Shows("Btn_coinGet"));
        if (name == "WaterBall")
        {
            Assert.True(shop.Shows("Root_GetTips/CoinNo"));
            Assert.False(shop.Shows("Root_GetTips/BuyYes"));
            // WaterBall's label goes away by itself, and is gone after 1.1 seconds.
            shop.Step(1.1f);
            Assert.False(shop.Shows("Root_GetTips"));
            return;
        }
        Assert.Equal((int)TipsEnum.noCoin, Assert.Single(shop.Screen.GetComponentsInChildren<TipsScreen>()).curType);
    }

    /// <summary>
    /// Row 2 is offered for a video in these tables. With ads off, as Open leaves them, the video
    /// counts as watched at once.
    /// </summary>
    [Theory]
    [InlineData("SkyBall", false, 2)]
    [InlineData("SkyBall", true, 2)]
    [InlineData("PixelBall", false, 2)]
    public void AVideoUnlockOwnsAndChoosesTheItemAndLeavesTheCoins(string name, bool sky, int row)
    {
        var shop = Open(name, coins: 300);
        if (sky) shop.Click("Btn_skyBox");
        Page(shop, row);
        Assert.True(shop.Shows("Btn_videoGet"));
        Assert.False(shop.Shows("Btn_coinGet"));

        shop.Click("Btn_videoGet");
        var stored = shop.Stored();
        // The 300 coins are there to show that a video unlock takes none of them.
        Assert.Equal(300, stored.Coin);
        Assert.Equal(row, sky ? stored.skyboxIndex : stored.ballIndex);
        Assert.Equal(Owned(Rows(shop, sky), row), sky ? stored.skyBoxLockArr : stored.ballLockArr);
        Assert.True(shop.Shows("Btn_select"));
        Assert.False(shop.Screen.Btn_select!.Interactable);
    }

    [Fact]
    public void AVideoThatDoesNotPlayGrantsNothing()
    {
        var shop = Open("SkyBall");
        Page(shop, 2);
        // Turned on just around the click: with ads on and no advert to show, the video fails. The
        // flag is static, so it is put back straight away.
        MyGamemanager.isOpenAd = true;
        shop.Click("Btn_videoGet");
        MyGamemanager.isOpenAd = false;
        // Checked in the screen's list first and then in storage, since Stored reloads the record.
        Assert.False(shop.Screen.ballLockList[2]);
        Assert.Equal(Owned(Rows(shop, false)), shop.Stored().ballLockArr);
        Assert.True(shop.Shows("Btn_videoGet"));
    }

    // rows won on the wheel (2) or in the boxes (3)
    [Theory]
    [InlineData("SkyBall", false, 8, "Shop/Text_turntable")]
    [InlineData("SkyBall", false, 10, "Shop/Text_turntable_Box")]
    [InlineData("SkyBall", true, 3, "Shop/Text_turntable")]
    [InlineData("PixelBall", false, 8, "Shop/Text_turntable")]
    public void WheelAndBoxRowsCanBeNeitherBoughtNorChosenHere(string name, bool sky, int row, string label)
    {
        // With 99999 coins a refusal cannot come from the price, so it must come from the kind of
        // row.
        var shop = Open(name, coins: 99999);
        if (sky) shop.Click("Btn_skyBox");
        Page(shop, row);
        Assert.False(shop.Shows("Btn_select"));
        Assert.False(shop.Shows("Btn_coinGet"));
        Assert.False(shop.Shows("Btn_videoGet"));
        Assert.True(shop.Shows("Text_turntable"));
        // The label tells where the row is to be won: in SkyBall, ball row 8 has the wheel's
        // picture and row 10 that of the boxes.
        Assert.Equal(shop.Mode.GetValueByKey(label), SpriteOf(shop, "Text_turntable"));

        // even called straight, the handlers neither sell nor choose it
        shop.Screen.On_Btn_coinGet();
        shop.Screen.On_Btn_select();
        var stored = shop.Stored();
        Assert.Equal(99999, stored.Coin);
        Assert.Equal(0, sky ? stored.skyboxIndex : stored.ballIndex);
    }

    [Fact]
    public void WaterBallSellsItsCoinRowsAndShowsNoButtonForOthersOrTheChosenBall()
    {
        var mode = WaterBallMode.Instance;
        // Not even row 0 is owned here, unlike the default list, so the test can see how an
        // unowned row of unlock type 0 is shown.
        var shop = Open("WaterBall", coins: 5000, balls: string.Join(",", Enumerable.Repeat("False", 8)));
        Assert.Equal(0, mode.BallRows[0].unlock_type);
        // row 0 is sold by no one here
        Assert.False(shop.Shows("Btn_coinGet"));
        Assert.False(shop.Shows("Btn_select"));

        Page(shop, 1);
        Assert.Equal(1, mode.BallRows[1].unlock_type);
        Assert.True(shop.Shows("Btn_coinGet"));
        shop.Click("Btn_coinGet");
        // Buying also chooses the ball, and WaterBall shows no button for the chosen one.
        Assert.False(shop.Shows("Btn_select"));

        // an owned ball that is not the chosen one can be chosen
        shop.Screen.ballLockList[2] = true;
        // The flag is changed in the screen's own list, and paging on to row 2 then draws the
        // buttons from it.
        Page(shop, 1);
        Assert.True(shop.Shows("Btn_select"));
        shop.Click("Btn_select");
        Assert.Equal(2, shop.Stored().ballIndex);
        Assert.False(shop.Shows("Btn_select"));
    }

    /// <summary>
    /// The list is shorter than the table and in mixed case. It must be read without regard to
    /// case, with the missing rows as not owned.
    /// </summary>
    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void AShortOwnershipListReadsTheNewRowsAsNotOwnedAndIsStoredAtFullLength(string name)
    {
        var shop = Open(name, coins: 99999, balls: "True,false,TRUE");
        int rows = Rows(shop, false);
        Assert.Equal(Enumerable.Range(0, rows).Select(i => i is 0 or 2), shop.Screen.ballLockList);
        // Nothing has been bought yet, so opening the shop is what brought the stored text to full
        // length and uniform spelling.
        Assert.Equal("True,False,True" + string.Concat(Enumerable.Repeat(",False", rows - 3)), shop.Stored().ballLockArr);

        // the last row, one the old list never had, can be bought and is kept
        shop.Click("Btn_last");
        // The last row is sold for coins in some modes and for a video in others, so the button
        // that is shown decides.
        shop.Click(shop.Shows("Btn_coinGet") ? "Btn_coinGet" : "Btn_videoGet");
        var flags = shop.Stored().ballLockArr!.Split(',');
        Assert.Equal(rows, flags.Length);
        Assert.Equal("True", flags[^1]);
        Assert.Equal(rows - 1, shop.Stored().ballIndex);
    }

    [Fact]
    public void EntriesPastTheTableAreKeptWhenTheListIsWritten()
    {
        int rows = SkyBallMode.Instance.BallRows.Count;
        // Two entries more than the table has rows; the purchase of row 1 must change its own flag
        // and leave the tail as it was.
        var shop = Open("SkyBall", coins: 500, balls: Owned(rows) + ",True,False");
        Page(shop, 1);
        shop.Click("Btn_coinGet");
        Assert.Equal(Owned(rows, 1) + ",True,False", shop.Stored().ballLockArr);
    }

    public static TheoryData<string, bool> Closings => new()
    {
        { "SkyBall", true }, { "SkyBall", false }, { "WaterBall", true }, { "WaterBall", false }, { "PixelBall", true }, { "PixelBall", false },
    };

    [Theory, MemberData(nameof(Closings))]
    public void ClosingSendsTheSavedChoiceBackBeforeTheCloseWords(string name, bool browsed)
    {
        // The saved choice is row 1 for both tables, so the row sent back on closing cannot be
        // confused with a default of 0.
        var shop = Open(name, record: r => (r.ballIndex, r.skyboxIndex) = (1, 1));
        bool sky = name == "SkyBall";
        if (browsed)
        {
            // Two pages on, the row shown differs from the saved one, so closing has something to
            // put back.
            Page(shop, 2);
            if (sky)
            {
                shop.Click("Btn_skyBox");
                Page(shop, 2);
            }
        }
        shop.Events.Clear();
        shop.Click("Btn_return");

        var expected = new List<(string, object?)>();
        // The saved row must come before the close word. After browsing in SkyBall that makes four
        // events: ball row 1, the ball close word, sky row 1, the sky close word. Without browsing
        // just the close words are expected.
        if (browsed) expected.Add((EventName.updateBall, 1));
        expected.Add((EventName.updateBall, EventName.value_CloseBall));
        if (sky)
        {
            if (browsed) expected.Add((EventName.updateSkyBox, 1));
            expected.Add((EventName.updateSkyBox, EventName.value_CloseSky));
        }
        // what follows comes from the menu that opens
        Assert.Equal(expected, shop.Events.Take(expected.Count));

        // The old screen is gone or hidden after one more frame, so this step comes before the
        // checks on it.
        shop.Step();
        Assert.True(shop.Mode.ShowUIView("UI_Main").GameObject.ActiveInHierarchy);
        // PixelBall keeps the shop for the next visit
        if (name == "PixelBall") Assert.False(shop.Screen.GameObject.ActiveSelf);
        else Assert.True(shop.Screen == null);
    }

    [Fact]
    public void PixelBallOpensItsKeptShopAfreshAtTheSavedChoiceAndTheMenuDoesNotRebuildTheLevel()
    {
        var mode = PixelBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        MyGamemanager.isOpenAd = false;
        mode.Record.ballLockArr = Owned(mode.BallRows.Count);
        var menu = Assert.IsType<UI_Main_Ctrl_PixelBall>(mode.ShowUIView("UI_Main"));
        world.Step(Frame);
        var restarts = new List<string>();
        // Collects requests to restart the level; returning from the shop to the menu must send
        // none.
        EventMgr.Instance.AddListener(EventName.gameRestarte, (n, _) => restarts.Add(n));

        // The first visit creates the shop and the second finds the kept one, so a page left over
        // from the first would show up in the second.
        for (int visit = 0; visit < 2; visit++)
        {
            mode.isNewProperty = true;
            menu.On_Btn_skin();
            world.Step(Frame);
            var shop = Assert.IsType<UI_Shop_Ctrl_PixelBall>(mode.ShowUIView("UI_Shop"));
            // Opening the shop clears the mark for new items, which is set again before each
            // visit.
            Assert.False(mode.isNewProperty);
            Assert.Equal(0, shop.ballIndex);
            Assert.False(menu.GameObject.ActiveSelf);
            shop.On_Btn_next();
            shop.On_Btn_return();
            // 75 frames of 0.02 seconds give the return 1.5 seconds to finish.
            for (int i = 0; i < 75; i++) world.Step(Frame);
            Assert.True(menu.GameObject.ActiveSelf);
            Assert.False(shop.GameObject.ActiveSelf);
        }
        Assert.Empty(restarts);
    }

    [Fact]
    public void TheMenusShopButtonOpensTheShopOverTheLivePreviewAndReturnBringsTheChosenBallBack()
    {
        var run = new ModeRun(ModeScene.Sky, beforeEntering: _ => MyGamemanager.isOpenAd = false);
        // Steps until the menu procedure is reached. The limit of 2000 ends the loop if it never
        // comes, and the type check on the menu then has to tell.
        for (int i = 0; i < 2000 && run.Procedure is not Procedure_Meun; i++) run.Step();
        run.Step(3);
        var menu = Assert.IsType<UI_Main_Ctrl>(SkyBallMode.Instance.ShowUIView("UI_Main"));
        var root = run.World.FindObjectsOfType<GameRootCtrl>().Single();
        // The name is kept instead of the object, because the preview puts another ball in its
        // place.
        var chosen = root._followBall!.Name;

        menu.view["Btn_skin"].GetComponent<Button>()!.Click();
        run.Step();
        Assert.True(menu == null);
        var shop = Assert.IsType<UI_Shop_Ctrl>(SkyBallMode.Instance.ShowUIView("UI_Shop"));
        run.Step(40);
        // The root stays in its preview state while the shop is open, and must have left it after
        // the return.
        Assert.True(root.isUpdateBall);

        shop.On_Btn_next();
        run.Step();
        // A spawned ball carries the name of its table row with the engine's clone suffix, which
        // shows that row 1 is now in the scene.
        Assert.Equal(SkyBallMode.Instance.BallRows[1].name + "(Clone)", root._followBall!.Name);

        shop.On_Btn_return();
        run.Step(60);
        // Row 1 was previewed but not chosen, so the ball from before the visit must be back.
        Assert.Equal(chosen, root._followBall!.Name);
        Assert.False(root.isUpdateBall);
        Assert.NotNull(SkyBallMode.Instance.ShownScreen<UI_Main_Ctrl>("UI_Main"));
    }
}
