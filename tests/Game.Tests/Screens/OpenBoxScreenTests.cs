/*
 * Plays the treasure box screen the way a player would, by clicking boxes and stepping a headless
 * world frame by frame. Open prepares flags, record and keys and shows the screen; Tap spends
 * openings; Run lets the reveal and the coin count-up pass; Stored then reloads the record, so a
 * check sees what was really saved. Awards are overwritten in awardArr before tapping wherever a
 * test needs a known sum. Keys live in a manager per mode, apart from the save record, so SetKeys
 * and Keys pick the right one by name.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.OpenBox;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The treasure boxes of SkyBall and PixelBall, headless, on the real content.</summary>
public sealed class OpenBoxScreenTests
{
    private const float Frame = 0.02f;
    /// <summary>SkyBall's ball row that only the boxes give.</summary>
    private const int BoxOnlyRow = 10;

    public static readonly TheoryData<string> KeyModes = ["SkyBall", "PixelBall"];

    /// <summary>
    /// The order matters: ScreenWorld.Open loads the mode's record, so the record can be changed
    /// only after it, and ownership must be in place before UI_OpenBox is shown, because it decides
    /// whether a box gets the big award. The single step at the end lets the screen run its first
    /// frame.
    /// </summary>
    private static (World world, ModeServices mode, OpenBoxScreen boxes) Open(string name, int keys = 3, bool boxBallOwned = false)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        // These flags are static and outlive the world, so a value left by another test would
        // carry over. With isOpenAd false a video counts as watched at once.
        MyGamemanager.isOpenAd = false;
        MyGamemanager.vedioAd_justFinishCB = false;
        MyGamemanager.openTestCode = false;
        var owned = new bool[mode.BallRowCount];
        owned[0] = true;
        if (boxBallOwned) owned[BoxOnlyRow] = true;
        mode.Record.ballLockArr = OpenBoxScreen.Joined(owned);
        mode.Record.Coin = 1000;
        SetKeys(name, keys);
        mode.SaveToLocal();
        var boxes = Assert.IsAssignableFrom<OpenBoxScreen>(mode.ShowUIView("UI_OpenBox"));
        world.Step(Frame);
        return (world, mode, boxes);
    }

    /// <summary>
    /// Takes values outside 0 to 3 as well, which the clamping test depends on.
    /// </summary>
    private static void SetKeys(string name, int keys)
    {
        if (name == "PixelBall") GameLocalMgr_PixelBall.Instance.Key = keys;
        else GameLocalMgr.Instance.Key = keys;
    }

    private static int Keys(string name) => name == "PixelBall" ? GameLocalMgr_PixelBall.Instance.Key : GameLocalMgr.Instance.Key;

    private static void Run(World world, float seconds)
    {
        // Each pass is one frame, so 1.2 seconds comes to about 60 steps.
        for (float t = 0; t < seconds; t += Frame) world.Step(Frame);
    }

    private static SaveDataBase Stored(ModeServices mode)
    {
        // Reloading replaces the values in memory, so a change that was not saved drops out here.
        mode.GetFromLocal();
        return mode.Record;
    }

    /// <summary>
    /// Reads the part's own active flag, which is set even while the label around it is still
    /// scaled to zero.
    /// </summary>
    private static bool Shows(OpenBoxScreen boxes, int i, string part) => boxes.Label(i)!.FindChild(part)!.GameObject.ActiveSelf;

    /// <summary>Boxes other than the big-award one, from the first.</summary>
    private static int[] CoinBoxes(OpenBoxScreen boxes, int count) =>
        [.. Enumerable.Range(0, OpenBoxScreen.BoxCount).Where(i => i != boxes.awardballIndex).Take(count)];

    /// <summary>
    /// Clicks without stepping the world between them, so all the given boxes are opened within the
    /// same frame.
    /// </summary>
    private static void Tap(OpenBoxScreen boxes, params int[] indices)
    {
        foreach (var i in indices) boxes.BoxButton(i)!.Click();
    }

    /// <summary>
    /// PixelBall gets no big award although row 10 is not owned there, while SkyBall gets one
    /// exactly when the row is missing.
    /// </summary>
    [Theory]
    [InlineData("SkyBall", true, false)]
    [InlineData("SkyBall", false, true)]
    [InlineData("PixelBall", false, false)]
    public void EveryBoxHoldsTenTo290CoinsSaveTheOneWithTheBallNotYetOwned(string name, bool owned, bool bigAward)
    {
        var (_, _, boxes) = Open(name, boxBallOwned: owned);

        Assert.Equal(bigAward, boxes.awardballIndex != OpenBoxScreen.NoBigAward);
        for (int i = 0; i < OpenBoxScreen.BoxCount; i++)
        {
            Assert.False(boxes.VideoIcon(i)!.ActiveSelf);
            // Contents are already filled in before opening; the zero scale is what keeps them out
            // of sight.
            Assert.Equal(Vector3.Zero, boxes.Label(i)!.LocalScale);
            if (i == boxes.awardballIndex)
            {
                // The ball's box carries 0 coins, so it must leave the loop before the 10 to 290
                // range is checked.
                Assert.Equal(0, boxes.awardArr[i]);
                Assert.True(Shows(boxes, i, "Icon"));
                Assert.False(Shows(boxes, i, "Coin"));
                continue;
            }
            Assert.InRange(boxes.awardArr[i], 10, 290);
            Assert.Equal(0, boxes.awardArr[i] % 10);
            Assert.Equal(boxes.awardArr[i].ToString(), boxes.Amount(i)!.Content);
            Assert.True(Shows(boxes, i, "Coin"));
            Assert.False(Shows(boxes, i, "Icon"));
        }
        if (bigAward) Assert.Equal(BoxOnlyRow, boxes.configIndex);
        Assert.False(boxes.Btn_VideoGet!.GameObject.ActiveSelf);
        Assert.False(boxes.Btn_close!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBigAwardBoxPaysNothingAndOwnsTheBallWithoutChoosingIt()
    {
        var (world, mode, boxes) = Open("SkyBall");
        int big = boxes.awardballIndex;
        var others = CoinBoxes(boxes, 2);
        boxes.awardArr[others[0]] = 100;
        boxes.awardArr[others[1]] = 50;
        // Cleared first, so that finding it true at the end shows that the opening set it.
        mode.isNewProperty = false;

        Tap(boxes, big, others[0], others[1]);
        Run(world, 3f);

        var saved = Stored(mode);
        // 1000 at the start plus 100 and 50 from the two coin boxes; the ball's box adds nothing.
        Assert.Equal(1150, saved.Coin);
        var owned = OpenBoxScreen.Owned(saved.ballLockArr, mode.BallRowCount);
        Assert.Equal(Enumerable.Range(0, owned.Length).Select(r => r is 0 or BoxOnlyRow), owned);
        Assert.Equal(0, saved.ballIndex);
        Assert.True(mode.isNewProperty);
        Assert.True(Shows(boxes, big, "Icon"));
    }

    /// <summary>
    /// Amounts come in tens, so 190 and 200 are the neighbours on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData("SkyBall", 190, false)]
    [InlineData("SkyBall", 200, true)]
    [InlineData("SkyBall", 290, true)]
    [InlineData("PixelBall", 190, false)]
    [InlineData("PixelBall", 200, true)]
    public void AmountsFrom200TurnRedOnceTheirBoxIsOpen(string name, int amount, bool red)
    {
        var (world, _, boxes) = Open(name);
        int box = CoinBoxes(boxes, 1)[0];
        boxes.awardArr[box] = amount;
        var num = boxes.Amount(box)!;

        Tap(boxes, box);
        // Still white straight after the click: the colour changes during the reveal, not with the
        // tap.
        Assert.Equal(Color.White, num.Color);
        Run(world, 1.2f);
        Assert.Equal(red ? OpenBoxScreen.AmountRed : Color.White, num.Color);
    }

    [Theory, MemberData(nameof(KeyModes))]
    public void ThreeOpeningsOf100And50And290CountUp440InFiveStepsOf88(string name)
    {
        var (world, mode, boxes) = Open(name);
        var three = CoinBoxes(boxes, 3);
        int[] amounts = [100, 50, 290];
        for (int k = 0; k < 3; k++) boxes.awardArr[three[k]] = amounts[k];

        Tap(boxes, three);
        // Keys are spent by the clicks themselves, before a single frame has passed.
        Assert.Equal(0, Keys(name));
        var shown = new List<string> { boxes.CoinNum!.Content };
        // The 200 frames cover 4 seconds. A text is noted only when it differs from the last one,
        // so the list holds each step of the count once: 440 / 5 = 88, giving 1000, 1088 and so on
        // up to 1440.
        for (int i = 0; i < 200; i++)
        {
            world.Step(Frame);
            if (shown[^1] != boxes.CoinNum.Content) shown.Add(boxes.CoinNum.Content);
        }

        Assert.Equal(["1000", "1088", "1176", "1264", "1352", "1440"], shown);
        var saved = Stored(mode);
        Assert.Equal(1440, saved.Coin);
        Assert.Equal(0, Keys(name));
        // The sum waiting to be paid is back at zero, so it cannot be paid a second time.
        Assert.Equal(0, boxes.outCoin);
        Assert.True(boxes.Btn_VideoGet!.GameObject.ActiveSelf);
        Assert.True(boxes.Btn_close!.GameObject.ActiveSelf);
        // the rest now ask for a video each
        Assert.All(Enumerable.Range(0, 9).Where(i => !boxes.boxArr[i]), i => Assert.True(boxes.NeedsVideo(i)));
    }

    [Theory, MemberData(nameof(KeyModes))]
    public void TheThreeKeysVideoIsOfferedOnceAndTheSecondSetEndsWithOnlyTheCloseButton(string name)
    {
        var (world, _, boxes) = Open(name);
        Tap(boxes, CoinBoxes(boxes, 3));
        Run(world, 2.5f);
        Assert.True(boxes.Btn_VideoGet!.GameObject.ActiveSelf);

        boxes.Btn_VideoGet.Click();
        Assert.Equal(3, Keys(name));
        // The count for the current set starts again with the new keys, while outOpenNum runs on
        // and reaches 6 after the second set.
        Assert.Equal(0, boxes.openNum);
        Assert.False(boxes.Btn_VideoGet.GameObject.ActiveSelf);
        Assert.False(boxes.canShowVedioIcon);
        var closed = Enumerable.Range(0, 9).Where(i => !boxes.boxArr[i]).ToArray();
        Assert.All(closed, i => Assert.False(boxes.VideoIcon(i)!.ActiveSelf));

        Tap(boxes, closed[..3]);
        Assert.Equal(0, Keys(name));
        // Checked on every frame, so that a button shown briefly and hidden again would fail too.
        for (float t = 0; t < 3f; t += Frame)
        {
            world.Step(Frame);
            Assert.False(boxes.Btn_VideoGet.GameObject.ActiveSelf);
        }
        Assert.Equal(6, boxes.outOpenNum);
        Assert.True(boxes.Btn_close!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("SkyBall", false, true)]
    [InlineData("SkyBall", true, false)]
    [InlineData("PixelBall", false, true)]
    [InlineData("PixelBall", true, false)]
    public void AfterTheKeysABoxOpensOnlyForAWatchedVideoAndSpendsNoKey(string name, bool adsOn, bool opens)
    {
        var (world, mode, boxes) = Open(name);
        Tap(boxes, CoinBoxes(boxes, 3));
        Run(world, 2.5f);
        // Taken after the first three boxes have paid, so the last check measures the fourth box
        // alone.
        int coins = Stored(mode).Coin;
        // Leaves out the ball's box, whose 0 coins would make a paid and an unpaid opening look
        // alike.
        int box = Enumerable.Range(0, 9).First(i => !boxes.boxArr[i] && i != boxes.awardballIndex);

        // with ads on and no advert to be had, the video fails
        MyGamemanager.isOpenAd = adsOn;
        Tap(boxes, box);
        MyGamemanager.isOpenAd = false;
        Run(world, 2.5f);

        Assert.Equal(opens, boxes.boxArr[box]);
        Assert.Equal(0, Keys(name));
        Assert.Equal(coins + (opens ? boxes.awardArr[box] : 0), Stored(mode).Coin);
    }

    [Theory]
    [InlineData("SkyBall", -2, 0)]
    [InlineData("SkyBall", 0, 0)]
    [InlineData("SkyBall", 2, 2)]
    [InlineData("SkyBall", 5, 3)]
    [InlineData("PixelBall", -1, 0)]
    [InlineData("PixelBall", 1, 1)]
    public void ClosingOpensTheWinScreenAndTheKeysAreClampedAsTheScreenGoes(string name, int keys, int clamped)
    {
        var (world, mode, boxes) = Open(name);
        // Set after the screen has opened, so the clamp to 0 to 3 that is seen must come from
        // closing: 5 ends as 3 and -2 as 0.
        SetKeys(name, keys);
        // The close button starts hidden and would otherwise appear only after the openings.
        boxes.Btn_close!.GameObject.SetActive(true);
        boxes.Btn_close.Click();
        world.Step(Frame);

        Assert.False(boxes.IsAlive);
        Assert.Equal(clamped, Keys(name));
        Assert.IsAssignableFrom<WinScreen>(mode.ShowUIView("UI_GameWin"));
    }

    [Theory, MemberData(nameof(KeyModes))]
    public void ClosingDuringTheCountUpStillPaysTheCoins(string name)
    {
        var (world, mode, boxes) = Open(name);
        var three = CoinBoxes(boxes, 3);
        foreach (var i in three) boxes.awardArr[i] = 100;
        Tap(boxes, three);
        Run(world, 1.2f);
        // Makes sure the close really falls inside the count-up; without this the test could pass
        // after the coins were already paid.
        Assert.True(boxes.IsCounting);

        boxes.On_Btn_close();
        Run(world, 1f);
        // 1000 plus three boxes of 100, though the screen was closed before the count had
        // finished.
        Assert.Equal(1300, Stored(mode).Coin);
    }
}
