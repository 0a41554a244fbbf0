/*
 * Checks how the ball's speed and direction drive the field of view, the camera rig and the
 * visible model. The helper makes a ball with its controller, turns play on and runs one frame; a
 * test then sets the velocity, runs further frames and compares the controller's fields and
 * transforms. Most balls float without gravity, so the velocity given is the only motion, and the
 * expected values can be worked out frame by frame.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>The field of view, the camera rig and the visible model's roll, from the ball's motion.</summary>
public sealed class BallViewTests
{
    private readonly GameplayScene _scene = new();

    /// <summary>
    /// The frame run here comes before a test sets its values, so what it measures starts from a
    /// controller that has already updated once.
    /// </summary>
    private (PhysicsBody ball, BallController controller) FloatingBall(bool gravity = false, float height = 5f)
    {
        var ball = GameplayScene.Ball(new Vector3(0f, height, 0f), gravity);
        var controller = GameplayScene.Controller(ball);
        GameplayScene.Playing = true;
        _scene.Frames(1);
        return (ball, controller);
    }

    /// <summary>
    /// Each frame closes speed × Dt × rate of the gap to the target. Starting at 62, between the
    /// targets 60 and 65, the direction shows which was chosen: at 15 it is 62 + 3 × 15 × 0.02 ×
    /// 0.5 = 62.45, at 14.9 about 61.82, and at rest nothing changes.
    /// </summary>
    [Theory]
    [InlineData(0f, 62f)]
    [InlineData(14.9f, 62f - 2f * 14.9f * GameplayScene.Dt * 0.3f)]   // below 15: towards 60 at 0.3
    [InlineData(15f, 62f + 3f * 15f * GameplayScene.Dt * 0.5f)]       // exactly 15: towards 65 at 0.5
    [InlineData(20f, 62f + 3f * 20f * GameplayScene.Dt * 0.5f)]
    public void TheFieldOfViewWidensFromFifteenUnitsASecond(float speed, float expected)
    {
        var (ball, controller) = FloatingBall();
        var camera = controller.camera!.GetComponent<Camera>()!;
        camera.FieldOfView = 62f;
        ball.Velocity = new Vector3(0f, 0f, speed);
        _scene.Frames(1);
        Assert.Equal(expected, camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(CollisionName.dead, true)]
    [InlineData("Cloud", false)]
    public void FallingTowardsTheDeathPlaneTheRigStopsSinkingAndTheCameraRises(string below, bool deathPlane)
    {
        // Far enough down that the ball does not reach it in the 60 frames: the rig must react to
        // what lies below, not to a contact.
        GameplayScene.Box(below, new Vector3(0f, -100f, 0f), new Vector3(50f, 1f, 50f));
        var (ball, controller) = FloatingBall(gravity: true, height: 10f);
        // Set by hand, as the ball starts in mid-air and has no ground to leave.
        controller.isGround = false;
        var rig = controller._cameraRoot!;
        float rigY = rig.Position.Y;
        _scene.Frames(60);

        Assert.True(ball.Transform.Position.Y < 0f);
        if (deathPlane)
        {
            Assert.Equal(rigY, rig.Position.Y, 3);
            // The camera's local z stays at −6 in the other case, so anything above −1.5 shows a
            // clear move.
            Assert.True(controller.camera!.LocalPosition.Z > -1.5f, $"camera at {controller.camera.LocalPosition}");
            Assert.Equal(CollisionName.dead, controller.hitInfo.Collider.Name);
        }
        else
        {
            Assert.True(rig.Position.Y < rigY - 1f, $"rig at {rig.Position}");
            Assert.Equal(-6f, controller.camera!.LocalPosition.Z, 3);
        }
    }

    [Fact]
    public void AVerticalFallDoesNotTurnTheRig()
    {
        var (ball, controller) = FloatingBall();
        ball.Velocity = new Vector3(0f, -8f, 0f);
        _scene.Frames(10);
        // Straight down there is no sideways or forward part to take a heading from, so the rig
        // must stay exactly as it was.
        Assert.Equal(0f, controller.angle);
        Assert.Equal(Quaternion.Identity, controller._cameraRoot!.Rotation);
    }

    [Fact]
    public void TheRigSwingsTowardsTheWayOfTravel()
    {
        var (ball, controller) = FloatingBall();
        ball.Velocity = new Vector3(5f, 0f, 5f);   // 45 degrees to the right
        _scene.Frames(1);
        // A way of travel to the right gives a negative angle. The full 45 is still there after
        // the frame, not lessened by that frame's own turn.
        Assert.Equal(-45f, controller.angle, 2);
        // the gap closes at speed × gain a second: 0.7 here, so after three seconds some 5° are left
        _scene.Frames(150);
        // The speed is about 7.07, so 45° × e^(−0.7 × 3) leaves some 5.5°, whose cosine is about
        // 0.995; the limit of 0.99 allows about 8°.
        Assert.True(Vector3.Dot(controller._cameraRoot!.Forward, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.99f);
    }

    /// <summary>
    /// A frame adds 3 × the speed in degrees, with the speed capped at 7: 359 + 21 = 380 becomes
    /// 20, and 0 + 3 × 2 = 6. Only a value above 360 wraps.
    /// </summary>
    [Theory]
    [InlineData(359f, 10f, 20f)]   // 380 wraps
    [InlineData(339f, 10f, 360f)]  // exactly 360 stays
    [InlineData(0f, 2f, 6f)]       // below 7 units a second the roll follows the speed
    public void TheModelRollsByTheSpeedUpToSeven(float xRot, float speed, float expected)
    {
        var (ball, controller) = FloatingBall();
        controller.xRot = xRot;
        ball.Velocity = new Vector3(0f, 0f, speed);
        // The spin of a ball rolling ahead at this speed without slipping, so that spin and
        // velocity agree.
        ball.AngularVelocity = new Vector3(speed / ModeRules.Sky.Ball.Radius, 0f, 0f);
        _scene.Frames(1);
        Assert.Equal(expected, controller.xRot, 3);
        // Compared exactly: the model must sit on the ball in the same frame, without trailing
        // behind it.
        Assert.Equal(ball.Transform.Position, controller._followBall!.Position);
    }
}
