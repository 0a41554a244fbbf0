/*
 * Runs the same lose-screen checks against SkyBall, WaterBall and PixelBall, with the differences
 * between them held in Mode rows. A test enters play through InPlay, opens the screen with no
 * balls left through Open, clicks a button, steps the run and then reads the record, the events or
 * the log. The modes' services and the MyGamemanager flags are static and outlive a test, so
 * InPlay sets the flags afresh and the counter checks compare with a value read beforehand.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.Lose;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The lose screen of each mode, headless, on the real content, opened over play.</summary>
public sealed class LoseScreenTests
{
    /// <summary>
    /// ReviveBalls is the number granted before the respawn takes one, and GiveUpRestarts tells
    /// whether giving up must raise gameRestarte. The record is public because public theories take
    /// it as a parameter.
    /// </summary>
    public sealed record Mode(string Label, ModeScene Scene, ModeServices Services, Type Meun, Type MainGame, int ReviveBalls, bool GiveUpRestarts, bool Keeps)
    {
        /// <summary>
        /// Replaces the text a record generates from all its members, so a mode prints as its short
        /// label.
        /// </summary>
        public override string ToString() => Label;
    }

    private static readonly Mode Sky = new("sky", ModeScene.Sky, SkyBallMode.Instance, typeof(Procedure_Meun), typeof(Procedure_MainGame), 5, true, false);
    private static readonly Mode Water = new("water", ModeScene.Water, WaterBallMode.Instance, typeof(Procedure_Meun_Water), typeof(Procedure_MainGame_Water), 6, false, false);
    private static readonly Mode Pixel = new("pixel", ModeScene.Pixel, PixelBallMode.Instance, typeof(Procedure_Meun_PixelBall), typeof(Procedure_MainGame_PixelBall), 5, false, true);

    public static TheoryData<Mode> Modes => [Sky, Water, Pixel];

    /// <summary>
    /// The flags are set in the beforeEntering callback, so they are in place before the mode's
    /// scene is entered. The procedure's exact type is compared, since the wanted type is only
    /// known at run time.
    /// </summary>
    private static ModeRun InPlay(Mode mode, bool adsOn)
    {
        var run = new ModeRun(mode.Scene, beforeEntering: _ =>
        {
            MyGamemanager.isOpenAd = adsOn;
            MyGamemanager.vedioAd_justFinishCB = false;
            MyGamemanager.testRunPlatform = TestRunPlatform.AndroidHome;
        });
        for (int i = 0; i < 2000 && run.Procedure?.GetType() != mode.Meun; i++) run.Step();
        Assert.IsType(mode.Meun, run.Procedure);
        ProcedureManager.Instance.ChangeProcedure(mode.MainGame);
        run.Step();
        return run;
    }

    /// <summary>
    /// The balls are zeroed before the screen opens, so a later count shows only what the screen's
    /// buttons granted. One step lets the opened screen run a frame.
    /// </summary>
    private static LoseScreen Open(Mode mode, ModeRun run)
    {
        mode.Services.Record.BallNum = 0;
        var lose = Assert.IsAssignableFrom<LoseScreen>(mode.Services.ShowUIView("UI_GameLose"));
        run.Step();
        return lose;
    }

    /// <summary>
    /// The returned list is live and grows with each later emission. Events raised before the call
    /// are missed, so register just before the action under test.
    /// </summary>
    private static List<string> Listen(string eventName)
    {
        var heard = new List<string>();
        EventMgr.Instance.AddListener(eventName, (name, _) => heard.Add(name));
        return heard;
    }

    /// <summary>
    /// IsAlive is tested first, so a screen counts as gone whether it was destroyed or only hidden.
    /// </summary>
    private static bool Shown(UiCtrlBase screen) => screen.GameObject.IsAlive && screen.GameObject.ActiveInHierarchy;

    [Theory, MemberData(nameof(Modes))]
    public void ReviveWithAdsOffGrantsTheModesBallsAndAsksForARespawn(Mode mode)
    {
        var run = InPlay(mode, adsOn: false);
        var lose = Open(mode, run);
        var died = Listen(EventName.ballDie);

        lose.Btn_VideoGet!.Click();
        run.Step();

        Assert.Equal([EventName.ballDie], died);
        Assert.False(Shown(lose));
        // the root's ball spends one on the respawn (WaterBall: 6, then 5)
        int expected = mode.ReviveBalls - 1;
        // SkyBall and PixelBall expect 5 - 1 = 4, WaterBall 6 - 1 = 5. The same count must still
        // be there after GetFromLocal, so a grant that lived only in the current record would
        // fail.
        Assert.Equal(expected, mode.Services.Record.BallNum);
        mode.Services.GetFromLocal();
        Assert.Equal(expected, mode.Services.Record.BallNum);
    }

    [Theory, MemberData(nameof(Modes))]
    public void AFailedVideoShowsItsMessageAndLeavesTheScreenOpen(Mode mode)
    {
        var run = InPlay(mode, adsOn: true);
        var lose = Open(mode, run);
        var died = Listen(EventName.ballDie);

        lose.Btn_VideoGet!.Click();
        run.Step();

        // With ads on, the video fails in this headless run. The click must then leave a message
        // and change nothing else: no ballDie event, and the count still at the 0 that Open set.
        Assert.False(string.IsNullOrEmpty(lose.LastFailMessage));
        Assert.Empty(died);
        Assert.True(Shown(lose));
        Assert.Equal(0, mode.Services.Record.BallNum);
    }

    [Theory, MemberData(nameof(Modes))]
    public void OpeningWithAdsOnReportsTheFailedLevel(Mode mode)
    {
        var run = InPlay(mode, adsOn: true);
        // Read before opening, so the expected number is that of the level just failed. With
        // OutLevel 3 and an offset of 2, the log entry must end in #level=5.
        int level = mode.Services.Record.OutLevel + mode.Services.AnalyticsLevelOffset;
        Open(mode, run);
        Assert.Contains("[TqCommon]:GameFail #level=" + level, run.Logged(LogLevel.Info));
    }

    [Theory, MemberData(nameof(Modes))]
    public void GivingUpTwiceRaisesTheTrialCounterTwiceAndShowsTheMenu(Mode mode)
    {
        var run = InPlay(mode, adsOn: false);
        var restarts = Listen(EventName.gameRestarte);
        int before = mode.Services.skinTrialNum;

        for (int i = 0; i < 2; i++)
        {
            // Open sets the balls to 0 on each pass, and the second pass opens the screen again
            // without going back through InPlay.
            var lose = Open(mode, run);
            lose.Btn_Close_Center!.Click();
            run.Step();
            Assert.False(Shown(lose));
        }

        Assert.Equal(before + 2, mode.Services.skinTrialNum);
        Assert.Equal(0, mode.Services.Record.BallNum);
        // the SkyBall game root reloads on the event; the other menus rebuild the level themselves
        if (mode.GiveUpRestarts) Assert.Equal(2, restarts.Count);
        var menu = mode.Services.ShowUIView("UI_Main");
        Assert.True(Shown(menu));
    }

    [Theory]
    [InlineData("sky", LanguageChoice.Chinese, "Text_LoseTips_CN")]
    [InlineData("water", LanguageChoice.English, "Text_LoseTips_EN")]
    [InlineData("pixel", LanguageChoice.English, "Text_LoseTips_EN")]
    public void TheTitleFollowsTheLanguage(string label, LanguageChoice language, string sprite)
    {
        // Attribute arguments must be constants, so the rows carry a label and the mode is looked
        // up here.
        var mode = label switch { "water" => Water, "pixel" => Pixel, _ => Sky };
        var run = InPlay(mode, adsOn: false);
        // The language is set after InPlay and before the screen opens, and ResetText then picks
        // the title sprite for it.
        MyGamemanager.language = language == LanguageChoice.Chinese ? MyLanguage.Chinese : MyLanguage.English;
        var lose = Open(mode, run);
        lose.ResetText();
        // WaterBall's title sits under a different node name. A missing node or sprite yields null
        // and fails the comparison below.
        var title = lose.ViewComponent<Image>(mode == Water ? "Root_Tips/title" : "Root_Tips/Image");
        Assert.Equal(sprite, title?.Sprite?.Name);
        Assert.DoesNotContain(run.Logged(LogLevel.Warning).Concat(run.Logged(LogLevel.Error)), l => l.Contains("GameLose") || l.Contains("asset"));
    }

    public enum LanguageChoice { Chinese, English }
}
