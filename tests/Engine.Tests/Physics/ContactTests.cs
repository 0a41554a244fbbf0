/*
 * Checks the contact and trigger events that the physics raises: their order, the frame they come
 * in, and the speeds and normals they carry. Most tests build a small scene with the PhysicsScene
 * helpers, step the world and then read what a listening component on one of the objects has
 * recorded. The helpers take no world, so NewWorld has to be called before them. The last test
 * does without simulation and feeds a ContactTracker by hand, to show that the order of its input
 * does not matter.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Bramblewisp.Engine.Tests.PhysicsTests;

public class ContactTests
{
    /// <summary>Records each event with the frame it came in.</summary>
    private sealed class FrameLog : Component, ICollisionHandler
    {
        [NonSerialized] public readonly List<(string Kind, string Name, int Frame)> Events = new();
        [NonSerialized] public float MaxUpSpeedOnFloor;
        /// <summary>
        /// Taken at the moment of the event, so the frames of two events can be compared; the
        /// component must already belong to a world.
        /// </summary>
        private int Frame => World!.Time.FrameCount;
        public void OnCollisionBegin(Collision c) => Events.Add(("begin", c.Name, Frame));
        public void OnCollisionStay(Collision c)
        {
            Events.Add(("stay", c.Name, Frame));
            // Only contacts with the floors count, as the curved pipe may rightly push the ball
            // upwards. Starting from 0, the maximum ignores downward speeds.
            if (c.Name.StartsWith("Floor")) MaxUpSpeedOnFloor = MathF.Max(MaxUpSpeedOnFloor, GetComponent<PhysicsBody>()!.Velocity.Y);
        }
        public void OnCollisionEnd(Collision c) => Events.Add(("end", c.Name, Frame));
    }

    [Fact]
    public void ARollingBallBeginsStaysAndEndsOncePerColliderAcrossFloorsIntoAPipe()
    {
        var world = NewWorld();
        // The boxes reach from z = -10 to 0 and from 0 to 10, both with their top at y = 0, so the
        // ball crosses a flush seam at z = 0.
        Box("Floor1", new Vector3(0, -0.5f, -5), new Vector3(4, 1, 10));
        Box("Floor2", new Vector3(0, -0.5f, 5), new Vector3(4, 1, 10));
        var pipe = new GameObject("Pipe") { Tag = "Collision_pipe" };
        pipe.AddComponent<MeshCollider>().Mesh = TrackMeshes.HalfPipe(2f, 10f, 40f);
        var ball = Ball(new Vector3(0, 0.5f, -8));
        var log = ball.GameObject.AddComponent<FrameLog>();
        // Lets the ball settle on the floor before it is set rolling, so that the landing does not
        // disturb the measured run.
        world.Steps(10);
        ball.Velocity = new Vector3(0, 0, 10);
        ball.AngularVelocity = new Vector3(10 / PhysicsScene.BallRadius, 0, 0);   // rolling, not sliding
        world.Steps(150);

        foreach (var name in new[] { "Floor1", "Floor2", "Pipe" })
        {
            var mine = log.Events.Where(e => e.Name == name).ToList();
            // Also guards the indexing below, which needs a begin and at least one stay.
            Assert.True(mine.Count > 2, $"{name}: {mine.Count} events");
            Assert.Equal("begin", mine[0].Kind);
            Assert.Single(mine, e => e.Kind == "begin");
            Assert.True(mine.Count(e => e.Kind == "end") <= 1);
            int last = mine.FindIndex(e => e.Kind == "end");
            // Cuts out what lies between begin and end. For begin, stay, stay, end the end is at
            // index 3 and two entries are taken; without an end the count of three events gives
            // the same two.
            var stays = mine.Skip(1).Take((last < 0 ? mine.Count : last) - 1).ToList();
            Assert.All(stays, e => Assert.Equal("stay", e.Kind));
            // one stay on every step between begin and end, no gaps
            for (int i = 1; i < stays.Count; i++) Assert.Equal(stays[i - 1].Frame + 1, stays[i].Frame);
            // The step of the begin has no stay of its own; the first one comes a step later.
            Assert.Equal(mine[0].Frame + 1, stays[0].Frame);
        }
        int Begin(string n) => log.Events.First(e => e.Name == n && e.Kind == "begin").Frame;
        int End(string n) => log.Events.First(e => e.Name == n && e.Kind == "end").Frame;
        Assert.True(Begin("Floor1") < Begin("Floor2") && Begin("Floor2") < Begin("Pipe"));
        // Floor1 has to be left before the pipe is reached. Nothing is asked of the end of Floor2,
        // whose contact may overlap that with the pipe.
        Assert.True(End("Floor1") < Begin("Pipe"));
        Assert.DoesNotContain(log.Events, e => e is { Name: "Pipe", Kind: "end" });   // still rolling in the pipe
        // Beyond the far edge of Floor2 at z = 10, so the ball did travel on into the pipe.
        Assert.True(ball.Transform.Position.Z > 15f);
        // the seam between the floor boxes gives no upward kick
        Assert.True(log.MaxUpSpeedOnFloor < 0.3f, $"kicked up at {log.MaxUpSpeedOnFloor}");
    }

    /// <summary>Hears the first begin: the speed the body came in at, and the speed it kept.</summary>
    private sealed class ImpactLog : Component, ICollisionHandler
    {
        [NonSerialized] public float? ImpactSpeed, SpeedAfter;
        public void OnCollisionBegin(Collision c)
        {
            // Bounces can begin further contacts; keeping only the first ties both speeds to the
            // same impact.
            if (ImpactSpeed is not null) return;
            ImpactSpeed = c.RelativeVelocity.Length();
            // The body's velocity is read inside the handler, so it shows whether the floor has
            // already acted by the time the event is raised.
            SpeedAfter = GetComponent<PhysicsBody>()!.Velocity.Length();
        }
    }

    [Theory]
    [InlineData(0.2f)]   // slow: touches, then is stopped
    [InlineData(3f)]     // fast enough for swept contacts: stopped short of the floor by a predicted contact
    [InlineData(12f)]
    public void AFallingBallBeginsItsContactInTheStepThatStopsIt(float dropHeight)
    {
        var world = NewWorld();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // Puts the bottom of the ball dropHeight above the floor, whose top is at y = 0.
        var ball = Ball(new Vector3(0, PhysicsScene.BallRadius + dropHeight, 0));
        var log = ball.GameObject.AddComponent<ImpactLog>();
        float fastest = 0f;
        world.RunUntil(() =>
        {
            // The condition also does the measuring. It notes the speed before it looks for the
            // event, so the top speed covers each step up to the one that ends the run.
            fastest = MathF.Max(fastest, ball.Velocity.Length());
            return log.ImpactSpeed is not null;
        }, 200, Dt);

        Assert.NotNull(log.ImpactSpeed);
        // The reported speed has to be the one before the floor acted, which for a falling ball is
        // the highest it reached.
        Assert.Equal(fastest, log.ImpactSpeed!.Value, 1);
        // Coming in at 10, the ball must keep less than 5. An event raised a step too early would
        // find the ball still at nearly full speed and fail here.
        Assert.True(fastest - log.SpeedAfter!.Value > 0.5f * fastest, $"came in at {fastest}, kept {log.SpeedAfter}");
    }

    [Fact]
    public void BothSidesHearTheContactWithNormalsFacingThem()
    {
        var world = NewWorld();
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = Ball(new Vector3(0, 0.6f, 0));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        world.Steps(20);
        // A run of equal events folds into one starred entry, so the test does not depend on how
        // many stays 20 steps give.
        Assert.Equal(["begin:Floor", "stay:Floor*"], ballLog.Folded());
        Assert.Equal(["begin:Ball_Rg", "stay:Ball_Rg*"], floorLog.Folded());
        Assert.True(ballLog.LastNormal.Y > 0.99f);     // the floor pushes the ball up
        // It is one contact heard from the other side, so the normal is reversed: the ball presses
        // the floor down.
        Assert.True(floorLog.LastNormal.Y < -0.99f);
    }

    [Fact]
    public void TriggersReportEnterStayExitAndNeverPush()
    {
        // Plays the same scene with and without the gate, with equal steps and speeds, so any
        // difference in the final position could come only from the trigger.
        Vector3 Run(bool withTrigger, out List<string> events)
        {
            var world = NewWorld();
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 40));
            ContactLog? gateLog = null;
            if (withTrigger) gateLog = Trigger("Gate", new Vector3(0, 1, 0), new Vector3(4, 2, 1));
            var ball = Ball(new Vector3(0, 0.5f, -6));
            world.Steps(5);
            ball.Velocity = new Vector3(0, 0, 8);
            ball.AngularVelocity = new Vector3(16, 0, 0);
            world.Steps(100);
            events = gateLog?.Folded() ?? [];
            return ball.Transform.Position;
        }

        var free = Run(false, out _);
        var through = Run(true, out var events);
        Assert.Equal(["enter:Ball_Rg", "tstay:Ball_Rg*", "exit:Ball_Rg"], events);
        Assert.Equal(free, through);     // bit for bit: the trigger did nothing to the ball
    }

    [Fact]
    public void DestroyingEitherSideInsideATriggerGivesTheExit()
    {
        var world = NewWorld();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var zoneLog = Trigger("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        var zone = zoneLog.GameObject;
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        world.Steps(5);
        Assert.Contains("enter:Zone", ballLog.Events);

        EngineObject.Destroy(zone);
        world.Steps(2);
        // The ball still rests on the floor, whose stays go on and are skipped here. Trigger stays
        // are logged as tstay, so they are not skipped, and one that came after the exit would
        // fail the check.
        Assert.Equal("exit:Zone", ballLog.Events.Last(e => !e.StartsWith("stay")));

        // Appears around a ball that is already there, so entering must not need a crossing of the
        // edge.
        var zone2Log = Trigger("Zone2", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        world.Steps(3);
        EngineObject.Destroy(ball.GameObject);
        world.Steps(2);
        Assert.Equal(["enter:Ball_Rg", "tstay:Ball_Rg*", "exit:Ball_Rg"], zone2Log.Folded());
        // This log sits on the zone that was destroyed first, so an object has to hear its own
        // exit even as it goes away.
        Assert.Equal(["enter:Ball_Rg", "tstay:Ball_Rg*", "exit:Ball_Rg"], zoneLog.Folded());
    }

    [Fact]
    public void ASleepingBodyInsideATriggerStaysInside()
    {
        var world = NewWorld();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var log = Trigger("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3));
        // The crate starts 0.1 above the floor and lands inside the zone, with nothing to move it
        // afterwards.
        var crate = Box("Crate", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1), tag: "Untagged");
        crate.AddComponent<PhysicsBody>().Mass = 20;
        world.Steps(400);
        // Makes sure that the crate really fell asleep, without which the last check would prove
        // nothing.
        Assert.True(crate.GetComponent<PhysicsBody>()!.IsSleeping);
        Assert.Equal("enter:Crate", log.Events[0]);
        // A sleeping body has stopped moving but has not left, so falling asleep must not be taken
        // for an exit.
        Assert.DoesNotContain("exit:Crate", log.Events);
    }

    [Fact]
    public void ADisabledColliderEndsItsContact()
    {
        var world = NewWorld();
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var log = ball.GameObject.AddComponent<ContactLog>();
        world.Steps(5);
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        // Checked before any further step: switching the collider off has to raise the end at
        // once, not at the next simulation step.
        Assert.Equal("end:Floor", log.Events[^1]);
        world.Steps(25);
        Assert.True(ball.Transform.Position.Y < 0f);   // nothing holds it now
    }

    [Fact]
    public void EventsAndEachPairsTouchAreTheSameWhateverOrderTheTouchesAreReportedIn()
    {
        // The world is needed only to hold the objects. It is not stepped, so the log hears
        // nothing but what the tracker sends.
        NewWorld();
        // The two boxes meet at x = 0.5, right under the ball, so touching both at once is a
        // natural case.
        var floorA = Box("FloorA", new Vector3(0, -0.5f, 0), Vector3.One).GetComponent<BoxCollider>()!;
        var floorB = Box("FloorB", new Vector3(1, -0.5f, 0), Vector3.One).GetComponent<BoxCollider>()!;
        var ball = Ball(new Vector3(0.5f, 0.5f, 0)).GetComponent<SphereCollider>()!;
        var log = ball.GameObject.AddComponent<ContactLog>();
        // one touch of A, two of B through different shapes (two triangles of a mesh, say)
        var touches = new (Collider Other, ulong Shape, Vector3 Normal)[]
        {
            (floorA, 30, -Vector3.UnitY),
            (floorB, 21, Vector3.Normalize(new Vector3(-1, -4, 0))),
            (floorB, 20, Vector3.Normalize(new Vector3(1, -4, 0))),
        };
        var expected = new List<string> { "begin:FloorA", "begin:FloorB" };
        // A is no longer touched after the first step but goes on reporting stays until its grace
        // steps are used up. With a grace of 2, the begins come in step 0, both stays in steps 1
        // and 2, and the end of A in step 3.
        for (int i = 0; i < PhysicsTuning.ContactGraceSteps; i++) expected.AddRange(["stay:FloorA", "stay:FloorB"]);
        expected.AddRange(["end:FloorA", "stay:FloorB"]);

        // All six orders of the three touches.
        int[][] orders = [[0, 1, 2], [0, 2, 1], [1, 0, 2], [1, 2, 0], [2, 0, 1], [2, 1, 0]];
        foreach (var order in orders)
        {
            log.Events.Clear();
            // A new tracker for each order, together with the cleared log, keeps contacts left
            // open by one round from turning the next round's begins into stays.
            var tracker = new ContactTracker();
            for (int step = 0; step <= PhysicsTuning.ContactGraceSteps + 1; step++)
            {
                // Each step has to be opened before its touches and closed after them, as only
                // then is it known which pairs were not touched.
                tracker.BeginStep();
                // A is left after the first step: when its grace runs out, its end and B's stay come in one step
                foreach (var i in order)
                    if (step == 0 || touches[i].Other == floorB)
                        tracker.Touch(ball, touches[i].Other, 10, touches[i].Shape, false, Vector3.Zero, touches[i].Normal, Vector3.Zero, Vector3.Zero);
                tracker.EndStep(_ => true);
            }
            Assert.True(expected.SequenceEqual(log.Events), $"touches in the order {string.Join(",", order)}: {string.Join(" ", log.Events)}");
            // B began last; its touch through the lowest shapes is the one it reports, heard from the ball's side
            Assert.Equal(-touches[2].Normal, log.LastNormal);
        }
    }
}
