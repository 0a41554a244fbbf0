/*
 * Checks how a single physics body moves: resting, rolling, forces, the spin limit, and the
 * kinematic and frozen states. Each test builds its own small world with the shared scene helpers,
 * changes the body between steps and reads it back afterwards. Gravity is set to 0 where only the
 * applied force should count; elsewhere a floor box with its top at y = 0 carries the ball, so the
 * resting height equals the ball's radius.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Bramblewisp.Engine.Tests.PhysicsTests;

public class BodyTests
{
    [Fact]
    public void ABallSettlesOnTheFloorAndStaysPut()
    {
        var world = NewWorld();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Ball(new Vector3(0, 2, 0));
        // 150 steps are 3 seconds. Falling 1.5 units takes about 0.4 seconds, and the rest is time
        // to settle.
        world.Steps(150);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        Assert.False(ball.IsSleeping);   // the player's ball never sleeps
    }

    [Theory]
    // torque about the rig's right axis rolls the ball forward (+z); about -forward it rolls right (+x)
    [InlineData(1, 0, 0, 0, 0, 1)]
    [InlineData(0, 0, -1, 1, 0, 0)]
    public void TorqueRollsTheBallTheWayTheDragPoints(float tx, float ty, float tz, float ex, float ey, float ez)
    {
        var world = NewWorld();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        var ball = Ball(new Vector3(0, 0.5f, 0));
        // The ball settles first, so that it grips the floor when the torque starts and the start
        // position holds no leftover fall.
        world.Steps(20);
        var start = ball.Transform.Position;
        for (int i = 0; i < 30; i++)
        {
            // A torque acts for one step only, so it is given again before each step. Spin about
            // +x drives the underside towards -z, and friction answers by pushing the ball towards
            // +z.
            ball.AddTorque(new Vector3(tx, ty, tz) * 3000f);
            world.Steps(1);
        }
        var moved = ball.Transform.Position - start;
        var expected = new Vector3(ex, ey, ez);
        Assert.True(Vector3.Dot(moved, expected) > 0.5f, $"moved {moved}");
        // The dot product above proves that the ball travelled far enough; the angle proves that
        // it did not drift sideways.
        Assert.True(VectorUtil.Angle(moved, expected) < 10f, $"moved {moved}");
    }

    [Fact]
    public void TheSpinLimitHolds()
    {
        var world = NewWorld(0);
        var ball = Ball(Vector3.Zero);
        ball.MaxAngularVelocity = 50f;
        for (int i = 0; i < 20; i++)
        {
            ball.AddTorque(new Vector3(1e6f, 0, 0));
            world.Steps(1);
            Assert.True(ball.AngularVelocity.Length() <= 50.001f, $"spin {ball.AngularVelocity.Length()}");
        }
        // The upper bound alone would also pass for a ball that hardly turns. This lower bound
        // shows that the limit was really reached.
        Assert.True(ball.AngularVelocity.Length() > 49f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.35f)]
    [InlineData(0.8f)]
    public void TheRadiusDecidesWhereTheBallRests(float radius)
    {
        var world = NewWorld();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var ball = Ball(new Vector3(0, 1.5f, 0));
        // 0.2 seconds of fall covers about 0.4 units, so the ball is still in the air when its
        // radius changes. The new radius has to reach a body that is already being simulated.
        world.Steps(10);
        ball.GetComponent<SphereCollider>()!.Radius = radius;
        world.Steps(150);
        Assert.InRange(ball.Transform.Position.Y, radius - 0.03f, radius + 0.01f);
    }

    [Fact]
    public void ForcesAndVelocityChanges()
    {
        var world = NewWorld(0);
        var ball = Ball(Vector3.Zero);
        // Damping would eat part of the speed and spoil the exact figures below. The first is 10 /
        // 2 × 0.02 = 0.1.
        ball.LinearDamping = 0;
        ball.Mass = 2;
        ball.AddForce(new Vector3(10, 0, 0));              // 10 N on 2 kg for one 0.02 s step
        world.Steps(1);
        Assert.Equal(0.1f, ball.Velocity.X, 4);
        ball.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);  // at once, mass ignored
        Assert.Equal(3f, ball.Velocity.Y, 4);
        ball.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);          // at once, divided by the mass
        // No step runs between these calls, so the speed must change inside AddForce itself: 4 / 2
        // = 2.
        Assert.Equal(2f, ball.Velocity.Z, 4);
    }

    [Fact]
    public void KinematicSwitchKeepsThePlaceAndIgnoresGravity()
    {
        var world = NewWorld();
        var ball = Ball(new Vector3(0, 5, 0));
        world.Steps(10);
        ball.Velocity = Vector3.Zero;
        ball.IsKinematic = true;
        var held = ball.Transform.Position;
        world.Steps(20);
        // Compared exactly: a kinematic body may not sink even slightly in 20 steps under gravity.
        Assert.Equal(held, ball.Transform.Position);
        ball.Transform.Position = new Vector3(0, 10, 0);    // code puts it elsewhere: a jump, not a push
        world.Steps(1);
        Assert.Equal(new Vector3(0, 10, 0), ball.Transform.Position);
        ball.IsKinematic = false;
        world.Steps(5);
        Assert.True(ball.Transform.Position.Y < 10f);
    }

    [Fact]
    public void FrozenRotationStopsSpin()
    {
        var world = NewWorld(0);
        var ball = Ball(Vector3.Zero);
        ball.Constraints = BodyConstraints.FreezeRotation;
        ball.AddTorque(new Vector3(0, 5000, 0));
        world.Steps(5);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
        // The same torque is given again without the constraint. Spin now proves that the earlier
        // zero came from the freeze and not from too weak a torque.
        ball.Constraints = BodyConstraints.None;
        ball.AddTorque(new Vector3(0, 5000, 0));
        world.Steps(2);
        Assert.True(ball.AngularVelocity.Y > 0);
    }
}
