/*
 * Takes each mode from its menu into play and checks the HUD, pausing and what a return to the
 * menu leaves behind. InPlay does the common start and hands back the run and the HUD; the tests
 * then click buttons, press Escape or emit events, and read the result from the screens, the time
 * scale, the record and the log. What differs between modes is held in the Mode record.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.Hud;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Screens.Pause;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The HUD and the pause screen of each mode, headless, on the real content, from the menu into play.</summary>
public sealed class HudPauseTests
{
    /// <summary>
    /// One mode's scene, services, procedures and numbers. LevelOffset is added to the level number
    /// in the start report: level 7 is reported as 7, 307 or 607, depending on the mode.
    /// </summary>
    public sealed record Mode(string Label, ModeScene Scene, ModeServices Services, Type Meun, Type MainGame, int LevelOffset, string IconFolder)
    {
        /// <summary>
        /// Gives test cases a short name in place of the record's full text.
        /// </summary>
        public override string ToString() => Label;
    }

    private static readonly Mode Sky = new("sky", ModeScene.Sky, SkyBallMode.Instance, typeof(Procedure_Meun), typeof(Procedure_MainGame), 0, "UGUI/UI_Images/");
    private static readonly Mode Water = new("water", ModeScene.Water, WaterBallMode.Instance, typeof(Procedure_Meun_Water), typeof(Procedure_MainGame_Water), 300, "UGUI/UI_Images/");
    private static readonly Mode Pixel = new("pixel", ModeScene.Pixel, PixelBallMode.Instance, typeof(Procedure_Meun_PixelBall), typeof(Procedure_MainGame_PixelBall), 600, "UGUI_PixelBall/UI_Images_PixelBall/");

    public static TheoryData<Mode> Modes => [Sky, Water, Pixel];

    /// <summary>
    /// Waits for the menu procedure, then switches straight to the main game without using the
    /// menu's buttons. The ad and platform switches are static, so they are set before each entry.
    /// </summary>
    private static (ModeRun run, HudScreen hud) InPlay(Mode mode, bool adsOn = false)
    {
        var run = new ModeRun(mode.Scene, beforeEntering: _ =>
        {
            MyGamemanager.isOpenAd = adsOn;
            MyGamemanager.testRunPlatform = TestRunPlatform.AndroidHome;
        });
        // Compares the exact type, so a procedure of another mode does not end the wait. If the
        // menu is not reached in 2000 frames, the assertion below fails.
        for (int i = 0; i < 2000 && run.Procedure?.GetType() != mode.Meun; i++) run.Step();
        Assert.IsType(mode.Meun, run.Procedure);
        ProcedureManager.Instance.ChangeProcedure(mode.MainGame);
        run.Step();
        var hud = Assert.IsAssignableFrom<HudScreen>(mode.Services.ShowUIView("UI_Game"));
        return (run, hud);
    }

    /// <summary>
    /// The whole line must match, so a search for level 1 does not count a report for level 10.
    /// </summary>
    private static int GameStarts(ModeRun run, int level) => run.Logged(LogLevel.Info).Count(l => l == "[TqCommon]:GameStart #level=" + level);

    [Theory, MemberData(nameof(Modes))]
    public void ThreeSpareBallsShowTheChosenBallThriceAndTheRestAsSpent(Mode mode)
    {
        var (run, hud) = InPlay(mode);
        mode.Services.Record.BallNum = 3;
        mode.Services.Record.ballIndex = 0;
        // Changing the record does not redraw the row by itself here; the event asks the HUD to
        // read it again.
        EventMgr.Instance.Emit(EventName.updateResetBall, null);
        var ball = mode.Services.BallName(0);
        Assert.NotEqual("", ball);
        // The row has five slots: three balls left and two spent.
        Assert.Equal([ball, ball, ball, "NoReset", "NoReset"], hud.IconNames);
        // a ball without icon art of its own still shows a ball; a spent one the empty slot
        var shown = hud.Root_Reset!.Transform.Children.Select(slot => slot.GameObject.GetComponent<Image>()!.Sprite?.Name).ToArray();
        Assert.All(shown[..3], s => Assert.True(s is not null && s != "NoReset", $"a remaining ball shows {s ?? "nothing"}"));
        Assert.Equal(new string?[] { "NoReset", "NoReset" }, shown[3..]);
        Assert.True(mode.Services.isGame);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Theory, MemberData(nameof(Modes))]
    public void TheBarFollowsTheProgressEventExceptInWaterBall(Mode mode)
    {
        var (_, hud) = InPlay(mode);
        EventMgr.Instance.Emit(EventName.updateGameProgress, 0.25f);
        // WaterBall's HUD has no bar, so there the event must simply pass without harm.
        if (mode == Water) Assert.Null(hud.SliderBar);
        else Assert.Equal(0.25f, hud.SliderBar!.FillAmount, 3);
    }

    [Theory, MemberData(nameof(Modes))]
    public void PausingFreezesTimeAndContinuingReportsTheLevelStartAgain(Mode mode)
    {
        var (run, hud) = InPlay(mode, adsOn: true);
        int level = mode.Services.Record.OutLevel + mode.LevelOffset;
        // Entering play has reported the start once; continuing after the pause must make it two.
        Assert.Equal(1, GameStarts(run, level));

        hud.Btn_pause!.Click();
        run.Step();
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(mode.Services.isGame);
        var pause = mode.Services.ShowUIView("UI_Pause");
        // The HUD may be gone or just inactive; both count as out of the way. The pause screen is
        // judged the same way further down.
        Assert.False(hud != null && hud.GameObject.ActiveSelf);

        // WaterBall's pause screen continues through its close button and has its own class, so it
        // needs a separate cast.
        var cont = mode == Water ? ((UI_Pause_Ctrl_Water)pause).Btn_close! : ((PauseScreen)pause).Btn_continueGame!;
        cont.Click();
        run.Step(2);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(mode.Services.isGame);
        Assert.Equal(2, GameStarts(run, level));
        Assert.False(pause != null && pause.GameObject.ActiveSelf);
    }

    [Theory, MemberData(nameof(Modes))]
    public void EscapePausesPlayAndEscapeAgainContinuesWithoutReachingTheHost(Mode mode)
    {
        var (run, _) = InPlay(mode);
        var keys = new ScriptedInput();
        run.World.Input.Source = keys;

        keys.TapKey(Engine.Key.Escape);
        run.Step();
        // Read straight after the frame with the press: a used press is not left to the host.
        Assert.True(run.World.Input.WasKeyPressUsed(Engine.Key.Escape));
        run.Step();
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(mode.Services.isGame);
        Assert.True(mode.Services.ShowUIView("UI_Pause").GameObject.ActiveInHierarchy);

        // Game time stands still now, so this also shows that the key is handled while the time
        // scale is 0.
        keys.TapKey(Engine.Key.Escape);
        run.Step(2);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(mode.Services.isGame);
    }

    [Theory, MemberData(nameof(Modes))]
    public void ReturningToTheMenuRestoresTimeAndCountsTowardsTheSkinTrial(Mode mode)
    {
        var (run, hud) = InPlay(mode);
        int trial = mode.Services.skinTrialNum;
        int restarts = 0;
        // Added after play has begun, so restarts from entering the level are not counted.
        EventMgr.Instance.AddListener(EventName.gameRestarte, (_, _) => restarts++);
        hud.Btn_pause!.Click();
        run.Step();
        var pause = (PauseScreenBase)mode.Services.ShowUIView("UI_Pause");
        pause.Btn_returnMain!.Click();
        // A single frame, which is why PixelBall's count is still 0 below: its fade has not ended.
        run.Step();
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(mode.Services.isGame);
        Assert.Equal(trial + 1, mode.Services.skinTrialNum);
        Assert.True(mode.Services.ShowUIView("UI_Main").GameObject.ActiveSelf);
        // SkyBall's pause rebuilds the level, WaterBall's menu does it as it opens, PixelBall's after its fade
        Assert.Equal(mode == Pixel ? 0 : 1, restarts);
    }

    [Fact]
    public void WaterBallMusicSwitchMutesAtOnceAndChangesTheRecordOnlyInMemory()
    {
        var (run, hud) = InPlay(Water);
        hud.Btn_pause!.Click();
        run.Step();
        var pause = (UI_Pause_Ctrl_Water)WaterBallMode.Instance.ShowUIView("UI_Pause");
        var record = WaterBallMode.Instance.Record;
        // The test works from either setting. If music was on, the click leaves the record off,
        // the knob at -70 and the OFF picture.
        bool was = record.isMusic;

        pause.Btn_music!.Click();
        Assert.Equal(!was, record.isMusic);
        Assert.Equal(!was, pause.isMusic);
        // the sound manager is handed the new switch
        Assert.Equal(!was, SoundMgr_Water.Instance.music_muted);
        Assert.Equal(was ? -70f : 70f, pause.Btn_music.Transform.FindChild("state")!.LocalPosition.X);
        Assert.Equal(was ? "SwitchBg_OFF" : "SwitchBg_ON", pause.Btn_music.GetComponent<Image>()!.Sprite?.Name);
        // Loading the stored record brings the old value back, which proves the click did not
        // save.
        WaterBallMode.Instance.GetFromLocal();
        Assert.Equal(was, WaterBallMode.Instance.Record.isMusic);
    }

    [Theory, MemberData(nameof(Modes))]
    public void TheSkipButtonIsHiddenAndInertWhenTheDeveloperSwitchIsOff(Mode mode)
    {
        var (_, hud) = InPlay(mode);
        var skip = hud.view["btnSkipLevel"];
        Assert.False(skip.ActiveSelf);
        // Hiding is not enough: Click can be called on a hidden button, so no listener may be
        // attached.
        Assert.Equal(0, skip.GetComponent<Button>()!.ListenerCount);
    }

    [Fact]
    public void WaterBallsRowShowsTheTriesLeftCountingTheOneInPlay()
    {
        var water = WaterBallMode.Instance;
        var run = new ModeRun(ModeScene.Water);
        UI_Main_Ctrl_Water? menu = null;
        // ShownScreen gives null until the screen is up, so the loop ends on the first frame that
        // shows the menu.
        for (int i = 0; i < 2000 && (menu = water.ShownScreen<UI_Main_Ctrl_Water>("UI_Main")) is null; i++) run.Step();
        Assert.NotNull(menu);
        // One second at 60 frames a second for the menu to settle before play is started from it.
        run.Step(60);
        // a try lost on an earlier level is no try fewer on this one
        water.Record.BallNum = 4;
        // The four balls set above must not carry over: the row below shows five again.
        menu.StartPlay();
        HudScreen? hud = null;
        for (int i = 0; i < 300 && (hud = water.ShownScreen<HudScreen>("UI_Game")) is null; i++) run.Step();
        Assert.NotNull(hud);
        run.Step();
        Assert.True(water.isGame);
        var ball = water.BallName(water.Record.ballIndex);
        Assert.Equal([ball, ball, ball, ball, ball], hud.IconNames);

        // into the water: once the shark and the sinking have played out, four tries are left
        EventMgr.Instance.Emit(EventName.ballDie, CollisionName_Water.dead_Panel);
        // Two seconds of frames; the try is taken off and play resumes within them, so isGame is
        // true again.
        run.Step(120);
        Assert.True(water.isGame);
        Assert.Equal([ball, ball, ball, ball, "NoReset"], hud.IconNames);
    }
}
