using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.Lose;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Services.BestTimes;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Gameplay.Root;

/// <summary>What one try is, on each mode's real scene: a respawn goes on counting, giving up ends it, a new start begins at 0.</summary>
public sealed class TryClockFlowTests
{
    public sealed record Mode(string Label, ModeScene Scene, ModeServices Services, Type Meun)
    {
        public override string ToString() => Label;
    }

    public static TheoryData<Mode> Modes =>
    [
        new("sky", ModeScene.Sky, SkyBallMode.Instance, typeof(Procedure_Meun)),
        new("water", ModeScene.Water, WaterBallMode.Instance, typeof(Procedure_Meun_Water)),
        new("pixel", ModeScene.Pixel, PixelBallMode.Instance, typeof(Procedure_Meun_PixelBall)),
    ];

    private static void StartFromTheMenu(ModeRun run, ModeServices mode)
    {
        Assert.True(StepUntil(run, () => mode.ShownScreen<MainMenuScreen>("UI_Main") is { TakesStart: true }, 600), "no menu to start from");
        // the menu's own start steps (WaterBall rebuilds its level there) come before a player can drag
        run.Step(2);
        mode.ShownScreen<MainMenuScreen>("UI_Main")!.StartPlay();
        Assert.True(StepUntil(run, () => mode.isGame, 120), "play did not start");
    }

    private static bool StepUntil(ModeRun run, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) run.Step();
        return done();
    }

    [Theory, MemberData(nameof(Modes))]
    public void A_respawn_keeps_the_try_going_giving_up_ends_it_unbooked_and_the_next_start_counts_from_zero(Mode m)
    {
        var mode = m.Services;
        var run = new ModeRun(m.Scene, beforeEntering: _ => MyGamemanager.isOpenAd = false);
        Assert.True(StepUntil(run, () => run.Procedure?.GetType() == m.Meun, 2000));
        int tries = 0;
        EventMgr.Instance.AddListener(EventName.tryStarted, (_, _) => tries++);
        StartFromTheMenu(run, mode);
        var clock = mode.Clock;
        Assert.Equal(1, tries);
        run.Step(60);
        float beforeDeath = clock.Elapsed;
        Assert.InRange(beforeDeath, 0.9f, 1.1f);

        // a death with balls to spare puts the ball back: the same try, counting on
        mode.Record.BallNum = 3;
        EventMgr.Instance.Emit(EventName.ballDie, null);
        Assert.True(StepUntil(run, () => mode.isGame, 600), "no respawn");
        run.Step(30);
        Assert.True(clock.Running);
        Assert.True(clock.Elapsed > beforeDeath, $"{clock.Elapsed} s after a respawn, {beforeDeath} s before");

        // the last ball lost and given up: the try ends without a time booked
        mode.Record.BallNum = 0;
        EventMgr.Instance.Emit(EventName.ballDie, null);
        Assert.True(StepUntil(run, () => mode.ShownScreen<LoseScreen>("UI_GameLose") is not null, 600), "no lose screen");
        float atLoss = clock.Elapsed;
        mode.ShownScreen<LoseScreen>("UI_GameLose")!.Btn_Close_Center!.Click();
        run.Step(5);
        Assert.False(clock.Running);
        Assert.Equal(atLoss, clock.Elapsed);
        Assert.Null(clock.LastResult);
        Assert.Null(BestTimeBook.Of(run.World).BestFor(mode.Rules.Key, clock.Level));

        StartFromTheMenu(run, mode);
        Assert.Equal(2, tries);
        Assert.True(clock.Running);
        Assert.True(clock.Elapsed < 0.1f, $"a new try starts at {clock.Elapsed} s");
    }
}
