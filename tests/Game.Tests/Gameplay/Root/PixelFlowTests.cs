using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Gameplay.LevelObjects;
using static Bramblewisp.Game.Tests.Gameplay.Root.Near;

namespace Bramblewisp.Game.Tests.Gameplay.Root;

/// <summary>PixelBall's own root on small levels: the UFO's beam before the reward screen, the loop past the last level, its checkpoints.</summary>
public sealed class PixelFlowTests(SkyLevels content) : IClassFixture<SkyLevels>
{
    [Theory]
    [InlineData(3, "UI_OpenBox")]
    [InlineData(2, "UI_GameWin")]
    public void TheUfoBeamsTheModelUpBeforeTheRewardScreenOpens(int keys, string screen)
    {
        var run = new OneLevelRun(content, water: false, outLevel: 4, key: keys);
        var root = (ScreenNotingPixelRoot)run.Root;
        var ufo = root._endObj!.Position;
        run.Mode.isGame = true;
        run.Emit(EventName.gameWin);
        Assert.True(run.Body.IsKinematic);
        AssertNear(ufo + new Vector3(0f, 2f, 0f), root.Effect_GameWin!.Transform.GetChild(0).Position);

        // the ball rides into the UFO with its model
        run.StepSeconds(1f);
        AssertNear(run.Ball.Position, root._followBall!.Transform.Position);
        Assert.True(Vector3.Distance(run.Ball.Position, ufo + new Vector3(0f, 0.5f, 0f)) > 0.1f);
        Assert.Empty(run.Screens);

        // then the model alone goes up the beam, the ball staying in the UFO, and only then the screen opens
        run.StepSeconds(1f);
        AssertNear(ufo + new Vector3(0f, 0.5f, 0f), run.Ball.Position);
        Assert.InRange(root._followBall.Transform.Position.Y, ufo.Y + 1f, ufo.Y + 6.9f);
        Assert.Empty(run.Screens);
        run.StepSeconds(0.7f);
        Assert.Equal([screen], run.Screens);
        AssertNear(ufo + new Vector3(0f, 7f, 0f), root.ModelAtOpen.Single()!.Value);
        AssertNear(SkyLevels.StartOf(4) + SkyLevels.CameraPointLocal, root.CameraRoot!.Position);
        Assert.False(run.Body.IsKinematic);
    }

    [Fact]
    public void WinningTheLastLevelSendsTheNextMenuToALevelFromTwoToFive()
    {
        var run = new OneLevelRun(content, water: false, outLevel: 50);
        run.Emit(EventName.gameWin);
        run.StepSeconds(3f);
        int next = run.Mode.Record.CurLevel;
        Assert.InRange(next, 2, 5);
        // the win screen counts the level won; the menu, opening again, rebuilds the level in play
        run.Mode.Record.OutLevel += 1;
        run.Emit(EventName.gameRestarte);
        Assert.Equal([next.ToString()], run.LevelsAfterAFrame());
        AssertNear(SkyLevels.StartOf(next), run.Root._startObj!.Position);
        Assert.True(run.Ball.Position.Z > SkyLevels.StartOf(next).Z);
    }

    [Fact]
    public void PlayStartFillsTheSpotsWithPixelBallsCheckpointsShowingTheSkin()
    {
        var run = new OneLevelRun(content, water: false, outLevel: 6);
        run.Mode.Record.ballIndex = 1;
        run.Emit(EventName.addLevelReset);
        var checkpoint = Assert.Single(run.Root._curLevel!.Transform.Find("ResetRoot/Spot")!.Children);
        var reset = checkpoint.GetComponent<ResetBall_PixelBall>()!;
        Assert.Same(run.Root, reset._gameRootCtrl);
        Assert.Equal(SkyLevels.Balls[1] + "(Clone)", reset._ball!.Name);
    }
}

/// <summary>PixelBall's root with none of its art: every piece it goes without is warned of once, and nothing is an error.</summary>
public sealed class PixelMissingContentTests(LevelsWithoutPixelArt content) : IClassFixture<LevelsWithoutPixelArt>
{
    [Theory]
    [InlineData(7, 1, "checkpoint")]        // a level to play, without models, effects, skies or checkpoint
    [InlineData(60, 51, "pixelLevel_51")]   // no level either
    public void EachMissingPieceIsWarnedOfOnceAndPlayGoesOn(int outLevel, int curLevel, string warned)
    {
        var run = new OneLevelRun(content, water: false, outLevel, curLevel, ballNum: 1);
        foreach (var (name, data) in new (string, object?)[]
                 {
                     (EventName.addLevelReset, null), (EventName.ballDie, null), (EventName.updateSkyBox, 1), (EventName.updateBall, 2),
                     (EventName.gameWin, null), (EventName.gameRestarte, null), (EventName.gameRestarte, null),
                 })
        {
            run.Mode.isGame = true;
            run.Emit(name, data);
            run.StepSeconds(3f);
        }
        var logs = run.World.Logs.Entries;
        Assert.DoesNotContain(logs, e => e.Level == LogLevel.Error);
        var warnings = logs.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(warnings.Distinct(), warnings);
        Assert.Contains(warnings, w => w.Contains(warned));
        Assert.Contains(warnings, w => w.Contains("GameWin_PixelBall"));
        Assert.Contains(warnings, w => w.Contains(SkyLevels.Balls[0]));
        Assert.True(run.Root.Enabled);
        Assert.Equal(["UI_GameWin"], run.Screens);
    }
}
