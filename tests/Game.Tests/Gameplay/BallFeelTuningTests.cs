using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>
/// SkyBall's ball as the game root makes it (its mass, damping and friction) on a wide path, rolling ahead, with
/// the game's drag sensitivity: a short sideways drag moves it over and lets it settle, without the view swinging
/// out to where it drifts, so that an upward drag after it still rolls it ahead along the way.
/// </summary>
public sealed class BallFeelTuningTests
{
    private const float Cruise = 10f;
    private static readonly Vector2 Start = new(500f, 800f);

    private readonly GameplayScene _scene = new();
    private readonly PhysicsBody _ball;
    private readonly BallController _controller;

    public BallFeelTuningTests()
    {
        _scene.World.Input.AxisSensitivity = ModeRules.Sky.DragAxisSensitivity;
        GameplayScene.Floor();
        _ball = GameplayScene.Ball(new Vector3(0f, ModeRules.Sky.Ball.Radius, 0f));
        var rules = ModeRules.Sky.Ball;
        _ball.Mass = rules.Mass;
        _ball.LinearDamping = rules.LinearDamping;
        _ball.AngularDamping = rules.AngularDamping;
        _controller = GameplayScene.Controller(_ball);
        GameplayScene.Playing = true;
        _scene.Frames(30);
        // rolling straight ahead, as on a straight after the start
        _ball.Velocity = new Vector3(0f, 0f, Cruise);
        _ball.AngularVelocity = new Vector3(Cruise / rules.Radius, 0f, 0f);
        _scene.Frames(5);
    }

    private float RigYaw => MathF.Atan2(_controller._cameraRoot!.Forward.X, _controller._cameraRoot.Forward.Z) * 180f / MathF.PI;

    private void Drag(Vector2 perFrame, int frames)
    {
        var at = Start;
        _scene.Input.WarpTo(at).Press();
        _scene.Frames(1);
        for (int i = 0; i < frames; i++)
        {
            at += perFrame;
            _scene.Input.MoveTo(at);
            _scene.Frames(1);
        }
        _scene.Input.Release();
        _scene.Frames(1);
    }

    private float Heading => MathF.Atan2(_ball.Velocity.X, _ball.Velocity.Z) * 180f / MathF.PI;

    /// <summary>Pixels a frame and frames of a drag to the right; the least it moves the ball over in a second; the most the view and the way of travel turn.</summary>
    public static TheoryData<float, int, float, float, float> SidewaysDrags() => new()
    {
        { 5f, 15, 0.5f, 2.5f, 5f },     // a steady steer, 300 pixels a second for a quarter second
        { 40f, 6, 0.8f, 4f, 10f },      // a flick at 2400 pixels a second: hardly further than a steer, not off the way
    };

    [Theory]
    [MemberData(nameof(SidewaysDrags))]
    public void ASidewaysDragMovesTheBallOverWithoutSwingingTheViewOut(float pixelsPerFrame, int frames, float leastMoved, float mostSwing, float mostHeading)
    {
        float x0 = _ball.Transform.Position.X;
        Drag(new Vector2(pixelsPerFrame, 0f), frames);
        _scene.Frames(15);
        float swing = RigYaw;
        _scene.Frames(35);
        float moved = _ball.Transform.Position.X - x0;
        Assert.True(moved > leastMoved, $"the ball moved over by only {moved:0.00}");
        Assert.True(moved < 2f, $"the ball ran on over by {moved:0.00}");
        Assert.True(swing < mostSwing, $"the view swung out by {swing:0.0}°");
        Assert.True(Heading < mostHeading, $"the ball heads {Heading:0.0}° off the way");
    }

    [Fact]
    public void AnUpwardDragAfterASteerRollsTheBallAhead()
    {
        Drag(new Vector2(5f, 0f), 15);
        _scene.Frames(10);
        Drag(new Vector2(0f, 5f), 30);
        _scene.Frames(30);
        Assert.True(_ball.Velocity.Z > Cruise, $"the ball rolls on at only {_ball.Velocity.Z:0.00} ahead");
        Assert.True(Heading < 5f, $"the ball heads {Heading:0.0}° off the way");
    }
}
