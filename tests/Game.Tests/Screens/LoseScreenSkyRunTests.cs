/*
 * Plays a SkyBall round headless and drives the lose screen through physics rather than opening it
 * by hand. InPlay brings a run from loading through the menu into play, FallOff kills the ball and
 * returns the screen that came up, and the test presses that screen's buttons. The run, the
 * SkyBallMode singleton and the static MyGamemanager flags are shared state, so InPlay must come
 * before FallOff.
 */
using System.Numerics;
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

/// <summary>The real SkyBall scene: the ball falls onto the death plane with no spare ball, revives, falls again and gives up.</summary>
public sealed class LoseScreenSkyRunTests
{
    /// <summary>
    /// Waits at most 2000 steps for the menu; the type assertion then turns a stalled load into a
    /// clear failure. The level reset is emitted before the procedure changes, and isGame confirms
    /// that play is on.
    /// </summary>
    private static ModeRun InPlay()
    {
        var run = new ModeRun(ModeScene.Sky, beforeEntering: _ => MyGamemanager.isOpenAd = false);
        for (int i = 0; i < 2000 && run.Procedure is not Procedure_Meun; i++) run.Step();
        Assert.IsType<Procedure_Meun>(run.Procedure);
        EventMgr.Instance.Emit(EventName.addLevelReset, null);
        ProcedureManager.Instance.ChangeProcedure<Procedure_MainGame>();
        run.Step(5);
        Assert.True(SkyBallMode.Instance.isGame);
        return run;
    }

    /// <summary>Drops the ball just above the death plane and runs until the lose screen is up.</summary>
    private static UI_GameLose_Ctrl FallOff(ModeRun run)
    {
        var root = GameObject.Find("sky_GameRoot(Clone)")!.Transform;
        var ball = root.Find("PlayerRoot/Ball_Rg")!;
        var dead = root.Find("DeadCollider")!;
        var body = ball.GameObject.GetComponent<PhysicsBody>()!;
        // Old velocity is cleared so that the drop starts from rest, 3 units above the plane,
        // whatever the ball was doing.
        body.Velocity = Vector3.Zero;
        ball.Position = dead.Position + new Vector3(0f, 3f, 0f);
        // Ends as soon as isGame drops, and after 300 steps at the latest.
        for (int i = 0; i < 300 && SkyBallMode.Instance.isGame; i++) run.Step();
        Assert.False(SkyBallMode.Instance.isGame);
        run.Step();
        // the game root opened it: asking again hands back the same screen
        var open = SkyBallMode.Instance.ShownScreen<UI_GameLose_Ctrl>("UI_GameLose");
        Assert.NotNull(open);
        var lose = Assert.IsType<UI_GameLose_Ctrl>(UIMgr.Instance.ShowUIView("UI_GameLose", ""));
        Assert.Same(open, lose);
        return lose;
    }

    [Fact]
    public void DyingWithoutSpareBallsRevivesOnceThenGivesUpToTheMenu()
    {
        var run = InPlay();
        var save = SkyBallMode.Instance;
        save.Record.BallNum = 0;
        int trials = save.skinTrialNum;

        var lose = FallOff(run);
        lose.Btn_VideoGet!.Click();
        run.Step(2);
        Assert.True(save.isGame);
        // The revive grants 5 balls and the respawn spends one, which leaves 4.
        Assert.Equal(4, save.Record.BallNum);
        Assert.False(lose.GameObject.IsAlive && lose.GameObject.ActiveInHierarchy);

        // Emptied again, because the 4 balls left from the revive would count as spares in the
        // second fall.
        save.Record.BallNum = 0;
        lose = FallOff(run);
        lose.Btn_Close_Center!.Click();
        run.Step(2);
        Assert.False(lose.GameObject.IsAlive && lose.GameObject.ActiveInHierarchy);
        Assert.Equal(trials + 1, save.skinTrialNum);
        Assert.Equal(0, save.Record.BallNum);
        Assert.False(save.isGame);
        Assert.True(save.IsScreenOpen("UI_Main"));
    }
}
