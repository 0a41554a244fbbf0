using System.Numerics;
using Bramblewisp.Engine;
using static Bramblewisp.Game.Tests.Gameplay.Root.Near;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Gameplay.Root;

/// <summary>
/// WaterBall's own root on the small levels of <see cref="SkyLevels"/>: tries and the revive, the count past the
/// last level, the size pads, and the two ways a death plays out before the ball comes back.
/// </summary>
public sealed class WaterFlowTests(SkyLevels content) : IClassFixture<SkyLevels>
{
    private const string Water = CollisionName_Water.dead_Panel;
    private const string Obstacle = CollisionName_Water.dead_Obstacle;

    private OneLevelRun Run(int outLevel = 1, int curLevel = 1) => new(content, water: true, outLevel, curLevel);

    private static GameRootCtrl_Water RootOf(OneLevelRun run) => (GameRootCtrl_Water)run.Root;

    private static Transform Model(OneLevelRun run) => run.Root._followBall!.Transform;

    /// <summary>Play as the menu starts it, and as the HUD lets it run.</summary>
    private static void StartPlay(OneLevelRun run)
    {
        run.Emit(EventName.addLevelReset);
        run.Mode.isGame = true;
    }

    [Theory]
    [InlineData(null, 0f)]         // the lose screen's revive: at once
    [InlineData(Water, 1.6f)]      // the splash and the sinking first
    [InlineData(Obstacle, 2.1f)]   // the shatter first
    public void FiveDeathsLoseAtTheFifthAndARevivesRespawnLeavesFive(string? killer, float scene)
    {
        var run = Run();
        StartPlay(run);
        Assert.Equal(5, run.Mode.Record.BallNum);
        for (int death = 1; death <= 5; death++)
        {
            run.Mode.isGame = true;
            run.Ball.Position += new Vector3(3f, 0f, 0f);
            run.Emit(EventName.ballDie, killer);
            // out of play while the death plays out
            if (killer is not null) Assert.False(run.Mode.isGame);
            run.StepSeconds(scene);
            bool lost = death == 5;
            Assert.Equal(lost ? ["UI_GameLose"] : [], run.Screens);
            Assert.Equal(!lost, run.Mode.isGame);
            Assert.Equal(lost ? 1 : 5 - death, run.Mode.Record.BallNum);
            if (!lost) AssertNear(run.Root._ballStartPos, run.Ball.Position);
        }

        // the revive gives six and sends the death again: the respawn spends one
        run.Mode.Record.BallNum = 6;
        run.Emit(EventName.ballDie);
        Assert.Equal(5, run.Mode.Record.BallNum);
        Assert.True(run.Mode.isGame);
        AssertNear(run.Root._ballStartPos, run.Ball.Position);
    }

    [Fact]
    public void PastLevelTwentyTheCountStartsAtTwoToFiveAndRunsUpToTwentyAgain()
    {
        var run = Run(outLevel: 20);
        var save = run.Mode.Record;
        run.Emit(EventName.gameWin);
        int start = save.CurLevel;
        Assert.InRange(start, 2, 5);
        for (int level = start + 1; level <= 20; level++)
        {
            // the win screen raises the level seen, and the menu rebuilds the one in play
            save.OutLevel += 1;
            run.Emit(EventName.gameRestarte);
            Assert.Equal($"waterLevel_{level - 1}(Clone)", run.Root._curLevel!.Name);
            run.Emit(EventName.gameWin);
            Assert.Equal(level, save.CurLevel);
        }
        save.OutLevel += 1;
        run.Emit(EventName.gameWin);
        Assert.InRange(save.CurLevel, 2, 5);
    }

    [Fact]
    public void AWinFliesTheRigToTheWinCameraLookingAtTheBallBeforeTheWinScreen()
    {
        var run = Run(outLevel: 3);
        run.Mode.isGame = true;
        run.Emit(EventName.gameWin);
        var root = RootOf(run);
        Assert.Equal("CameraPoint_Win", root._CameraPoint_Win!.Name);
        AssertNear(run.Ball.Position + new Vector3(0f, 2f, 0f), root.Effect_GameWin!.Transform.GetChild(0).Position);
        // out of play the body rolls on past the deck; the model, which is what shows, stays
        run.Ball.Position += new Vector3(0f, 0f, 6f);
        run.StepSeconds(1.6f);
        Assert.Equal(["UI_GameWin"], run.Screens);
        AssertNear(SkyLevels.StartOf(3) + SkyLevels.CameraPointLocal, root.CameraRoot!.Position);
        var toBall = (Model(run).Position - root._camera!.Position).SafeNormalize();
        Assert.True(Vector3.Dot(toBall, root._camera.Forward) > 0.999f);
    }

    [Theory]
    [InlineData(0, 300f, 0.35f, "Ball_Green_Water(Clone)")]   // the normal pad: the skin, lighter
    [InlineData(1, 220f, 0.25f, "updateBall_Small_Water(Clone)")]
    [InlineData(2, 380f, 0.5f, "updateBall_Big_Water(Clone)")]
    public void ASizePadSetsMassRadiusAndModelARespawnKeepsThemARestartUndoesThem(int type, float mass, float radius, string model)
    {
        var run = Run();
        run.Mode.Record.ballIndex = 1;
        run.Emit(EventName.gameRestarte);
        StartPlay(run);
        run.StepSeconds(0.6f);   // past the ball's start-up
        var pad = run.Root._curLevel!.Transform.Find("ResetRoot/Pad_" + type)!;
        Assert.NotNull(pad.GetComponent<Obj_UpdateBall_Water>()!._ball);

        run.Ball.Position = pad.Position;
        run.StepSeconds(0.7f);
        // gliding onto the pad, the model going down: play waits
        Assert.False(run.Mode.isGame);
        Assert.True(run.Body.IsKinematic);
        run.StepSeconds(1f);
        Assert.True(run.Mode.isGame);
        Assert.False(run.Body.IsKinematic);
        AssertSize(run, mass, radius, model);
        AssertNear(run.Ball.Position, Model(run).Position, 0.01f);
        Assert.Same(Model(run), run.Ball.GetComponent<BallController_Water>()!._followBall);
        Assert.False(pad.GetComponent<Obj_UpdateBall_Water>()!._ball!.ActiveSelf);

        run.Emit(EventName.ballDie);
        run.Step();
        AssertSize(run, mass, radius, model);

        run.Emit(EventName.gameRestarte);
        run.Step();
        AssertSize(run, 400f, 0.35f, "Ball_Green_Water(Clone)");
    }

    private static void AssertSize(OneLevelRun run, float mass, float radius, string model)
    {
        Assert.Equal(mass, run.Body.Mass);
        Assert.Equal(radius, run.Ball.GetComponent<SphereCollider>()!.Radius);
        Assert.Equal(model, Model(run).Name);
    }

    [Fact]
    public void InTheWaterTheSharkLungesAndTheCameraSinksBeforeTheRespawn()
    {
        var run = Run();
        StartPlay(run);
        var root = RootOf(run);
        var shark = root._shark!;
        float depth = shark.Position.Y;
        float rigY = root.CameraRoot!.LocalPosition.Y;
        float modelY = Model(run).LocalPosition.Y;
        run.Ball.Position += new Vector3(0f, 0f, 4f);
        run.Step();

        var ball = Model(run).Position;
        var n = Vector3.Normalize(shark.Position - ball);
        // the shark stops short of the ball, on its own side and at its own depth
        var bite = new Vector3(ball.X, depth, ball.Z) + SharkReach * new Vector3(n.X, 0f, n.Z);
        var from = shark.Position;
        run.Emit(EventName.ballDie, Water);
        AssertNear(run.Ball.Position, root.Effect_Spray!.Transform.GetChild(0).Position);
        // the group trailing the ball carries the shark on once it is there
        run.StepSeconds(LungeSeconds);
        AssertNear(bite, shark.Position, 0.05f);
        Assert.True(Vector3.Dot(shark.Forward, Vector3.Normalize(bite - from)) > 0.999f);   // it turned to swim there
        Assert.True(Model(run).LocalPosition.Y < modelY - 1.5f);
        Assert.True(root.CameraRoot.LocalPosition.Y < rigY - 1f);
        Assert.Equal(5, run.Mode.Record.BallNum);
        Assert.False(run.Mode.isGame);

        run.StepSeconds(GameRootCtrl_Water.SinkSeconds - LungeSeconds + 0.05f);
        Assert.Equal(4, run.Mode.Record.BallNum);
        Assert.True(run.Mode.isGame);
        AssertNear(run.Root._ballStartPos, Model(run).Position);
    }

    private const float SharkReach = GameRootCtrl_Water.SharkReach;
    private const float LungeSeconds = GameRootCtrl_Water.LungeSeconds;

    [Fact]
    public void OnADeadlyObstacleTheBallShattersAndTheRigPullsBackBeforeTheRespawnMendsIt()
    {
        var run = Run();
        StartPlay(run);
        var root = RootOf(run);
        var rig = root.CameraRoot!;
        var back = rig.LocalPosition - rig.Forward;
        var model = Model(run);
        run.Emit(EventName.ballDie, Obstacle);
        Assert.False(model.FindChild("Ball")!.GameObject.ActiveSelf);
        var pieces = model.FindChild("_bodyRoot")!;
        Assert.True(pieces.GameObject.ActiveSelf);
        pieces.GetChild(0).LocalPosition = new Vector3(0.4f, 0.2f, 0f);   // as a piece flies off

        run.StepSeconds(1.9f);
        Assert.Equal(5, run.Mode.Record.BallNum);
        AssertNear(back, rig.LocalPosition, 0.05f);
        run.StepSeconds(0.2f);
        Assert.Equal(4, run.Mode.Record.BallNum);
        // the respawn keeps the model and mends it
        Assert.Same(model, Model(run));
        Assert.True(model.FindChild("Ball")!.GameObject.ActiveSelf);
        Assert.False(pieces.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, pieces.GetChild(0).LocalPosition);
    }

    [Theory]
    [InlineData(EventName.gameRestarte)]   // WaterBall's menu restarts the level as it opens
    [InlineData(EventName.updateBall)]     // every menu shows the ball in use when it offers no trial
    public void AModelTheMenuShowsBeforeTheRootStartsGoesWhenTheRootMakesItsOwn(string sent)
    {
        var run = new OneLevelRun(content, water: true, menuFirst: (sent, sent == EventName.updateBall ? 0 : null));
        run.Step();
        var models = run.Root._playerRoot!.Children.Where(t => t != run.Ball).ToArray();
        Assert.Equal([Model(run)], models);
    }

    [Fact]
    public void TheSharkGroupTrailsTheBallAtItsOwnDepth()
    {
        var run = Run();
        var group = RootOf(run)._obstacle_Shark!;
        run.Ball.Position += new Vector3(10f, 0f, 0f);
        run.Mode.isGame = true;
        run.StepSeconds(20f);
        var ball = Model(run).Position;
        Assert.Equal(-3f, group.Position.Y, 3);
        Assert.True(Vector2.Distance(new(group.Position.X, group.Position.Z), new(ball.X, ball.Z)) < 0.1f);
    }

    [Fact]
    public void ARespawnPointPassedIsWhereTheNextTryStarts()
    {
        var run = Run(outLevel: 2);
        StartPlay(run);
        var point = run.Root._curLevel!.Transform.Find("OtherRoot/Point_Resurgence")!;
        Assert.Same(run.Root, point.GetComponent<Point_Resurgence_Water>()!._gameRootCtrl);
        run.Ball.Position = point.Position;
        run.Step(2);
        run.Ball.Position += new Vector3(0f, 0f, 5f);
        run.Emit(EventName.ballDie);
        AssertNear(point.Position + new Vector3(0f, 0.5f, 0f), run.Ball.Position);
        AssertNear(new Vector3(0f, 90f, 0f), run.Ball.LocalEulerAngles, 0.01f);
        // a restart starts from the level's start again
        run.Emit(EventName.gameRestarte);
        AssertNear(SkyLevels.StartOf(2), run.Root._startObj!.Position);
        Assert.True(Vector3.Distance(point.Position, run.Ball.Position) > 3f);
    }

    [Fact]
    public void TheSkipPutsTheBallOnTheBoat()
    {
        var run = Run(outLevel: 2);
        run.Mode.SkipLevel();
        AssertNear(SkyLevels.StartOf(2) + SkyLevels.FinishLocal, run.Ball.Position);
    }
}
