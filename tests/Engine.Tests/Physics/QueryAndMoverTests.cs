/*
 * Tests ray queries against triggers, rotated or scaled boxes and colliders that are switched in
 * play, and tests that a moving platform carries a ball. Each test builds its own world with the
 * PhysicsScene helpers and steps it before casting rays from above, so the expected heights follow
 * from box sizes and radii. Shuttle drives the platform, either from the frame update or from the
 * physics step. Two tests also measure allocation, after a first call has warmed the path up.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Bramblewisp.Engine.Tests.PhysicsTests;

public class QueryAndMoverTests
{
    [Fact]
    public void ADownwardRayFromTheBallFindsTheColliderBelowIt()
    {
        var world = NewWorld();
        // Centre -50 and height 1 put the top face at -49.5, the height the ray must report.
        Box("DeadCollider", new Vector3(0, -50, 0), new Vector3(100, 1, 100), tag: "Untagged");
        var zone = Box("Coin", new Vector3(0, 5, 0), new Vector3(2, 2, 2), tag: "Untagged");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ball = Ball(new Vector3(0, 10, 0));
        world.Steps(2);

        // the ray starts inside the ball's own collider and passes through a trigger: neither counts
        Assert.True(world.Physics.Raycast(ball.Transform.Position, Vector3.UnitY * -1, out var hit, 200f));
        Assert.Equal("DeadCollider", hit.Collider.Name);
        Assert.Equal(-49.5f, hit.Point.Y, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        // The ball has fallen a little during the two steps, so the expected distance uses its
        // current height instead of 10.
        Assert.Equal(ball.Transform.Position.Y + 49.5f, hit.Distance, 3);
        // The floor is almost 60 units below the ball, so a ray of 30 ends short of it.
        Assert.False(world.Physics.Raycast(ball.Transform.Position, -Vector3.UnitY, out _, 30f));

        // The coin spans y 4 to 6, between ball and floor, so it becomes the nearest hit once
        // triggers count.
        Assert.True(Physics.Raycast(ball.Transform.Position, -Vector3.UnitY, out var withTriggers, 200f, hitTriggers: true));
        Assert.Equal("Coin", withTriggers.Collider.Name);

        var buffer = new RaycastHit[1];
        var origin = ball.Transform.Position;
        world.Physics.RaycastNonAlloc(origin, -Vector3.UnitY, buffer, 200f);    // warm up
        int count = 0;
        Assert.Equal(0, SteadyState.AllocatedBytes(() =>
        {
            for (int i = 0; i < 100; i++) count += world.Physics.RaycastNonAlloc(origin, -Vector3.UnitY, buffer, 200f);
        }));
        // Guards the zero above: casts that found nothing would also allocate nothing.
        Assert.True(count >= 100);
        Assert.Equal("DeadCollider", buffer[0].Collider.Name);

        // One slot more than there are hits, so the returned count, not the buffer length, says
        // how many entries to read. The nearer hit is expected first.
        var two = new RaycastHit[3];
        Assert.Equal(2, world.Physics.RaycastNonAlloc(origin, -Vector3.UnitY, two, 200f, hitTriggers: true));
        Assert.Equal(["Coin", "DeadCollider"], two.Take(2).Select(h => h.Collider.Name));
    }

    [Fact]
    public void RaysHitRotatedAndScaledPieces()
    {
        var world = NewWorld();
        var tilted = Box("Ramp", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var wide = Box("Wide", new Vector3(10, 0, 0), new Vector3(1, 1, 1));
        // The half width grows from 0.5 to 3, so the box reaches x = 13. Unscaled it would end at
        // 10.5, short of the ray at 12.8.
        wide.Transform.LocalScale = new Vector3(6, 1, 1);
        world.Steps(1);
        Assert.True(world.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Ramp", hit.Collider.Name);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Y, 2);     // the face is tilted 45°
        Assert.True(world.Physics.Raycast(new Vector3(12.8f, 10, 0), -Vector3.UnitY, out hit));   // inside only because of the scale
        Assert.Equal("Wide", hit.Collider.Name);
    }

    /// <summary>Moves its object back and forth by code every frame, as level movers do.</summary>
    private sealed class Shuttle : Component
    {
        public float Speed = 2f, Range = 4f;
        /// <summary>
        /// Picks which of the two callbacks moves the object; the other returns at once, so a step
        /// is not applied twice.
        /// </summary>
        [NonSerialized] public bool UseMovePosition;
        private float _dir = 1f;
        private Vector3 _start;

        /// <summary>
        /// The turning points are measured from where the object stands at start, not from the
        /// world's origin.
        /// </summary>
        protected internal override void OnStart() => _start = Transform.Position;

        protected internal override void OnUpdate()
        {
            if (UseMovePosition) return;
            Transform.Position = Next(Transform.Position, World!.Time.DeltaTime);
        }

        protected internal override void OnPhysicsStep()
        {
            if (!UseMovePosition) return;
            // This mode needs a PhysicsBody on the same object, so the test data sets it only
            // together with a body.
            var body = GetComponent<PhysicsBody>()!;
            body.MovePosition(Next(Transform.Position, World!.Time.DeltaTime));
        }

        /// <summary>
        /// Returns the next position and also updates the direction, so call it once per step. The
        /// turn is decided after the move: the object may pass a limit by up to one step (2 × 0.02
        /// = 0.04 units) and heads back on the following call.
        /// </summary>
        private Vector3 Next(Vector3 p, float dt)
        {
            p.X += _dir * Speed * dt;
            if (p.X > _start.X + Range) _dir = -1f;
            if (p.X < _start.X) _dir = 1f;
            return p;
        }
    }

    [Theory]
    [InlineData(true, false)]    // a kinematic body moved through its transform
    [InlineData(true, true)]     // a kinematic body moved with MovePosition in the physics step
    [InlineData(false, false)]   // static geometry that code moves
    public void AMovingPlatformCarriesTheBallResting(bool withBody, bool movePosition)
    {
        var world = NewWorld();
        var platform = Box("Platform", new Vector3(0, 0, 0), new Vector3(3, 0.5f, 3));
        if (withBody) platform.AddComponent<PhysicsBody>().IsKinematic = true;
        var shuttle = platform.AddComponent<Shuttle>();
        shuttle.UseMovePosition = movePosition;
        var ball = Ball(new Vector3(0, 0.8f, 0));
        world.Steps(250);   // five seconds: out and back more than once
        var offset = ball.Transform.Position - platform.Transform.Position;
        // At rest the centres are 0.25 (half the platform's height) plus 0.5 (the ball's radius)
        // apart, so 0.75 is the middle of this range.
        Assert.InRange(offset.Y, 0.7f, 0.8f);                   // still on top
        Assert.True(MathF.Abs(offset.X) < 1.2f, $"slid to {offset.X}");
        Assert.True(MathF.Abs(offset.Z) < 0.2f, $"slid to {offset.Z}");
        // In 5 seconds at 2 units a second the platform covers about 10 units: 4 out, 4 back and 2
        // out again. A carried ball therefore ends near x = 2, while one left behind would stay
        // near 0.
        Assert.True(ball.Transform.Position.X > 0.5f || ball.Velocity.Length() > 0.5f, "the platform did not take it along");
    }

    [Fact]
    public void ACollidersShapeFollowsItsBodyAndChildOffsets()
    {
        var world = NewWorld(0);
        var root = new GameObject("Drum");
        root.Transform.Position = new Vector3(5, 0, 0);
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        var child = new GameObject("Cap");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        world.Steps(1);
        Assert.True(world.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        // The cap's centre is 2 above the drum and its radius adds 0.5. The hit names the parent's
        // body, although the collider sits on the child.
        Assert.Equal(2.5f, hit.Point.Y, 3);
        Assert.Same(body, hit.Body);

        // switching the drum's box for a capsule, as a drum does when it starts to roll
        var box = root.AddComponent<BoxCollider>();
        // Half of 6 puts the top at 3, above the cap's 2.5, so the ray meets the new box first.
        box.Size = new Vector3(1, 6, 1);
        world.Steps(1);
        Assert.True(world.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.Point.Y, 3);
        box.Enabled = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        // The height includes the round ends: half of 8 gives the top at 4 expected below.
        capsule.Height = 8;
        capsule.Radius = 0.5f;
        world.Steps(1);
        Assert.True(world.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal(4f, hit.Point.Y, 3);
    }

    [Fact]
    public void ADrumLettingGoOfItsBoxInPlayAllocatesNothing()
    {
        // These bodies are not kinematic, so zero gravity is what keeps the drums at their places
        // for the final ray.
        var world = NewWorld(0);
        var drums = new List<BoxCollider>();
        for (int i = 0; i < 40; i++)
        {
            var drum = new GameObject("Drum");
            drum.Transform.Position = new Vector3(3 * i, 0, 0);
            drum.AddComponent<PhysicsBody>();
            var box = drum.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 2, 1);
            drum.AddComponent<SphereCollider>().Radius = 0.5f;
            drums.Add(box);
        }
        world.Steps(1);

        // Shared by the calls of Knock, so each call disables ten boxes that are still enabled.
        // The 40 drums are enough for four calls.
        int next = 0;
        void Knock()
        {
            for (int k = 0; k < 10; k++) drums[next++].Enabled = false;
        }
        Knock();
        Assert.Equal(0, SteadyState.AllocatedBytes(Knock));
        world.Steps(1);
        // what is left of each drum is its ball
        Assert.True(world.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The box reached y = 1 and the sphere reaches 0.5, so this height shows that the box no
        // longer takes part.
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }
}
