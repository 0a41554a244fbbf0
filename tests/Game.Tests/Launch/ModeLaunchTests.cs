/*
 * Runs the sky, water and pixel modes through their procedures and checks what each stage leaves
 * behind: unlock lists, screens, music and the game root. A Mode record holds what differs between
 * the three, so that one theory can cover them all. ModeRun enters a mode's scene, which leaves it
 * in Launch; the first step moves it to PreLoad, and StepUntil carries it on to the menu. The
 * procedure manager and the mode services are shared instances, so a test acts on whichever run
 * was made last.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;

namespace Bramblewisp.Game.Tests.Launch;

/// <summary>Each mode from its scene's load through Launch, PreLoad and Meun to MainGame, headless, on the real content.</summary>
public sealed class ModeLaunchTests
{
    /// <summary>One mode's scene, services and procedures.</summary>
    public sealed record Mode(string Label, ModeScene Scene, ModeServices Services, string GameRoot, Type Meun, Type MainGame)
    {
        /// <summary>
        /// Gives the test runner a short name for each case in place of the record's full contents.
        /// </summary>
        public override string ToString() => Label;
    }

    public static readonly Mode Sky = new("sky", ModeScene.Sky, SkyBallMode.Instance, "sky_GameRoot(Clone)", typeof(Procedure_Meun), typeof(Procedure_MainGame));

    public static readonly Mode Water = new("water", ModeScene.Water, WaterBallMode.Instance, "water_GameRoot(Clone)", typeof(Procedure_Meun_Water), typeof(Procedure_MainGame_Water));

    public static readonly Mode Pixel = new("pixel", ModeScene.Pixel, PixelBallMode.Instance, "pixel_GameRoot(Clone)", typeof(Procedure_Meun_PixelBall), typeof(Procedure_MainGame_PixelBall));

    public static TheoryData<Mode> Modes => [Sky, Water, Pixel];

    /// <summary>
    /// A slow and a fast frame rate for each mode, to show that the loading time does not depend on
    /// the number of frames.
    /// </summary>
    public static TheoryData<Mode, float> ModesAndFrameRates => new()
    {
        { Sky, 30f }, { Sky, 144f }, { Water, 30f }, { Water, 144f }, { Pixel, 30f }, { Pixel, 144f },
    };

    [Theory, MemberData(nameof(Modes))]
    public void LaunchChoosesTheLanguageAndOwnsOnlyTheFirstBallAndSkyOnFirstRun(Mode mode)
    {
        var run = new ModeRun(mode.Scene, languageTag: "zh-TW");
        Assert.Equal("Launch", ProcedureRole(run.Procedure));

        var record = mode.Services.Record;
        var services = mode.Services;
        // A first run unlocks the first row alone: with three rows the text is "True,False,False".
        Assert.Equal(Seeded(services.BallRowCount), record.ballLockArr);
        Assert.Equal(Seeded(services.SkyRowCount), record.skyBoxLockArr);
        // persisted, not only in memory
        services.GetFromLocal();
        Assert.Equal(Seeded(services.BallRowCount), services.Record.ballLockArr);
        // The predicate accepts everything, so a single logged error fails the test.
        Assert.DoesNotContain(run.Logged(LogLevel.Error), _ => true);
    }

    [Theory, MemberData(nameof(ModesAndFrameRates))]
    public void PreLoadShowsTheMenuAfterTheBarFillsThenMakesTheGameRoot(Mode mode, float fps)
    {
        var run = new ModeRun(mode.Scene, 1f / fps);
        run.Step();
        Assert.Equal("PreLoad", ProcedureRole(run.Procedure));
        // PixelBall is left out because it leaves PreLoad at its first update, without waiting for
        // a bar.
        if (mode != Pixel) Assert.True(mode.Services.IsScreenOpen("UI_Loading"));
        // The game root must not exist yet; it is looked for again once the menu is reached.
        Assert.Null(GameObject.Find(mode.GameRoot));

        double waited = StepUntil(run, mode.Meun);
        // The tolerance covers rounding in the summed clock, as the wait is exactly one frame.
        if (mode == Pixel) Assert.Equal(run.FrameTime, waited, 1e-6);   // moves on at its first update
        else Assert.InRange(waited, 2.0 - run.FrameTime, 2.0 + 3 * run.FrameTime);   // the bar fills in 2 s, seen on the next update

        Assert.True(mode.Services.IsScreenOpen("UI_Main"));
        Assert.False(mode.Services.IsScreenOpen("UI_Loading"));
        Assert.NotNull(GameObject.Find(mode.GameRoot));
        var music = mode.Services.Music;
        // PixelBall plays its chip voice of the menu's music
        Assert.Equal(mode.Services.MenuMusic + (mode == Pixel ? SoundMgr_PixelBall.VoiceSuffix : ""), music.Clip?.Name);
        // The menu's music has to repeat, and the check after this one makes sure it was really
        // started.
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.DoesNotContain(run.Logged(LogLevel.Error), _ => true);
    }

    [Theory, MemberData(nameof(Modes))]
    public void StartingALevelAgainFromMainGameReopensTheHud(Mode mode)
    {
        var run = new ModeRun(mode.Scene);
        StepUntil(run, mode.Meun);
        // OpenScreen is used here to fetch a screen that is already open; it gives null for one
        // that has been removed, as the check on UI_Main below relies on.
        var menu = mode.Services.OpenScreen("UI_Main")!;

        ChangeProcedure(mode.MainGame);
        Assert.True(mode.Services.IsScreenOpen("UI_Game"));
        // Held so that the HUD after the restart can be compared with this one by reference.
        var hud = mode.Services.OpenScreen("UI_Game")!;
        // PixelBall hides the menu and keeps it; the others remove it
        if (mode == Pixel) Assert.False(menu.GameObject.ActiveSelf);
        else Assert.Null(mode.Services.OpenScreen("UI_Main"));

        run.Step();
        // The same procedure is entered again from itself, so it must be left and re-entered
        // rather than ignored as no change.
        ChangeProcedure(mode.MainGame);
        Assert.True(mode.Services.IsScreenOpen("UI_Game"));
        if (mode == Pixel) Assert.Same(hud, mode.Services.OpenScreen("UI_Game")!);      // hidden, then shown again
        else Assert.NotSame(hud, mode.Services.OpenScreen("UI_Game")!);                // removed, then opened afresh
    }

    [Fact]
    public void TheMachineIsDrivenWithOneAsBothElapsedTimesAtAnyFrameRate()
    {
        // At 1/24 s a frame, real elapsed seconds would be about 0.042, clearly different from the
        // 1 expected below.
        var run = new ModeRun(ModeScene.Sky, 1f / 24f);
        run.Step();
        var probe = new RecordingProcedure();
        // Starts the shared manager afresh with the probe as its sole procedure, so the recorded
        // updates come from the frames stepped below.
        ProcedureManager.Instance.Initialize(new FsmManager(), [probe]);
        ProcedureManager.Instance.StartProcedure<RecordingProcedure>();
        run.Step(3);
        // One entry for each of the three steps, with both times exactly 1. Code in a procedure
        // that treats them as seconds would run at a speed set by the frame rate.
        Assert.Equal([(1f, 1f), (1f, 1f), (1f, 1f)], probe.Updates);
    }

    [Theory]
    [InlineData(true, false)]    // only the sky list: both are rebuilt
    [InlineData(false, true)]
    [InlineData(true, true)]     // both: the record is left as it is
    public void UnlockListsAreSeededTogetherOnlyWhenOneIsMissing(bool hasSky, bool hasBalls)
    {
        // Neither text can come from seeding: the first starts with False, and the second has True
        // past its first place. A list that was kept is therefore easy to tell from a rebuilt one.
        const string OldSky = "False,True", OldBalls = "True,True,True";
        // The record is changed before the scene is entered, because Launch does the seeding and
        // has already run when the constructor returns.
        var run = new ModeRun(ModeScene.Sky, beforeEntering: _ =>
        {
            var record = GameLocalMgr.Instance.CurrentRecord;
            record.skyBoxLockArr = hasSky ? OldSky : null;
            record.ballLockArr = hasBalls ? OldBalls : null;
            GameLocalMgr.Instance.SaveToLocal();
        });
        // Read again from the manager, so the check does not depend on the record object edited
        // above.
        var after = GameLocalMgr.Instance.CurrentRecord;
        var sky = SkyBallMode.Instance;
        if (hasSky && hasBalls)
        {
            Assert.Equal((OldBalls, OldSky), (after.ballLockArr, after.skyBoxLockArr));
        }
        else
        {
            // The list that was present is overwritten too, so unlocks in it are lost when the
            // other one is missing.
            Assert.Equal(Seeded(sky.BallRowCount), after.ballLockArr);
            Assert.Equal(Seeded(sky.SkyRowCount), after.skyBoxLockArr);
        }
        Assert.NotNull(run.Procedure);
    }

    /// <summary>
    /// The plain Chinese value counts as simplified, and a language without its own text, or an
    /// unknown one, falls back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, LanguageType.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseSimplified, LanguageType.ChineseSimplified)]
    [InlineData(SystemLanguage.ChineseTraditional, LanguageType.ChineseTraditional)]
    [InlineData(SystemLanguage.Japanese, LanguageType.English)]
    [InlineData(SystemLanguage.Unknown, LanguageType.English)]
    public void TheDeviceLanguagePicksTheTextLanguage(SystemLanguage device, LanguageType expected) =>
        Assert.Equal(expected, Procedure_Launch.LanguageOf(device));

    [Fact]
    public void WaterBallSaysWhenItSeedsAndWhenPreLoadStarts()
    {
        var run = new ModeRun(ModeScene.Water);
        // Seeding is reported in Launch and the preload message comes with PreLoad, so one step is
        // needed to see both.
        run.Step();
        var info = run.Logged(LogLevel.Info).ToList();
        Assert.Contains("还没本地数据---，重置下本地数据", info);
        Assert.Contains("*******启动预加载************", info);
        Assert.Equal(LanguageType.English, LocalizationMgr_Water.Instance.Language);
    }

    /// <summary>
    /// Builds the stored form of a fresh unlock list, one word a row joined by commas; zero rows
    /// give an empty text.
    /// </summary>
    private static string Seeded(int rows) => string.Join(",", Enumerable.Range(0, rows).Select(i => i == 0 ? "True" : "False"));

    /// <summary>Launch, PreLoad, Meun or MainGame, whatever the mode's suffix.</summary>
    private static string ProcedureRole(ProcedureBase? procedure) =>
        procedure?.GetType().Name.Replace("Procedure_", "").Split('_')[0] ?? "none";

    private static double StepUntil(ModeRun run, Type procedure)
    {
        // This is the world's own clock, which moves with the steps, so the result does not vary
        // with the speed of the machine.
        double start = run.World.Time.Time;
        // The limit of 2000 steps, about 14 s at 144 frames a second, turns a procedure that never
        // comes into a failure at the check below instead of a hang.
        for (int i = 0; i < 2000 && run.Procedure?.GetType() != procedure; i++) run.Step();
        Assert.IsType(procedure, run.Procedure);
        return run.World.Time.Time - start;
    }

    private static void ChangeProcedure(Type procedure) =>
        ProcedureManager.Instance.ChangeProcedure(procedure);

    /// <summary>
    /// Notes the two times passed to each update and does nothing else, so it stays the current
    /// procedure for as long as the test steps.
    /// </summary>
    private sealed class RecordingProcedure : ProcedureBase
    {
        public readonly List<(float, float)> Updates = new();

        protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds) =>
            Updates.Add((elapseSeconds, realElapseSeconds));
    }
}
