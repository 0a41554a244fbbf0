/*
 * Checks the prize wheel: when a spin is free, where it lands, how it turns and what it pays.
 * Prepare fixes the clock, the ad flags and the save record, Show opens the wheel, and Spin clicks
 * start and steps until the turn and payout are over. The order matters, because the screen works
 * from the save, the date and the prize table in place when it opens. Results are compared with
 * the wheel's angle, the record read back from storage and, in the last tests, the main menu.
 */
using System.Globalization;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.LuckyWheel;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The lucky wheel of SkyBall and PixelBall, headless, on the real content, on a stopped clock.</summary>
public sealed class TurntableTests
{
    private const float Frame = 0.02f;
    // the tables put the wheel's ball in slot 1 and its sky box in slot 5
    private const int BallSlot = 1, SkySlot = 5;

    /// <summary>
    /// Parses with one fixed format and the invariant culture, so the test dates mean the same on
    /// any machine.
    /// </summary>
    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// setUp runs after the defaults and before the save, so a test can override the coins or
    /// either ownership list and still have the change stored. By default there are 1000 coins, and
    /// only the first ball and first sky box are owned.
    /// </summary>
    private static (World world, ModeServices mode) Prepare(string name, DateTime now, Action<SaveDataBase>? setUp = null)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        // With the zone set to UTC and the time left unspecified, the calendar day is the one
        // written in the test, whatever the machine's own zone.
        world.Clock.TimeZone = TimeZoneInfo.Utc;
        world.Clock.Set(DateTime.SpecifyKind(now, DateTimeKind.Unspecified));
        MyGamemanager.isOpenAd = false;
        MyGamemanager.vedioAd_justFinishCB = false;
        var record = mode.Record;
        record.Coin = 1000;
        record.ballLockArr = OwnershipList.Join([.. mode.BallRows.Select((_, i) => i == 0)]);
        record.skyBoxLockArr = OwnershipList.Join([.. mode.SkyRows.Select((_, i) => i == 0)]);
        setUp?.Invoke(record);
        mode.SaveToLocal();
        return (world, mode);
    }

    private static TurntableScreen Show(World world, ModeServices mode)
    {
        var wheel = Assert.IsAssignableFrom<TurntableScreen>(mode.ShowUIView("UI_Turntable"));
        world.Step(Frame);
        return wheel;
    }

    private static (World world, ModeServices mode, TurntableScreen wheel) Open(string name, DateTime now, Action<SaveDataBase>? setUp = null)
    {
        var (world, mode) = Prepare(name, now, setUp);
        return (world, mode, Show(world, mode));
    }

    private static void Run(World world, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) world.Step(Frame);
    }

    /// <summary>Presses start and runs through the turn and any coin payout.</summary>
    private static void Spin(World world, TurntableScreen wheel)
    {
        wheel.Btn_start!.Click();
        Assert.True(wheel.IsBusy);
        Assert.False(wheel.Btn_close!.GameObject.ActiveSelf);
        // The extra four seconds cover the coin count-up, during which the wheel still counts as
        // busy.
        Run(world, TurntableScreen.SpinSeconds + 4f);
        Assert.False(wheel.IsBusy);
        Assert.True(wheel.Btn_start.GameObject.ActiveSelf && wheel.Btn_close.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Loads the record from storage again, so a value changed only in memory does not pass for a
    /// saved one.
    /// </summary>
    private static SaveDataBase Stored(ModeServices mode)
    {
        mode.GetFromLocal();
        return mode.Record;
    }

    private static bool VideoBadge(TurntableScreen wheel) => wheel.Btn_start!.Transform.FindChild("Video")!.GameObject.ActiveSelf;

    /// <summary>The slot under the pointer: slot i sits i steps counter-clockwise from it at rest.</summary>
    private static float RestAngle(int slot, int step) => (360 - slot * step % 360) % 360;

    [Theory]
    [InlineData("SkyBall")]
    [InlineData("PixelBall")]
    public void TheFirstSpinOfTheDayIsFreeAndTheNextAsksForAVideo(string name)
    {
        var now = At("2024-05-10 14:30");
        // The day is kept as month/day/year text. This one lies before the test's date, so the
        // spin is free.
        var (world, mode, wheel) = Open(name, now, r => r.TurntableDay = "03/29/2022 15:57:12");
        Assert.False(wheel.isVideo);
        Assert.False(VideoBadge(wheel));

        Spin(world, wheel);
        var stored = Stored(mode);
        // The pair is the free spins and all spins. A free spin raises both, while the video spin
        // further down raises only the second, giving (1, 2).
        Assert.Equal((1, 1), (stored.NoVideoNum, stored.OutTurntableNum));
        Assert.Equal("05/10/2024 14:30:00", stored.TurntableDay);
        Assert.True(VideoBadge(wheel));

        // the video does not play here: no spin, nothing counted
        MyGamemanager.isOpenAd = true;
        wheel.Btn_start!.Click();
        Assert.False(wheel.IsBusy);
        Assert.Equal(1, wheel.OutTurntableNum);

        MyGamemanager.isOpenAd = false;
        Spin(world, wheel);
        stored = Stored(mode);
        Assert.Equal((1, 2), (stored.NoVideoNum, stored.OutTurntableNum));
        Assert.Equal("05/10/2024 14:30:00", stored.TurntableDay);
    }

    // the free spin belongs to the calendar day, not to the last 24 hours
    [Theory]
    [InlineData("SkyBall", "2024-05-10 23:59", "2024-05-11 00:01", true)]
    [InlineData("SkyBall", "2024-05-10 00:01", "2024-05-10 23:59", false)]
    [InlineData("PixelBall", "2024-05-10 23:59", "2024-05-11 00:01", true)]
    [InlineData("PixelBall", "2024-12-31 23:59", "2025-01-01 00:01", true)]
    public void TheFreeSpinComesBackWithTheNextDay(string name, string spinAt, string reopenAt, bool free)
    {
        // The spin stamps the day at spinAt. The clock is then moved and the wheel opened again,
        // so the choice between free and video has to be made afresh. Two minutes across midnight
        // bring the free spin back, nearly 24 hours within one day do not.
        var (world, mode, wheel) = Open(name, At(spinAt));
        Spin(world, wheel);
        wheel.Btn_close!.Click();
        world.Step(Frame);

        world.Clock.Set(At(reopenAt));
        wheel = Show(world, mode);
        Assert.Equal(!free, wheel.isVideo);
        Assert.Equal(!free, VideoBadge(wheel));
    }

    /// <summary>
    /// FreeBefore and SpinsBefore are the stored counts before the tested spin. Free says whether
    /// that spin is a free one, and Lands names the expected prize.
    /// </summary>
    public sealed record Steer(string Mode, int FreeBefore, int SpinsBefore, bool Free, bool BallOwned, bool SkyOwned, string Lands)
    {
        public override string ToString() => $"{Mode} {FreeBefore}/{SpinsBefore} {(Free ? "free" : "video")}{(BallOwned ? " ball owned" : "")}{(SkyOwned ? " sky owned" : "")} → {Lands}";
    }

    /// <summary>
    /// The spin is counted before the draw, so 1/1 with a free spin is drawn as 2/2. The ball is
    /// due at two free spins or four in all, the sky box at three free or six in all, and the ball
    /// goes first when both are due. An owned prize is skipped, so 2/2 with a free spin and the
    /// ball owned becomes 3/3 and gives the sky box.
    /// </summary>
    public static TheoryData<Steer> SteerCases =>
    [
        new("SkyBall", 1, 1, Free: true, false, false, "ball"),      // the second free spin
        new("SkyBall", 1, 3, Free: false, false, false, "ball"),     // the fourth spin, a video one
        new("SkyBall", 1, 5, Free: false, false, false, "sky"),      // the sixth spin
        new("SkyBall", 2, 3, Free: true, false, false, "ball"),      // third free and fourth overall: the ball first
        new("SkyBall", 2, 5, Free: false, false, false, "ball"),     // still two free spins at the sixth: the ball first
        new("SkyBall", 2, 2, Free: false, false, false, "ball"),     // any video spin of the day the free one made it two
        new("SkyBall", 1, 1, Free: true, BallOwned: true, false, "coins"),
        new("SkyBall", 1, 5, Free: false, false, SkyOwned: true, "coins"),
        new("PixelBall", 1, 3, Free: false, false, false, "ball"),
        new("PixelBall", 2, 2, Free: true, BallOwned: true, false, "sky"),
    ];

    [Theory, MemberData(nameof(SteerCases))]
    public void TheWheelSteersOntoItsBallAndSkyOnTheirSpins(Steer c)
    {
        var now = At("2024-05-10 12:00");
        var services = ScreenWorld.Mode(c.Mode);
        var (world, mode, wheel) = Open(c.Mode, now, r =>
        {
            r.NoVideoNum = c.FreeBefore;
            r.OutTurntableNum = c.SpinsBefore;
            // Yesterday's stamp makes the coming spin free, and today's makes it a video spin.
            r.TurntableDay = SaveDataBase.WriteTurntableDay(c.Free ? now.AddDays(-1) : now);
            if (c.BallOwned) r.ballLockArr = OwnershipList.Own(r.ballLockArr, services.BallRows.Count, IndexOfWheelOnly(services.BallRows));
            if (c.SkyOwned) r.skyBoxLockArr = OwnershipList.Own(r.skyBoxLockArr, services.SkyRows.Count, IndexOfWheelOnly(services.SkyRows));
        });
        // Checks that the slots the screen found in its table match the constants, since the cases
        // below rely on them.
        Assert.Equal((BallSlot, SkySlot), (wheel._ballIndex, wheel._skyIndex));
        int coins = mode.Record.Coin;

        Spin(world, wheel);

        int slot = wheel.LastSlot;
        // Slot 5 at 45 degrees a step rests at 360 - 225 = 135, and slot 0 comes out as 0 and not
        // 360. This ties the drawn slot to what the player sees under the pointer.
        Assert.Equal(RestAngle(slot, 45), wheel.Root_Turntable!.LocalEulerAngles.Z, 2);
        var stored = Stored(mode);
        bool ball = OwnershipList.Parse(stored.ballLockArr, mode.BallRows.Count)[IndexOfWheelOnly(mode.BallRows)];
        bool sky = OwnershipList.Parse(stored.skyBoxLockArr, mode.SkyRows.Count)[IndexOfWheelOnly(mode.SkyRows)];
        switch (c.Lands)
        {
            case "ball":
                Assert.Equal(BallSlot, slot);
                Assert.True(ball);
                Assert.True(mode.isNewProperty);
                // The flag means the ball can still be won, so it goes down once the ball is
                // taken.
                Assert.False(wheel.isGetBall);
                break;
            case "sky":
                Assert.Equal(SkySlot, slot);
                Assert.True(sky);
                Assert.True(mode.isNewProperty);
                break;
            default:
                // A coin result must avoid both prize slots and add exactly its row's amount to
                // the coins held before the spin.
                Assert.DoesNotContain(slot, new[] { BallSlot, SkySlot });
                Assert.Equal(coins + mode.TurntableRows[slot].awardNum, stored.Coin);
                Assert.False(mode.isNewProperty);
                break;
        }
        // Checked for all outcomes: a prize is owned afterwards only if it was owned before or has
        // just been won.
        Assert.Equal(c.BallOwned || c.Lands == "ball", ball);
        Assert.Equal(c.SkyOwned || c.Lands == "sky", sky);
    }

    /// <summary>
    /// Gives the index of the last row with unlock_type 2, the item given out by the wheel. Last
    /// throws if the table has no such row.
    /// </summary>
    private static int IndexOfWheelOnly(IReadOnlyList<ItemRow> rows) => rows.Select((r, i) => (r, i)).Last(p => p.r.unlock_type == 2).i;

    [Theory]
    [InlineData(5, 5, true, true)]     // neither spin count: chance
    [InlineData(2, 4, false, true)]    // the ball is owned and the sky box's count has not come
    [InlineData(3, 6, false, false)]   // both owned
    public void ByChanceTheWheelNeverLandsOnEitherPrize(int free, int spins, bool getBall, bool getSky)
    {
        var random = new RandomSource(7);
        // The generator has a fixed seed, so the 400 draws are the same on each run. They must
        // reach all six coin slots and neither prize slot. The counts passed here already include
        // the spin being drawn.
        var landed = Enumerable.Range(0, 400)
            .Select(_ => TurntableScreen.DrawSlot(random, 8, free, spins, getBall, BallSlot, getSky, SkySlot)).ToHashSet();
        Assert.Equal(new[] { 0, 2, 3, 4, 6, 7 }, landed.Order());
    }

    /// <summary>
    /// The step is a whole number of degrees: 360 / 8 is 45, while 360 / 7 is cut down to 51.
    /// </summary>
    [Theory]
    [InlineData(8, 45)]
    [InlineData(7, 51)]
    public void TheWheelStepsByItsSlotCountAndStopsOnTheDrawnSlot(int slots, int step)
    {
        var (world, mode) = Prepare("SkyBall", At("2024-05-10 12:00"));
        if (slots != 8)
        {
            // a shorter table in this world's cache, read in place of the shipped one
            var rows = new OrderedDictionary<string, GameConfigDataBase>(StringComparer.Ordinal);
            // Ids and keys start at 1 while slots start at 0, so slot 1 is row "2". The two prize
            // types go into the same slots as in the shipped table. The table has to be replaced
            // before Show, because the wheel takes its slot count and step from it.
            for (int i = 0; i < slots; i++)
                rows.Add((i + 1).ToString(), new Turntable { id = i + 1, awardType = i == BallSlot ? 1 : i == SkySlot ? 2 : 0, awardNum = 10 * (i + 1) });
            GameConfigDataBase.dataDic["Turntable"] = rows;
        }
        var wheel = Show(world, mode);
        Assert.Equal((slots, step), (wheel._roulerreRewardCount, wheel._rewardAngle));
        for (int spin = 0; spin < 3; spin++)
        {
            Spin(world, wheel);
            Assert.Equal(RestAngle(wheel.LastSlot, step), wheel.Root_Turntable!.LocalEulerAngles.Z, 2);
        }
    }

    [Fact]
    public void TheTurnTakesFiveSecondsEasedInAndOut()
    {
        var (world, _, wheel) = Open("SkyBall", At("2024-05-10 12:00"));
        var z = wheel.Root_Turntable!;
        wheel.Btn_start!.Click();
        var turned = new List<float>();
        float last = z.LocalEulerAngles.Z, total = 0f;
        // 250 frames of 0.02 are exactly the five seconds of the turn.
        for (int i = 0; i < 250; i++)
        {
            world.Step(Frame);
            // clockwise is down in z; unwrap it from [0, 360)
            float now = z.LocalEulerAngles.Z;
            // Going from 10 to 350 gives (10 - 350 + 360) % 360 = 20 degrees clockwise. This holds
            // as long as the wheel turns less than a full circle in one frame.
            total += (last - now + 360f) % 360f;
            last = now;
            turned.Add(total);
        }
        // Ten full turns plus the slot's own angle: slot 5 makes 3600 + 225 = 3825, which leaves
        // the wheel at 135.
        Assert.Equal(3600f + wheel.LastSlot * 45f, total, 1);
        // slow start, fastest at the middle, slow end, and not there before the five seconds are up
        float Speed(int frame) => turned[frame + 1] - turned[frame];
        Assert.True(Speed(2) < Speed(124) && Speed(246) < Speed(124));
        // After 245 frames, or 4.9 seconds, the wheel must still be more than half a degree short
        // of its end.
        Assert.True(turned[244] < total - 0.5f);
    }

    [Fact]
    public void AFiftyCoinSlotCountsUpInFiveStepsOfTenAndKeepsTheCoins()
    {
        var (world, mode, wheel) = Open("SkyBall", At("2024-05-10 12:00"), r => r.Coin = 1234);
        int slot = mode.TurntableRows.Select((r, i) => (r, i)).First(p => p.r.awardNum == 50).i;
        var shown = new List<string>();
        // The reward is asked for directly, without a spin, so the slot does not depend on the
        // draw.
        wheel.getReward(slot);
        Assert.False(wheel.Btn_close!.GameObject.ActiveSelf);
        for (int i = 0; i < 200; i++)
        {
            world.Step(Frame);
            var text = wheel.CoinNum!.Content;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        // The 50 coins come as five steps of 10. Only changes of the text are collected, so the
        // list begins with the untouched 1234 and has six entries.
        Assert.Equal(["1234", "1244", "1254", "1264", "1274", "1284"], shown);
        Assert.Equal(1284, Stored(mode).Coin);
        Assert.Equal(TurntableScreen.PaidOut, wheel.rewardIndex);
        Assert.True(wheel.Btn_close.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("sky")]
    [InlineData("pixel")]
    public void FromTheMenuTheWheelOpensAndTheMenuShowsTheWonCoinsAfter(string label)
    {
        var (scene, meun) = label == "sky" ? (ModeScene.Sky, typeof(Procedure_Meun)) : (ModeScene.Pixel, typeof(Procedure_Meun_PixelBall));
        var run = new ModeRun(scene, beforeEntering: _ => MyGamemanager.isOpenAd = false);
        // Bounded, so a run that never reaches the menu stops here and fails later instead of
        // looping for ever.
        for (int i = 0; i < 2000 && run.Procedure?.GetType() != meun; i++) run.Step();
        run.Step(90);
        var mode = ScreenWorld.Mode(label == "sky" ? "SkyBall" : "PixelBall");
        var menu = Assert.IsAssignableFrom<MainMenuScreen>(mode.ShowUIView("UI_Main"));
        Assert.True(menu.Btn_lottery!.Transform.FindChild("HD")!.GameObject.ActiveSelf);

        menu.Btn_lottery.GetComponent<Button>()!.Click();
        run.Step();
        var wheel = Assert.IsAssignableFrom<TurntableScreen>(mode.ShowUIView("UI_Turntable"));
        int before = mode.Record.Coin;
        wheel.Btn_start!.Click();
        // IsBusy covers the turn and the payout, so the wheel is closed only after the coins have
        // landed. The bound of 600 steps keeps a stuck wheel from hanging the test.
        for (int i = 0; i < 600 && wheel.IsBusy; i++) run.Step();
        wheel.Btn_close!.Click();
        run.Step(2);

        int won = mode.Record.Coin - before;
        // The day's first spin is too early for either prize to be due, so it lands on a coin
        // slot, and the gain can be compared with that row's awardNum.
        Assert.Equal(mode.TurntableRows[wheel.LastSlot].awardNum, won);
        // The menu was opened before the spin, so its coin text has to be refreshed after the win.
        Assert.Equal(mode.Record.Coin.ToString(), menu.CoinNum!.Content);
        Assert.False(menu.Btn_lottery.Transform.FindChild("HD")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("SkyBall")]
    [InlineData("PixelBall")]
    public void AWheelWithoutPrizesIsHiddenFromTheMenuAndDoesNotSpin(string name)
    {
        // Prepare is used without Show, because the table must be emptied before the menu or the
        // wheel opens.
        var (world, mode) = Prepare(name, At("2024-05-10 14:30"));
        // as a damaged or empty table leaves the cache
        if (name == "SkyBall") GameConfigDataBase.dataDic["Turntable"] = new(StringComparer.Ordinal);
        else GameConfigDataBase_PixelBall.dataDic["Turntable_PixelBall"] = new(StringComparer.Ordinal);
        string owned = mode.Record.ballLockArr!;

        var menu = Assert.IsAssignableFrom<MainMenuScreen>(mode.ShowUIView("UI_Main"));
        world.Step(Frame);
        Assert.False(menu.Btn_lottery!.ActiveSelf);

        var wheel = Show(world, mode);
        // Start is clicked even though there is nothing to win, and the wait outlasts a whole
        // turn, so a spin that had begun anyway would show in the stored record.
        wheel.Btn_start!.Click();
        Run(world, TurntableScreen.SpinSeconds + 1f);
        Assert.False(wheel.IsBusy);
        // Nothing may be counted, won or paid: no spins, the same ownership list and the 1000
        // coins set by Prepare.
        Assert.Equal((0, owned, 1000), (Stored(mode).OutTurntableNum, Stored(mode).ballLockArr, Stored(mode).Coin));
    }
}
