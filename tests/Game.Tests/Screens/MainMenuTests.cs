/*
 * Steps a mode headless to its main menu and checks what the menu shows and what input may start
 * play. AtMenu returns the run, the menu and a scripted input device; tests then change the saved
 * record and call updateProperty, or queue pointer moves and step the run to play them. Started
 * play is seen through PlayStarted and through the addLevelReset event. The mode services and
 * records are static and shared between tests, so a test sets the values it depends on first.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The main menu of each mode, headless, on the real content, as the Meun procedure opens it.</summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// Badges is the number of level badges the menu carries: 4, but 5 for WaterBall.
    /// </summary>
    public sealed record Mode(string Label, ModeScene Scene, ModeServices Services, Type Meun, int Badges, bool Keys)
    {
        public override string ToString() => Label;
    }

    private static readonly Mode Sky = new("sky", ModeScene.Sky, SkyBallMode.Instance, typeof(Procedure_Meun), 4, true);
    private static readonly Mode Water = new("water", ModeScene.Water, WaterBallMode.Instance, typeof(Procedure_Meun_Water), 5, false);
    private static readonly Mode Pixel = new("pixel", ModeScene.Pixel, PixelBallMode.Instance, typeof(Procedure_Meun_PixelBall), 4, true);

    public static TheoryData<Mode> Modes => [Sky, Water, Pixel];
    public static TheoryData<Mode> KeyedModes => [Sky, Pixel];
    public static TheoryData<Mode> TrialModes => [Sky, Pixel];

    /// <summary>
    /// The input source is installed before the scene is entered, so the menu reads only scripted
    /// input from its first frame. Three further steps let the menu settle before ShowUIView hands
    /// it back.
    /// </summary>
    private static (ModeRun run, MainMenuScreen menu, ScriptedInput input) AtMenu(Mode mode)
    {
        var input = new ScriptedInput();
        var run = new ModeRun(mode.Scene, beforeEntering: w =>
        {
            MyGamemanager.isOpenAd = false;
            w.Input.Source = input;
        });
        for (int i = 0; i < 2000 && run.Procedure?.GetType() != mode.Meun; i++) run.Step();
        Assert.IsType(mode.Meun, run.Procedure);
        run.Step(3);
        var menu = Assert.IsAssignableFrom<MainMenuScreen>(mode.Services.ShowUIView("UI_Main"));
        return (run, menu, input);
    }

    /// <summary>
    /// Key is declared on two separate save types, hence the type tests. A record of another type,
    /// such as WaterBall's, is left untouched without an error.
    /// </summary>
    private static void SetKey(ModeServices mode, int key)
    {
        if (mode.Record is SaveData sky) sky.Key = key;
        else if (mode.Record is SaveData_PixelBall pixel) pixel.Key = key;
    }

    [Theory]
    [InlineData("sky", 2, new[] { "KeyOn", "KeyOn", "KeyOff" })]
    [InlineData("sky", 5, new[] { "KeyOn", "KeyOn", "KeyOn" })]
    [InlineData("pixel", 0, new[] { "KeyOff", "KeyOff", "KeyOff" })]
    [InlineData("pixel", 2, new[] { "KeyOn", "KeyOn", "KeyOff" })]
    [InlineData("pixel", 5, new[] { "KeyOn", "KeyOn", "KeyOn" })]
    public void KeyIconsFollowTheKeys(string label, int key, string[] icons)
    {
        // Two keys light the first two of three icons, and five keys light no more than the three
        // there are.
        var mode = label == "sky" ? Sky : Pixel;
        var (_, menu, _) = AtMenu(mode);
        SetKey(mode.Services, key);
        menu.updateProperty();
        Assert.Equal(icons, menu.KeyIcons);
    }

    [Fact]
    public void SkyBallLeavesTheKeyIconsAsTheyAreWithNoKeys()
    {
        var (_, menu, _) = AtMenu(Sky);
        // Two keys first put the icons into a known state. The refresh with 0 must then leave that
        // state standing, unlike PixelBall, where 0 turns all three off.
        SetKey(Sky.Services, 2);
        menu.updateProperty();
        SetKey(Sky.Services, 0);
        menu.updateProperty();
        Assert.Equal(new string?[] { "KeyOn", "KeyOn", "KeyOff" }, menu.KeyIcons);
    }

    [Theory, MemberData(nameof(Modes))]
    public void TheBadgesCountOnFromTheLevel(Mode mode)
    {
        var (_, menu, _) = AtMenu(mode);
        mode.Services.Record.OutLevel = 7;
        menu.updateProperty();
        var badges = menu.Root_LevelTips!.Transform.Children
            .Select(c => c.FindChild("num")!.GameObject.GetComponent<Text>()!.Content).ToArray();
        // From level 7, four badges read 7, 8, 9, 10 and WaterBall's fifth reads 11.
        Assert.Equal(Enumerable.Range(7, mode.Badges).Select(n => n.ToString()), badges);
        Assert.Equal("7", menu.Text_CurLevel!.Content);
    }

    // a calendar day, on the world's clock: a spin at 23:59 leaves the next day's free at 00:01
    [Theory]
    [InlineData("05/10/2024 23:59:00", "2024-05-11T00:01:00", true)]
    [InlineData("05/11/2024 00:01:00", "2024-05-11T23:59:00", false)]
    [InlineData("not a date", "2024-05-11T12:00:00", true)]
    public void TheWheelDotShowsWhileTodaysSpinIsFree(string lastSpin, string now, bool shown)
    {
        var (run, menu, _) = AtMenu(Sky);
        // The zone is fixed to UTC so that the day boundary does not depend on the machine running
        // the test. The second case is almost 24 hours after the spin yet on the same date, so no
        // dot shows; text that is no date counts as a free spin.
        run.World.Clock.TimeZone = TimeZoneInfo.Utc;
        run.World.Clock.Set(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Sky.Services.Record.TurntableDay = lastSpin;
        menu.updateProperty();
        // ActiveSelf reads the dot's own switch, whatever the state of its parents.
        Assert.Equal(shown, menu.Btn_lottery!.Transform.FindChild("HD")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WaterBallHasNoWheelButton()
    {
        var (_, menu, _) = AtMenu(Water);
        Assert.False(menu.Btn_lottery!.ActiveSelf);
    }

    // screen pixels, origin bottom left, on the 1080 × 1920 canvas
    private static readonly Vector2 Open = new(540f, 1000f);
    /// <summary>
    /// Must lie on the settings button, as Open must lie clear of any button; a layout change that
    /// moves the button needs a new point here.
    /// </summary>
    private static readonly Vector2 OnSettings = new(110f, 1640f);

    [Theory]
    [InlineData("sky", false, false)]
    [InlineData("sky", true, true)]
    [InlineData("pixel", false, false)]
    [InlineData("pixel", true, true)]
    public void OnATouchDeviceOnlyADragStartsPlay(string label, bool moves, bool starts)
    {
        // A tap and a drag differ only in the 40 pixel move, and NextFrame puts begin, move and
        // end on separate frames. The tap must raise no level reset, the drag exactly one.
        var mode = label == "sky" ? Sky : Pixel;
        var (run, menu, input) = AtMenu(mode);
        int resets = 0;
        EventMgr.Instance.AddListener(EventName.addLevelReset, (_, _) => resets++);
        menu.isMouseInput = false;
        input.TouchBegin(0, Open).NextFrame();
        if (moves) input.TouchMove(0, Open + new Vector2(0f, 40f)).NextFrame();
        input.TouchEnd(0);
        run.Step(4);
        Assert.Equal(starts, menu.PlayStarted);
        Assert.Equal(starts ? 1 : 0, resets);
        Assert.Equal(starts, run.Procedure is MainGameProcedure);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADragOverAButtonDoesNotStartPlay(bool mouse)
    {
        var (run, menu, input) = AtMenu(Sky);
        // Selects whether the menu listens to mouse or touch, and the script below must use the
        // same device.
        menu.isMouseInput = mouse;
        if (mouse) input.WarpTo(OnSettings).Press().NextFrame().MoveTo(OnSettings + new Vector2(10f, 0f)).Release();
        else input.TouchBegin(0, OnSettings).NextFrame().TouchMove(0, OnSettings + new Vector2(0f, 40f)).NextFrame().TouchEnd(0);
        run.Step(4);
        Assert.False(menu.PlayStarted);
        Assert.IsType(Sky.Meun, run.Procedure);
    }

    /// <summary>
    /// Back from a level, PixelBall's menu fades to black, rebuilds the level and fades back in. A drag in the fade
    /// would start play on the old level, and play's start stops the fade's tweens, leaving the menu's rest undone
    /// and the mask over the game: the mask takes the pointer until it has gone.
    /// </summary>
    [Fact]
    public void PixelBallStartsNoPlayWhileItsMenuFadesAndFinishesTheMenuAfter()
    {
        var (run, menu, input) = AtMenu(Pixel);
        int resets = 0, restarts = 0;
        EventMgr.Instance.AddListener(EventName.addLevelReset, (_, _) => resets++);
        EventMgr.Instance.AddListener(EventName.gameRestarte, (_, _) => restarts++);
        // The fade belongs to a menu shown again in the same visit, and this flag must already be
        // set for that path.
        Assert.True(Common_PixelBall.Instance.isOneMain);
        // At 4 the trial offer is due, and its log line at the end shows that the menu finished
        // its remaining work after the fade.
        Pixel.Services.skinTrialNum = 4;
        menu.GameObject.SetActive(false);
        menu.GameObject.SetActive(true);   // shown again, as after a level
        run.Step(5);

        // This drag falls a few frames into the fade, while the mask is up, so neither PlayStarted
        // nor the reset count may change.
        input.WarpTo(Open).Press().NextFrame().MoveTo(Open + new Vector2(0f, 40f)).Release();
        run.Step(4);
        Assert.False(menu.PlayStarted);
        Assert.Equal(0, resets);

        run.Step(80);   // the fade out, the rebuild, the fade in
        Assert.Equal(1, restarts);
        var mask = ((UI_Main_Ctrl_PixelBall)menu).Mask!;
        Assert.False(mask.GameObject.ActiveSelf);
        Assert.Contains(MainMenuScreen.TrialOfferLog, run.Logged(LogLevel.Info));
    }

    [Fact]
    public void PlayStartsOnceWhenTheBotStartsItThroughTheMenu()
    {
        var (run, menu, input) = AtMenu(Sky);
        int resets = 0;
        EventMgr.Instance.AddListener(EventName.addLevelReset, (_, _) => resets++);
        // Play is started by code first; the drag that follows must not start it a second time.
        menu.StartPlay();
        input.WarpTo(Open).Press().NextFrame().MoveTo(Open + new Vector2(0f, 40f)).Release();
        run.Step(3);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void PixelBallsMenuShownAgainTakesNoDragUntilItsFadeHasRebuiltTheLevel()
    {
        var (run, menu, input) = AtMenu(Pixel);
        var events = new List<string>();
        EventMgr.Instance.AddListener(EventName.gameRestarte, (_, _) => events.Add("rebuild"));
        EventMgr.Instance.AddListener(EventName.addLevelReset, (_, _) => events.Add("start"));
        // back from a round: the menu shown again in the same visit fades through the level's rebuild
        Common_PixelBall.Instance.isOneMain = true;
        menu.GameObject.SetActive(false);
        menu.GameObject.SetActive(true);
        // In mouse mode a press without any drag is enough to start play, so the presses below
        // would start it if the menu took them.
        menu.isMouseInput = true;

        // Two steps follow each press, so the first press comes 12 frames after the menu is shown
        // and the second at 12 + 2 + 36 = 50.
        foreach (int frames in new[] { 12, 36 })
        {
            // before the rebuild, and in the fade back after it
            run.Step(frames);
            input.WarpTo(Open).Press().NextFrame().Release();
            run.Step(2);
            Assert.False(menu.PlayStarted);
        }
        run.Step(20);
        // After 50 + 2 + 20 = 72 frames the fade is over and the same press is accepted.
        Assert.True(menu.TakesStart);
        input.WarpTo(Open).Press().NextFrame().Release();
        run.Step(2);
        Assert.True(menu.PlayStarted);
        // The exact list proves both the order and that neither event came twice.
        Assert.Equal(["rebuild", "start"], events);
    }

    [Theory, MemberData(nameof(TrialModes))]
    public void WithEveryCoinSkinOwnedTheOfferIsSkippedAndTheCounterKept(Mode mode)
    {
        var (run, menu, _) = AtMenu(mode);
        var types = mode.Services.BallUnlockTypes;
        // Type 0 marks the coin skins here. Types 0, 1, 0 give "true,false,true": the coin skins
        // are owned and the other stays locked, which must not bring up an offer.
        mode.Services.Record.ballLockArr = string.Join(",", types.Select(t => t == 0 ? "true" : "false"));
        mode.Services.skinTrialNum = 4;
        menu.OpenSkinTrial();
        Assert.Contains(MainMenuScreen.AllOwnedLog, run.Logged(LogLevel.Info));
        Assert.Equal(4, mode.Services.skinTrialNum);
    }

    [Theory, MemberData(nameof(TrialModes))]
    public void AnUnownedCoinSkinIsOfferedAndTheCounterReset(Mode mode)
    {
        var (run, menu, _) = AtMenu(mode);
        var types = mode.Services.BallUnlockTypes;
        // Guards the premise: without a coin skin in the content there would be nothing to offer.
        Assert.Contains(0, types);
        mode.Services.Record.ballLockArr = string.Join(",", types.Select(_ => "false"));
        mode.Services.skinTrialNum = 4;
        menu.OpenSkinTrial();
        Assert.Contains(MainMenuScreen.TrialOfferLog, run.Logged(LogLevel.Info));
        // An offer made uses up the counter, whereas the skipped one above leaves it at 4.
        Assert.Equal(0, mode.Services.skinTrialNum);
    }
}
