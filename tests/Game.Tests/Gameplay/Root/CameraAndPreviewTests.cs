/*
 * Checks what the game root does from frame to frame: progress events, the developer skip, the
 * idle camera and the shop's previews. A test builds its own SkyRun, or OneLevelRun for the other
 * modes, sets mode flags or emits events, steps frames and reads back positions, flags or recorded
 * events. The skip tests set the static DeveloperOptions.SkipKey themselves, because it is not
 * part of a run. Camera and rig moves need simulated time before they are compared, while flags
 * such as isUpdateSky are checked straight after the event.
 */
using System.Numerics;
using static Bramblewisp.Game.Tests.Gameplay.Root.Near;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay.Root;

/// <summary>What the game root does every frame (progress, the menu camera, the developer shortcuts) and the shop's previews.</summary>
public sealed class CameraAndPreviewTests(SkyLevels content) : IClassFixture<SkyLevels>
{
    private static readonly Vector3 StartRot = new(0f, SkyLevels.StartYaw, 0f);

    /// <summary>
    /// The expected values follow 1 - d² / D², with d the ball's distance to the finish and D the
    /// 20 units from start to finish. Halfway gives 1 - 100/400 = 0.75, and 10 units behind the
    /// start gives 1 - 900/400 = -1.25, so the value is not clamped at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]        // at the start point
    [InlineData(20f, 1f)]       // at the finish
    [InlineData(10f, 0.75f)]    // halfway: squared distances, not distances
    [InlineData(-10f, -1.25f)]  // behind the start point
    public void ProgressComparesTheSquaredDistancesToTheFinish(float along, float progress)
    {
        var run = new SkyRun(content, outLevel: 6);
        run.Flags.isGame = true;
        run.Ball.Position = SkyLevels.StartOf(6) + new Vector3(0f, 0f, along);
        run.Step();
        // Progress has to be the last event recorded in the frame; one sent after it would fail
        // the name check.
        var (name, data) = run.Events.Last();
        Assert.Equal(EventName.updateGameProgress, name);
        Assert.Equal(progress, Assert.IsType<float>(data), 4);
    }

    [Fact]
    public void NoProgressIsSentOutsidePlay()
    {
        var run = new SkyRun(content);
        run.Step(3);
        Assert.DoesNotContain(run.Events, e => e.Name == EventName.updateGameProgress);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFastLevelButtonAndTheSpaceKeyPutTheBallOntoTheFinish(bool key)
    {
        var run = new SkyRun(content, outLevel: 3);
        DeveloperOptions.SkipKey = true;
        if (key) run.Input.TapKey(Engine.Key.Space);
        else SkyBallMode.Instance.SkipLevel();
        run.Step();
        // The start point of level 4 is also the finish of level 3, so the ball must land there.
        AssertNear(SkyLevels.StartOf(4), run.Ball.Position);
    }

    [Theory]
    [InlineData("sky", false)]
    [InlineData("sky", true)]
    [InlineData("water", false)]
    [InlineData("water", true)]
    [InlineData("pixel", false)]
    [InlineData("pixel", true)]
    public void InPlayTheSpaceKeySkipsTheLevelOnlyWithTheDeveloperKeysOn(string mode, bool dev)
    {
        GameRootCore root;
        ScriptedInput input;
        Action step;
        if (mode == "sky")
        {
            var sky = new SkyRun(content, outLevel: 3);
            (root, input, step) = (sky.Root, sky.Input, () => sky.Step());
        }
        else
        {
            var one = new OneLevelRun(content, water: mode == "water", outLevel: 3);
            (root, input, step) = (one.Root, one.Input, () => one.Step());
        }
        root.Mode!.isGame = true;
        DeveloperOptions.SkipKey = dev;
        var ball = root._playerBall!;
        // Both places are read before the tap, because ball is a live Transform and would give the
        // moved position afterwards.
        var start = ball.Position;
        var finish = root._endObj!.Position;

        input.TapKey(Engine.Key.Space);
        step();
        AssertNear(dev ? finish : start, ball.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSkipTakesTheRigAndTheShownBallAlongSoTheCameraStillFramesIt(bool inPlay)
    {
        var run = new SkyRun(content, outLevel: 3);
        run.Flags.isGame = inPlay;
        DeveloperOptions.SkipKey = true;
        run.Step(5);
        var model = run.Root._followBall!.Transform;
        var rigFromBall = run.Rig.Position - run.Ball.Position;
        var look = run.Camera.Forward;

        run.Input.TapKey(Engine.Key.Space);
        run.Step();
        AssertNear(SkyLevels.StartOf(4), run.Ball.Position);
        AssertNear(run.Ball.Position, model.Position, 0.05f);
        AssertNear(rigFromBall, run.Rig.Position - run.Ball.Position, 0.05f);
        // For unit vectors a dot product of 0.999 is an angle of about 2.6 degrees, the largest
        // turn let through.
        Assert.True(Vector3.Dot(look, run.Camera.Forward) > 0.999f, $"the camera turned from {look} to {run.Camera.Forward}");
    }

    [Fact]
    public void InTheMenuTheRigDriftsToTheBallThenTheCameraBobsUpAndDownOnly()
    {
        var run = new SkyRun(content, outLevel: 2);
        run.Flags.isIdle = true;
        var ball = run.Ball.Position;
        // The rig starts 6 units from the ball and one frame must close a share of 3 * Dt of the
        // gap. If Dt were 0.02, 6 * (1 - 0.06) would leave 5.64.
        run.Rig.Position = ball + new Vector3(0f, 0f, -6f);
        run.Step();
        Assert.Equal(6f * (1f - 3f * SkyRun.Dt), Vector3.Distance(ball, run.Rig.Position), 3);
        Assert.True(run.World.RunUntil(() => run.Root.isCameraIdle, 300, SkyRun.Dt));

        // The bob is measured from where the camera stands once isCameraIdle is set. Sideways
        // offsets must be exactly zero; the extra 0.0001 on the 0.2 limit leaves room for float
        // rounding.
        var rest = run.Camera.LocalPosition;
        float highest = 0f;
        for (int i = 0; i < 170; i++)
        {
            run.Step();
            var offset = run.Camera.LocalPosition - rest;
            Assert.Equal((0f, 0f), (offset.X, offset.Z));
            Assert.InRange(offset.Y, -0.2001f, 0.2001f);
            highest = MathF.Max(highest, MathF.Abs(offset.Y));
        }
        // Without a least height, a camera that never moved would pass the range checks above.
        Assert.True(highest > 0.05f);
        // one shake lasts 3 s; the next starts as it ends
        run.StepSeconds(0.3f);
        Assert.True(run.Root.isCameraIdle);

        // play stops every tween, the shake with them; back in the menu the bob comes back
        run.Emit(EventName.addLevelReset);
        // The reset event clears isIdle, so the flag must be set again before the root returns to
        // its menu behaviour.
        run.Flags.isIdle = true;
        run.Step();
        float y = run.Camera.LocalPosition.Y;
        run.StepSeconds(1f);
        Assert.NotEqual(y, run.Camera.LocalPosition.Y);
    }

    [Fact]
    public void TheSkyPreviewTurnsTheRigSpinsItAndTurnsBack()
    {
        var run = new SkyRun(content);
        // the words are compared as text, not as the same string object
        run.Emit(EventName.updateSkyBox, string.Concat("value_", "OpenSky"));
        run.StepSeconds(0.5f);
        Assert.True(run.Root.isUpdateSky);
        AssertNear(new Vector3(0f, 8f, -16f), run.Camera.LocalPosition);
        float yaw = run.Rig.EulerAngles.Y;
        // Compared in whole degrees, since the slow spin may already have added a little to the 70
        // degree turn.
        Assert.Equal(70f + SkyLevels.StartYaw, yaw, 0);
        run.StepSeconds(1f);
        Assert.InRange(run.Rig.EulerAngles.Y - yaw, 4.9f, 5.3f);   // 5 degrees a second

        run.Emit(EventName.updateSkyBox, EventName.value_CloseSky);
        // The flag drops inside the event call, before a frame runs, whereas the camera and rig
        // get 0.7 seconds to return.
        Assert.False(run.Root.isUpdateSky);
        run.StepSeconds(0.7f);
        AssertNear(new Vector3(0f, 3f, -6f), run.Camera.LocalPosition);
        AssertNear(StartRot, run.Rig.EulerAngles, 0.01f);

        // The same event takes two kinds of data: the text values open and close the preview, and
        // a number picks the sky.
        run.Emit(EventName.updateSkyBox, 1);
        Assert.Equal("Sky_Dusk", run.World.Render.Sky!.Name);
    }

    [Fact]
    public void TheBallPreviewSpinsTheModelAndAnotherRowSwapsIt()
    {
        var run = new SkyRun(content);
        run.Emit(EventName.updateBall, EventName.value_OpenBall);
        run.StepSeconds(0.5f);
        Assert.True(run.Root.isUpdateBall);
        AssertNear(new Vector3(0f, 1f, -3f), run.Camera.LocalPosition);
        Assert.Equal(110f + SkyLevels.StartYaw, run.Rig.EulerAngles.Y, 0);
        var model = run.Root._followBall!.Transform;
        float yaw = model.LocalEulerAngles.Y;
        run.StepSeconds(1f);
        Assert.InRange(model.LocalEulerAngles.Y - yaw, 19.5f, 21f);   // 20 degrees a second

        var old = run.Root._followBall;
        run.Emit(EventName.updateBall, 2);
        run.Step();
        // The variable still holds its reference, so Assert.Null would not do; the engine's own ==
        // reports a destroyed object as equal to null.
        Assert.True(old == null);
        var swapped = run.Root._followBall!;
        Assert.Equal("Ball_Blue(Clone)", swapped.Name);
        Assert.Same(run.Root._playerRoot, swapped.Transform.Parent);
        AssertNear(run.Ball.Position, swapped.Transform.Position);
        // The ball's controller keeps its own reference to the model, which would point at the
        // destroyed one if the swap did not update it.
        Assert.Same(swapped.Transform, run.Ball.GetComponent<BallController>()!._followBall);

        run.Emit(EventName.updateBall, EventName.value_CloseBall);
        Assert.False(run.Root.isUpdateBall);
        AssertNear(StartRot, swapped.Transform.LocalEulerAngles);
        run.StepSeconds(0.7f);
        AssertNear(new Vector3(0f, 3f, -6f), run.Camera.LocalPosition);
        AssertNear(StartRot, run.Rig.EulerAngles, 0.01f);
    }

    [Fact]
    public void InTheMenuTheShopsPreviewHoldsItsPoseAndTheBobWaitsUntilTheCameraIsBack()
    {
        var run = new SkyRun(content);
        run.Flags.isIdle = true;
        Assert.True(run.World.RunUntil(() => run.Root.isCameraIdle, 300, SkyRun.Dt));

        // The sky preview opens while the ball preview is still open, and its pose must win. Each
        // wait outlasts the 3 second bob, so a bob still running or started anew would have time
        // to show.
        run.Emit(EventName.updateBall, EventName.value_OpenBall);
        run.StepSeconds(3.5f);   // longer than a bob
        AssertNear(new Vector3(0f, 1f, -3f), run.Camera.LocalPosition);
        run.Emit(EventName.updateSkyBox, EventName.value_OpenSky);
        run.StepSeconds(3.5f);
        AssertNear(new Vector3(0f, 8f, -16f), run.Camera.LocalPosition);

        run.Emit(EventName.updateBall, EventName.value_CloseBall);
        run.Emit(EventName.updateSkyBox, EventName.value_CloseSky);
        run.StepSeconds(0.7f);
        var rest = new Vector3(0f, 3f, -6f);
        AssertNear(rest, run.Camera.LocalPosition);
        // the bob comes back, round the camera's resting place
        Assert.True(run.Root.isCameraIdle);
        for (int i = 0; i < 120; i++)
        {
            run.Step();
            var offset = run.Camera.LocalPosition - rest;
            // Rounded to 4 decimals, unlike the exact check in the other bob test, because rest is
            // a written constant here and not sampled from the camera.
            Assert.Equal((0f, 0f), (MathF.Round(offset.X, 4), MathF.Round(offset.Z, 4)));
            Assert.InRange(offset.Y, -0.2001f, 0.2001f);
        }
    }
}
