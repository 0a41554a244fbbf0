using System.Numerics;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>
/// The drag of WaterBall and PixelBall, run in the ball's frame update: the same in both input modes, rolling
/// while the ball touched ground in the last half second and pushing along the turned drag otherwise. The ball
/// floats as in <see cref="BallDragTests"/>; the rig faces world forward; the engine reads 0.1 units a pixel.
/// </summary>
public sealed class FrameDragTests
{
    private static readonly Vector2 Start = new(500f, 800f);

    public static TheoryData<string, float, float, bool, float, Vector3, Vector3> Cases() => new()
    {
        // mode, drag in pixels, grounded, seconds since ground, torque, force
        { "water", 0f, 50f, true, 0f, new(5000f, 0f, 0f), Vector3.Zero },
        { "water", 50f, 0f, true, 0f, new(0f, 0f, -3000f), Vector3.Zero },          // sideways 0.6; no forward: nothing to halve
        { "water", 300f, 0f, true, 0f, new(0f, 0f, -6000f), Vector3.Zero },         // sideways clamped to 10, not 15
        { "pixel", 0f, -50f, true, 0f, new(-2500f, 0f, 0f), Vector3.Zero },         // backwards: halved
        { "water", 30f, 40f, false, 0f, Vector3.Zero, new(0.6f * 2000f, 0f, 0.8f * 2000f) },
        { "pixel", 30f, 40f, false, 0f, Vector3.Zero, new(0.6f * 3000f, 0f, 0.8f * 3000f) },
        { "pixel", 0f, 50f, true, 0.6f, Vector3.Zero, new(0f, 0f, 3000f) },         // grounded, but not for half a second: a push
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDragRollsOnRecentGroundAndPushesOtherwise(string modeName, float dxPx, float dyPx, bool grounded, float groundTime, Vector3 torque, Vector3 force)
    {
        var scene = new GameplayScene();
        var mode = modeName == "water" ? (ModeServices)WaterBallMode.Instance : PixelBallMode.Instance;
        var ball = GameplayScene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        BallCore controller = mode == WaterBallMode.Instance
            ? GameplayScene.Controller<BallController_Water>(ball, mode)
            : GameplayScene.Controller<BallController_PixelBall>(ball, mode);
        mode.isGame = true;
        try
        {
            scene.Frames(30);   // past the start-up routine
            Assert.True(controller.isMouseInput);
            scene.Input.WarpTo(Start).Press();
            scene.Frames(10);   // held still: the ramp fills all the same
            Assert.Equal(1f, controller.addIncrement, 4);

            controller.isGround = grounded;
            controller.GroundTime = groundTime;
            ball.AngularVelocity = Vector3.Zero;
            ball.Velocity = Vector3.Zero;
            scene.Input.MoveTo(Start + new Vector2(dxPx, dyPx));
            scene.Frames(1);
            var (w, v) = (ball.AngularVelocity, ball.Velocity);
            scene.Frames(1);
            // the scene's ball is SkyBall's body whatever the controller: a solid sphere
            var body = ModeRules.Sky.Ball;
            float inertia = 0.4f * body.Mass * body.Radius * body.Radius;
            Near(torque, (ball.AngularVelocity - w) * inertia / GameplayScene.Dt);
            Near(force, (ball.Velocity - v) * body.Mass / GameplayScene.Dt);
        }
        finally
        {
            mode.isGame = false;
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance + 1e-3f * expected.Length(), $"expected {expected}, got {actual}");
}
