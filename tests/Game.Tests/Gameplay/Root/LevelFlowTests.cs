/*
 * Follows the game root through first frame, play start, death, restart, win and the loop past
 * level 50. The root holds a previous, current and next level, and the next level's start point
 * serves as the current one's finish, so a win shifts the chain by one. Tests set flags and the
 * save record on a SkyRun, emit an event, and compare the loaded level numbers and the places of
 * ball, rig and death plane. Near supplies the tolerant comparisons, which the sibling test
 * classes use too.
 */
using System.Numerics;
using Bramblewisp.Engine;
using static Bramblewisp.Game.Tests.Gameplay.Root.Near;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay.Root;

/// <summary>The chain of levels through the first frame, wins, the loop past the last level, restarts and deaths.</summary>
public sealed class LevelFlowTests(SkyLevels content) : IClassFixture<SkyLevels>
{
    private static readonly Vector3 Forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, SkyLevels.StartYaw, 0f));

    /// <summary>
    /// The ball spawns 5 units ahead of the level's start, along the start yaw, and half a unit
    /// above it.
    /// </summary>
    private static Vector3 SpawnOf(int k) => SkyLevels.StartOf(k) + 5f * Forward + new Vector3(0f, 0.5f, 0f);

    /// <summary>
    /// Up to level 50 OutLevel names the level in play and CurLevel is ignored, so 10 with 1 gives
    /// 9, 10, 11. Beyond 50 CurLevel takes over, so 60 with 7 gives 6, 7, 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1, 2 })]          // no previous level at level 1
    [InlineData(10, 1, new[] { 9, 10, 11 })]
    [InlineData(50, 1, new[] { 49, 50, 51 })]   // 51 only ever serves as the finish
    [InlineData(60, 7, new[] { 6, 7, 8 })]      // past the last level the looping level is played
    public void TheChainHoldsTheLevelAroundTheOneInPlay(int outLevel, int curLevel, int[] chain)
    {
        var run = new SkyRun(content, outLevel, curLevel);
        int n = chain.Length == 2 ? chain[0] : chain[1];
        Assert.Equal(chain, run.LevelsAfterAFrame());
        Assert.Equal(chain.Length == 3 ? chain[0] : 0, SkyRun.Number(run.Root._lastLevel));
        Assert.Equal((n, n + 1), (SkyRun.Number(run.Root._curLevel), SkyRun.Number(run.Root._nextLevel)));
        Assert.Equal(SkyLevels.StartOf(n + 1), run.Root._endObj!.Position);
    }

    [Fact]
    public void TheFirstFramePlacesTheBallTheRigAndTheDeathPlaneAtTheStart()
    {
        var run = new SkyRun(content, outLevel: 4);
        var root = run.Root;
        AssertNear(SpawnOf(4), run.Ball.Position);
        AssertNear(SpawnOf(4), root._followBall!.Transform.Position);
        Assert.Equal("Ball_Red(Clone)", root._followBall.Name);
        Assert.Same(root._playerRoot, root._followBall.Transform.Parent);
        AssertNear(new Vector3(0f, SkyLevels.StartYaw, 0f), run.Ball.LocalEulerAngles);
        // The rig sits at the ball's own position; the view from above and behind comes from the
        // camera's local offset.
        AssertNear(SpawnOf(4), run.Rig.Position);
        AssertNear(new Vector3(0f, SkyLevels.StartYaw, 0f), run.Rig.LocalEulerAngles);
        AssertNear(new Vector3(0f, 3f, -6f), run.Camera.LocalPosition);
        AssertNear(new Vector3(15f, 0f, 0f), run.Camera.LocalEulerAngles);
        // Measured from the start point and not from the spawn, so the plane lies 50.5 units below
        // the ball.
        AssertNear(SkyLevels.StartOf(4) - new Vector3(0f, 50f, 0f), root._deadCollider!.Position);

        // the ball passes through its own gate and stops at the next one
        Assert.True(root._startObj!.FindChild("GateFloor")!.GetComponent<Collider>()!.IsTrigger);
        Assert.False(root._endObj!.FindChild("GateFloor")!.GetComponent<Collider>()!.IsTrigger);

        var controller = run.Ball.GetComponent<BallController>()!;
        Assert.Same(root._followBall.Transform, controller._followBall);
        Assert.Same(run.Rig, controller._cameraRoot);
        Assert.Equal("Sky_Day", run.World.Render.Sky!.Name);
        Assert.NotNull(root.Particle_Win);
    }

    /// <summary>
    /// The chain moves up by one in each row, so winning 49 makes 50 current. CurLevel changes only
    /// when it names the level in play: it goes from 49 to 50 in the last row and stays 1 in the
    /// others.
    /// </summary>
    [Theory]
    [InlineData(49, 1, 0, new[] { 49, 50, 51 }, 1, "UI_GameWin")]
    [InlineData(3, 1, 3, new[] { 3, 4, 5 }, 1, "UI_OpenBox")]          // three keys: the treasure boxes first
    [InlineData(60, 49, 3, new[] { 49, 50, 51 }, 50, "UI_OpenBox")]    // looping, not yet at the last level
    public void AWinShiftsTheChainAndFliesOverBeforeTheRewardScreenOpens(int outLevel, int curLevel, int key, int[] chain, int curAfter, string screen)
    {
        var run = new SkyRun(content, outLevel, curLevel, key: key);
        run.Flags.isGame = true;
        run.Emit(EventName.gameWin);

        // Straight after the event play is off and the body is kinematic, which keeps physics from
        // moving the ball during the flight. The body must be released again once the screen is
        // open.
        Assert.False(run.Flags.isGame);
        Assert.True(run.Body.IsKinematic);
        Assert.Equal(curAfter, run.Save.CurLevel);
        Assert.Equal(chain, run.LevelsAfterAFrame());
        int n = chain[1];
        Assert.Equal(SkyLevels.StartOf(n), run.Root._startObj!.Position);
        Assert.True(run.Root._startObj.FindChild("GateFloor")!.GetComponent<Collider>()!.IsTrigger);
        AssertNear(SkyLevels.StartOf(n) - new Vector3(0f, 50f, 0f), run.Root._deadCollider!.Position);

        run.StepSeconds(1.2f);
        Assert.Empty(run.Root.Screens);
        run.StepSeconds(0.3f);
        Assert.Equal([screen], run.Root.Screens);
        Assert.False(run.Body.IsKinematic);
        AssertNear(SpawnOf(n), run.Ball.Position);
        AssertNear(SpawnOf(n), run.Root._followBall!.Transform.Position);
        // After a flight the rig ends at the new level's camera point, not on the ball as in the
        // first frame.
        AssertNear(SkyLevels.StartOf(n) + SkyLevels.CameraPointLocal, run.Rig.Position);
        Assert.True(AngleBetween(run.Root._Camerapoint!.Rotation, run.Rig.Rotation) < 1f);
        AssertNear(new Vector3(0f, 3f, -6f), run.Camera.LocalPosition, 0.01f);
    }

    [Theory]
    [InlineData(50, 1)]     // the last level won
    [InlineData(61, 50)]    // the looping levels reached the last one again
    public void PastTheLastLevelTheChainRestartsAtFiveToNineAndTheWinScreenOpensAtOnce(int outLevel, int curLevel)
    {
        // Three keys open the treasure boxes after an ordinary win, but on this path UI_GameWin
        // must come up, and before any frame has run.
        var run = new SkyRun(content, outLevel, curLevel, key: 3);
        run.Emit(EventName.gameWin);

        Assert.Equal(["UI_GameWin"], run.Root.Screens);
        // The level is drawn at random, so the expectations below are built from the stored
        // number: a 7 must leave levels 6, 7 and 8.
        int n = run.Save.CurLevel;
        Assert.InRange(n, 5, 9);
        Assert.Equal([n - 1, n, n + 1], run.LevelsAfterAFrame());
        AssertNear(SpawnOf(n), run.Ball.Position);
        AssertNear(SpawnOf(n), run.Rig.Position);
        Assert.False(run.Body.IsKinematic);

        // the win screen raises the level; play goes on at the drawn level
        run.Save.OutLevel = outLevel + 1;
        // OutLevel is now above 50, so CurLevel decides, and the play start must keep the level
        // already loaded.
        run.Emit(EventName.addLevelReset);
        Assert.Equal(n, SkyRun.Number(run.Root._curLevel));
        Assert.Equal(n + 1, SkyRun.Number(run.Root._nextLevel));
    }

    [Fact]
    public void TheLoopStartIsDrawnFromEachOfFiveToNine()
    {
        // The test leaves OutLevel at 50, so each win draws again. If the five numbers are equally
        // likely, 60 draws miss one of them about 8 times in a million.
        var run = new SkyRun(content, outLevel: 50);
        var drawn = new SortedSet<int>();
        for (int i = 0; i < 60; i++)
        {
            run.Emit(EventName.gameWin);
            drawn.Add(run.Save.CurLevel);
            run.Step();
        }
        Assert.Equal([5, 6, 7, 8, 9], drawn);
    }

    [Fact]
    public void ARestartReloadsOnlyTheCurrentLevelAndPutsTheBallBack()
    {
        var run = new SkyRun(content, outLevel: 12);
        // The levels are remembered as objects, because a reloaded level carries the same number
        // and only identity tells the two apart.
        var (last, cur, next) = (run.Root._lastLevel, run.Root._curLevel, run.Root._nextLevel);
        run.Ball.Position = new Vector3(3f, -20f, 250f);
        run.Root.isCameraIdle = true;

        run.Emit(EventName.gameRestarte);

        Assert.Equal([11, 13, 12], run.LevelsAfterAFrame());   // the fresh current level comes last
        Assert.Same(last, run.Root._lastLevel);
        Assert.Same(next, run.Root._nextLevel);
        Assert.True(cur == null);
        Assert.Equal(12, SkyRun.Number(run.Root._curLevel));
        Assert.False(run.Root.isCameraIdle);
        AssertNear(SpawnOf(12), run.Ball.Position);
        AssertNear(SpawnOf(12), run.Rig.Position);
    }

    /// <summary>
    /// A spare ball pays for the respawn, so 1 drops to 0 and play goes on. From 0 the count stays
    /// at 0 and does not turn negative.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 0, false)]   // no spare ball: the lose screen, and the ball stays where it lies
    public void ADeathTakesASpareBallAndRespawnsAtTheLastCheckpointElseOpensTheLoseScreen(int balls, int left, bool respawns)
    {
        var run = new SkyRun(content, outLevel: 5, ballNum: balls);
        // The play start creates the checkpoints, so it must come before the lookup of one below.
        run.Emit(EventName.addLevelReset);
        run.Flags.isGame = true;
        // what a checkpoint does when the ball takes it
        var checkpoint = run.Root._curLevel!.Transform.Find("ResetRoot/Spot/Obj_ResetObj(Clone)")!;
        run.Root._ballStartPos = checkpoint.Position + new Vector3(0f, 0.6f, 0f);
        run.Root._ballStartRot = checkpoint.Parent!.LocalEulerAngles;
        var fallen = new Vector3(2f, -45f, 110f);
        run.Ball.Position = fallen;
        // The rig is moved away as well, to show that it returns in all three cases while the ball
        // returns only on a respawn.
        run.Rig.Position = fallen;

        run.Emit(EventName.ballDie);

        Assert.Equal(left, run.Save.BallNum);
        // Reading the stored record back replaces the values in memory, so a count that was not
        // saved would show up here.
        GameLocalMgr.Instance.GetFromLocal();
        Assert.Equal(left, run.Save.BallNum);                  // stored, not only in memory
        Assert.Equal(respawns, run.Flags.isGame);
        Assert.Equal(respawns ? [] : new[] { "UI_GameLose" }, run.Root.Screens);
        Assert.Equal(respawns ? 1 : 0, run.Events.Count(e => e.Name == EventName.updateResetBall));
        AssertNear(respawns ? run.Root._ballStartPos : fallen, run.Ball.Position);
        AssertNear(run.Root._ballStartPos, run.Rig.Position);
        AssertNear(new Vector3(0f, 45f, 0f), run.Rig.LocalEulerAngles);
        AssertNear(new Vector3(0f, 3f, -6f), run.Camera.LocalPosition);
    }

    [Theory]
    [InlineData(false, "Ball_Green(Clone)")]
    [InlineData(true, "Ball_Blue(Clone)")]     // a skin on trial shows on the checkpoints too
    public void PlayStartPutsACheckpointWithABallOnEachSpotOfTheCurrentLevel(bool trial, string model)
    {
        var run = new SkyRun(content, outLevel: 8);
        // Index 1 is the green ball and trial index 2 the blue one; the trial index wins while
        // isSkinTrial is set.
        run.Save.ballIndex = 1;
        (run.Flags.isSkinTrial, run.Flags.curSkinTrialIndex, run.Flags.isIdle) = (trial, 2, true);

        run.Emit(EventName.addLevelReset);

        Assert.False(run.Flags.isIdle);
        var spot = run.Root._curLevel!.Transform.Find("ResetRoot/Spot")!;
        var checkpoint = Assert.Single(spot.Children);
        Assert.Equal("Obj_ResetObj(Clone)", checkpoint.GameObject.Name);
        AssertNear(SkyLevels.CheckpointLocal, checkpoint.LocalPosition);
        var reset = checkpoint.GetComponent<ResetBall>()!;
        Assert.Same(run.Root, reset._gameRootCtrl);
        Assert.Equal(model, reset._ball!.Name);
        Assert.Same(checkpoint, reset._ball.Transform.Parent);
        AssertNear(new Vector3(0f, 1f, 0f), reset._ball.Transform.LocalPosition);
        Assert.Empty(run.Root._nextLevel!.Transform.Find("ResetRoot/Spot")!.Children);

        Assert.True(run.Root._startObj!.FindChild("StartStop")!.GameObject.ActiveSelf);
        Assert.False(run.Root._endObj!.FindChild("StartStop")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMissingCurrentLevelIsReportedAndTheFramesGoOn()
    {
        // OutLevel 51 is past the last level, so CurLevel 52 is looked up, and no such level can
        // be loaded.
        var run = new SkyRun(content, outLevel: 51, curLevel: 52);
        run.Step(3);
        Assert.True(run.World.Logs.Contains(LogLevel.Error, "_curLevel == null"));
        Assert.Null(run.Root._curLevel);
    }

    [Fact]
    public void AGameRootWithoutItsScenePiecesSaysWhatIsMissingAndStaysIdle()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, ContentFolder = content.Folder, ThrowOnHookErrors = true });
        MyAssetsBundleManager.Init(null);
        var bare = new GameObject(GameRootCtrl.RootName);
        new GameObject("LevelRoot").Transform.SetParent(bare.Transform);
        var root = bare.AddComponent<GameRootCtrl>();
        root.Bind(SkyBallMode.Instance);
        world.RunFrames(3, SkyRun.Dt);
        // A win sent to the disabled root must have no effect; a level loaded in reply would
        // appear under LevelRoot.
        EventMgr.Instance.Emit(EventName.gameWin, null);
        Assert.False(root.Enabled);
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"CameraRoot\""));
        Assert.Empty(bare.Transform.FindChild("LevelRoot")!.Children);
    }
}

internal static class Near
{
    /// <summary>
    /// Compares by straight-line distance, with the tolerance itself still passing. Euler angles
    /// are treated as plain vectors without wrap-around, so 359.9 and 0 degrees count as 359.9
    /// apart.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives the angle in degrees between two rotations. The dot product of unit quaternions is the
    /// cosine of half the angle, hence the doubling: a quarter turn gives 0.7071, then 45, then 90.
    /// Abs is needed because q and -q are the same rotation, and Min keeps rounding above 1 from
    /// making Acos return NaN.
    /// </summary>
    public static float AngleBetween(Quaternion a, Quaternion b) =>
        MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 2f * 180f / MathF.PI;
}
