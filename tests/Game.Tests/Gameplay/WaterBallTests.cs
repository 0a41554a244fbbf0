/*
 * Plays a ball under BallController_Water in a small physics scene and checks the events raised,
 * the camera rig during a fall and the travel angle. The constructor starts recording win and
 * death events; a test places any box it needs, then calls Ball, which makes the controller and
 * marks the game as running, and _scene.Frames moves time on. The mode is a shared instance, so
 * Dispose turns isGame off again after each test.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>WaterBall's ball: goals and deaths told by tag, the rig over the water, the doubled swing.</summary>
public sealed class WaterBallTests : IDisposable
{
    private readonly GameplayScene _scene = new();
    private readonly List<(string name, object? data)> _events = new();

    public WaterBallTests()
    {
        // Both events go into one list in the order raised, so comparing the whole list catches a
        // wrong or repeated event as well as a missing one.
        foreach (var name in new[] { EventName_Water.gameWin, EventName_Water.ballDie })
            EventMgr.Instance.AddListener(name, (n, d) => _events.Add((n, d)));
    }

    public void Dispose() => WaterBallMode.Instance.isGame = false;

    private static BallController_Water Ball(Vector3 at, bool gravity = true)
    {
        var controller = GameplayScene.Controller<BallController_Water>(GameplayScene.Ball(at, gravity), WaterBallMode.Instance);
        WaterBallMode.Instance.isGame = true;
        return controller;
    }

    [Theory]
    [InlineData(CollisionName_Water.winPoint, EventName_Water.gameWin, null)]
    [InlineData(CollisionName_Water.dead_Panel, EventName_Water.ballDie, CollisionName_Water.dead_Panel)]
    [InlineData(CollisionName_Water.dead_Obstacle, EventName_Water.ballDie, CollisionName_Water.dead_Obstacle)]
    [InlineData(CollisionName_Water.path, null, null)]
    public void TheBoatWinsAndWaterOrADeadlyObstacleKillsNamingItself(string tag, string? expected, string? data)
    {
        // The box is 1 high and centred at -0.5, so its top lies at 0 and the ball starts 1 above
        // it.
        GameplayScene.Box("Below", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), tag);
        Ball(new Vector3(0f, 1f, 0f));
        _scene.Frames(60);
        Assert.Equal(expected is null ? [] : [(expected, (object?)data)], _events);
    }

    [Theory]
    [InlineData(CollisionName_Water.dead_Panel, true)]
    [InlineData(CollisionName_Water.path, false)]
    public void FallingTowardsTheWaterTheRigLagsAndTheCameraComesOverTheBall(string tag, bool water)
    {
        // The top is at -99.5, far enough down that the ball is still in the air when the rig is
        // measured.
        GameplayScene.Box("Below", new Vector3(0f, -100f, 0f), new Vector3(50f, 1f, 50f), tag);
        var controller = Ball(new Vector3(0f, 10f, 0f));
        controller.isGround = false;
        _scene.Frames(80);
        var rig = controller._cameraRoot!;
        var ball = controller.Transform.Position;
        Assert.True(ball.Y < -5f);
        if (water)
        {
            Assert.Equal(tag, controller.jieguo[0].Collider.GameObject.Tag);
            // it hardly follows: far above the ball, which plain falls keep within their speed's lift
            Assert.True(rig.Position.Y > 7f, $"rig at {rig.Position}, ball at {ball}");
            Assert.True(MathF.Abs(controller.camera!.LocalPosition.Z) < 1f, $"camera at {controller.camera.LocalPosition}");
        }
        else
        {
            // Over a plain path the camera stays 5 back on its local Z instead of moving over the
            // ball.
            Assert.Equal(-5f, controller.camera!.LocalPosition.Z, 2);
        }
    }

    [Fact]
    public void TheTravelAngleIsDoubled()
    {
        var controller = Ball(new Vector3(0f, 5f, 0f), gravity: false);
        _scene.Frames(1);
        controller._rigidbody!.Velocity = new Vector3(5f, 0f, 5f);   // 45 degrees to the right
        _scene.Frames(1);
        // A velocity of (5, 0, 5) points 45 degrees to the right; doubled that is 90, and right
        // counts as negative.
        Assert.Equal(-90f, controller.angle, 1);
    }
}
