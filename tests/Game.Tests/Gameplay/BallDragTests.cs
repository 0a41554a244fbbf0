using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>
/// Drags into torque and push. The ball floats without gravity or contact, so what the controller gives in
/// one frame shows whole in the next physics step: torque as a change of spin, force as a change of velocity.
/// The rig faces world forward: its right is +x, its forward +z. The engine reads 0.1 axis units a pixel.
/// </summary>
public sealed class BallDragTests
{
    private static readonly BallRules s_ball = ModeRules.Sky.Ball;
    private static readonly float Inertia = 0.4f * s_ball.Mass * s_ball.Radius * s_ball.Radius;
    private static readonly Vector2 Start = new(500f, 800f);

    private readonly GameplayScene _scene;
    private readonly PhysicsBody _ball;
    private readonly BallController _controller;

    public BallDragTests() : this(PlatformKind.DesktopEditor) { }

    private BallDragTests(PlatformKind platform)
    {
        _scene = new GameplayScene(platform);
        _ball = GameplayScene.Ball(new Vector3(0f, 5f, 0f), gravity: false);
        _controller = GameplayScene.Controller(_ball);
        GameplayScene.Playing = true;
        _scene.Frames(30);   // past the start-up routine
    }

    /// <summary>Scripts this frame's input, then runs the frame.</summary>
    private void Step(Action<ScriptedInput>? script = null)
    {
        script?.Invoke(_scene.Input);
        _scene.Frames(1);
    }

    /// <summary>Runs a frame and returns the torque and force the controller gave in it, seen in the next frame's step.</summary>
    private (Vector3 torque, Vector3 force) Measure(Action<ScriptedInput>? script = null)
    {
        Step(script);
        var w = _ball.AngularVelocity;
        var v = _ball.Velocity;
        Step();
        return ((_ball.AngularVelocity - w) * Inertia / GameplayScene.Dt, (_ball.Velocity - v) * s_ball.Mass / GameplayScene.Dt);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance + 1e-3f * expected.Length(), $"expected {expected}, got {actual}");

    [Fact]
    public void TheRampReachesFullAfterATenthOfASecondAndFallsBackInASecond()
    {
        var at = Start;
        Step(s => s.WarpTo(at).Press());
        Assert.Equal(0.2f, _controller.addIncrement, 4);
        foreach (float ramp in new[] { 0.4f, 0.6f, 0.8f, 1f, 1f })
        {
            at.Y += 20f;
            Step(s => s.MoveTo(at));
            Assert.Equal(ramp, _controller.addIncrement, 4);
        }

        Step(s => s.Release());
        Assert.Equal(0.98f, _controller.addIncrement, 4);
        _scene.Frames(49);
        Assert.Equal(0f, _controller.addIncrement, 4);
    }

    [Fact]
    public void TorqueGrowsWithTheRamp()
    {
        Step(s => s.WarpTo(Start).Press());
        var at = Start;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            at.Y += 20f;   // 2 units up
            seen.Add(Measure(s => s.MoveTo(at)).torque.X);
        }
        // ramps 0.4, 0.8, 1, 1: the quiet frames between the moves ramp too
        Assert.Equal([800f, 1600f, 2000f, 2000f], seen.Select(t => MathF.Round(t / 10f) * 10f));
    }

    [Theory]
    [InlineData(0f, 50f, 5000f, 0f)]
    [InlineData(0f, 300f, 15000f, 0f)]      // 30 units up, clamped to 15
    [InlineData(300f, 0f, 0f, -5000f)]      // right, 30 units clamped to 5: rolls towards +x, about −z
    [InlineData(-40f, 0f, 0f, 4000f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void MouseDragsAreClampedForTheTorque(float dxPx, float dyPx, float torqueX, float torqueZ)
    {
        Step(s => s.WarpTo(Start).Press());
        _scene.Frames(4);   // held still: the ramp fills all the same
        var (torque, force) = Measure(s => s.MoveTo(Start + new Vector2(dxPx, dyPx)));
        Near(new Vector3(torqueX, 0f, torqueZ), torque);
        Near(Vector3.Zero, force);
    }

    public sealed class Touch
    {
        private readonly BallDragTests _t = new(PlatformKind.Android);

        [Theory]
        [InlineData(0f, 50f, 5000f, 0f)]
        [InlineData(50f, 50f, 5000f, -3000f)]     // sideways counts 0.6
        [InlineData(100f, 20f, 1000f, -3000f)]    // sideways (clamped to 5, then 0.6) at least as strong: forward halved
        [InlineData(0f, -50f, -2500f, 0f)]        // backwards: halved
        [InlineData(300f, 0f, 0f, -3000f)]        // clamped to 5, then 0.6
        public void TouchDragsWeighSidewaysLessAndHalveAWeakForward(float dxPx, float dyPx, float torqueX, float torqueZ)
        {
            Assert.False(_t._controller.isMouseInput);
            var at = Start;
            _t.Step(s => s.TouchBegin(0, at));
            for (int i = 0; i < 5; i++)
            {
                at.X += 1f;
                _t.Step(s => s.TouchMove(0, at));
            }
            Assert.Equal(1f, _t._controller.addIncrement, 4);

            _t._ball.AngularVelocity = Vector3.Zero;
            var (torque, _) = _t.Measure(s => s.TouchMove(0, at + new Vector2(dxPx, dyPx)));
            Near(new Vector3(torqueX, 0f, torqueZ), torque);
        }

        [Fact]
        public void ARestingFingerCountsAsNotDraggingAndTheRampFallsTwiceAsFast()
        {
            _t.Step(s => s.TouchBegin(0, Start));
            _t.Step(s => s.TouchMove(0, Start + Vector2.UnitY));
            Assert.Equal(0.2f, _t._controller.addIncrement, 4);
            _t.Step();
            Assert.Equal(0.16f, _t._controller.addIncrement, 4);
        }
    }

    [Theory]
    [InlineData(true, 30f, 40f)]
    [InlineData(true, 300f, 400f)]   // far beyond the clamp: the push is capped at 3 units
    [InlineData(false, 30f, 40f)]
    public void InTheAirADragPushesAlongItsDirection(bool mouse, float dxPx, float dyPx)
    {
        _controller.isGround = false;
        _controller.isMouseInput = mouse;
        var to = Start + new Vector2(dxPx, dyPx);
        Step(mouse ? s => s.WarpTo(Start).Press() : s => s.TouchBegin(0, Start));
        var (torque, force) = Measure(mouse ? s => s.MoveTo(to) : s => s.TouchMove(0, to));
        // mouse: 3000 × min(drag length, 3); touch: 3000 × the ramp, 0.2 after one moved frame
        float strength = mouse ? 3000f * 3f : 3000f * 0.2f;
        Near(new Vector3(0.6f, 0f, 0.8f) * strength, force);
        Near(Vector3.Zero, torque);
    }

    [Fact]
    public void OnTheGroundTheSameDragRollsAndDoesNotPush()
    {
        Step(s => s.WarpTo(Start).Press());
        var (torque, force) = Measure(s => s.MoveTo(Start + new Vector2(30f, 40f)));
        Near(new Vector3(4f * 0.4f * 1000f, 0f, -3f * 0.4f * 1000f), torque);
        Near(Vector3.Zero, force);
    }

    [Theory]
    [InlineData(-20f, 0f, true)]      // dragging back while heading straight on
    [InlineData(20f, 0f, false)]
    [InlineData(-20f, 5f, false)]     // heading 45 degrees off the rig's forward
    public void DraggingBackBrakesOnlyWhenHeadingTheRigsWay(float dyPx, float sideSpeed, bool brakes)
    {
        Step(s => s.WarpTo(Start).Press());
        _ball.Velocity = new Vector3(sideSpeed, 0f, sideSpeed);
        _ball.AngularVelocity = new Vector3(10f, 5f, 10f);
        Step(s => s.MoveTo(Start + new Vector2(0f, dyPx)));
        Near(brakes ? new Vector3(9f, 0f, 9f) : new Vector3(10f, 5f, 10f), _ball.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void NothingMovesTheBallWhilePlayIsNotRunning()
    {
        GameplayScene.Playing = false;
        Step(s => s.WarpTo(Start).Press());
        var (torque, _) = Measure(s => s.MoveTo(Start + new Vector2(0f, 50f)));
        Near(Vector3.Zero, torque);
        Assert.Equal(0f, _controller.addIncrement);
    }
}
