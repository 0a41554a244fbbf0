/*
 * Times one physics step of the same scene built twice, through the engine's World and directly on
 * a Jitter2 world. Setup builds both and steps them 200 times; after that each benchmark method
 * advances its own scene by one step per call. Positions and the ball's torque come from shared
 * functions of an index and a frame number, and each scene counts its own frames, so both follow
 * the same course however often either is called. Shapes, counts and forces have to change in both
 * scenes together.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Bramblewisp.Engine.Bench;

/// <summary>
/// One physics step of a level-sized scene (the ball, 300 static track pieces, 20 kinematic obstacles in
/// motion, 10 triggers) through the engine layer, against the same scene in the bare physics library with
/// the same solver settings. The ratio is the layer's cost; steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    // a heavy steel ball like the game's
    private const float BallMass = 500f, BallRadius = 0.5f;

    private const int Statics = 300, Movers = 20, Triggers = 10;
    private const float Dt = PhysicsTuning.StepSeconds;

    private World _world = null!;
    private PhysicsBody _ball = null!;
    private Transform[] _movers = null!;
    private int _frame;

    private JWorld _bare = null!;
    private RigidBody _bareBall = null!;
    private RigidBody[] _bareMovers = null!;
    private int _bareFrame;

    /// <summary>
    /// Lays 2 by 1 by 2 boxes edge to edge in sheets of ten by ten, each sheet 3 lower and 20
    /// further along z than the last. For i = 234 the column is 4, the row 3 and the sheet 2,
    /// giving x = -1, y = -6.5, z = 46.
    /// </summary>
    private static Vector3 StaticPosition(int i) => new((i % 10 - 4.5f) * 2f, -0.5f - (i / 100) * 3f, (i / 10 % 10) * 2f + (i / 100) * 20f);
    /// <summary>
    /// Adding i to the angle shifts each mover's sweep by one radian against its neighbour's, so
    /// they do not swing in step.
    /// </summary>
    private static Vector3 MoverPosition(int i, int frame) => new(MathF.Sin(frame * 0.03f + i) * 6f, 0.75f, 4f + i * 2.5f);
    private static Vector3 TriggerPosition(int i) => new(0, 1f, 3f + i * 5f);
    private static Vector3 Drag(int frame) => new Vector3(MathF.Sin(frame * 0.02f) * 2000f, 0, 0) - new Vector3(0, 0, MathF.Cos(frame * 0.013f) * 1500f);

    [GlobalSetup]
    public void Setup()
    {
        SetupEngine();
        SetupBare();
        // Gets past the first contacts and the growth of internal buffers, so that the measured
        // steps show the steady state.
        for (int i = 0; i < 200; i++) { EngineStep(); BareStep(); }
    }

    private void SetupEngine()
    {
        _world = new World(new WorldOptions { Gravity = new Vector3(0, -19.62f, 0), PrefsInMemory = true, Seed = 3 });
        for (int i = 0; i < Statics; i++)
        {
            var go = new GameObject($"track{i}") { Tag = "Collision_path" };
            go.Transform.Position = StaticPosition(i);
            go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        }
        _movers = new Transform[Movers];
        for (int i = 0; i < Movers; i++)
        {
            var go = new GameObject($"mover{i}") { Tag = "Collision_obstacle" };
            go.Transform.Position = MoverPosition(i, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.5f, 0.5f);
            go.AddComponent<PhysicsBody>().IsKinematic = true;
            _movers[i] = go.Transform;
        }
        for (int i = 0; i < Triggers; i++)
        {
            var go = new GameObject($"coin{i}");
            go.Transform.Position = TriggerPosition(i);
            var c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(1, 1, 1);
            c.IsTrigger = true;
        }
        var ball = new GameObject("Ball_Rg") { Tag = "Player" };
        ball.Transform.Position = new Vector3(0, 0.5f, 1);
        ball.SetActive(false);
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        _ball = ball.AddComponent<PhysicsBody>();
        _ball.Mass = BallMass;
        _ball.NeverSleep = true;
        _ball.ContinuousCollision = true;
        _ball.MaxAngularVelocity = 50f;
        ball.SetActive(true);
    }

    private void SetupBare()
    {
        _bare = new JWorld
        {
            SolveMode = Jitter2.SolveMode.Deterministic,
            SubstepCount = PhysicsTuning.Substeps,
            SolverIterations = (PhysicsTuning.SolverIterations, PhysicsTuning.RelaxationIterations),
            Gravity = new JVector(0, -19.62f, 0),
        };
        var triggers = new HashSet<RigidBody>();
        for (int i = 0; i < Statics; i++)
        {
            var b = _bare.CreateRigidBody();
            b.AddShape(new BoxShape(2, 1, 2));
            b.Position = J(StaticPosition(i));
            b.MotionType = MotionType.Static;
        }
        _bareMovers = new RigidBody[Movers];
        for (int i = 0; i < Movers; i++)
        {
            var b = _bare.CreateRigidBody();
            b.AddShape(new BoxShape(1.5f, 0.5f, 0.5f));
            b.Position = J(MoverPosition(i, 0));
            b.MotionType = MotionType.Kinematic;
            _bareMovers[i] = b;
        }
        for (int i = 0; i < Triggers; i++)
        {
            var b = _bare.CreateRigidBody();
            b.AddShape(new BoxShape(1));
            b.Position = J(TriggerPosition(i));
            b.MotionType = MotionType.Static;
            triggers.Add(b);
        }
        _bare.NarrowPhaseFilter = new TriggerFilter(triggers);
        _bareBall = _bare.CreateRigidBody();
        _bareBall.AddShape(new SphereShape(BallRadius));
        // Has to follow AddShape, which works out mass and inertia from the shape and would
        // overwrite a mass set earlier.
        _bareBall.SetMassInertia(BallMass);
        _bareBall.Position = new JVector(0, 0.5f, 1);
        _bareBall.DeactivationThreshold = (0, 0);
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private sealed class TriggerFilter(HashSet<RigidBody> triggers) : INarrowPhaseFilter
    {
        /// <summary>
        /// Called once a pair's contact has been found; returning false drops it. Triggers
        /// therefore still cost detection but push nothing, whichever side of the pair they are on.
        /// </summary>
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pa, ref JVector pb, ref JVector n, ref float pen) =>
            !triggers.Contains(a.RigidBody) && !triggers.Contains(b.RigidBody);
    }

    private void EngineStep()
    {
        _frame++;
        for (int i = 0; i < Movers; i++) _movers[i].Position = MoverPosition(i, _frame);
        _ball.AddTorque(Drag(_frame));
        _world.Step(Dt);
    }

    private void BareStep()
    {
        _bareFrame++;
        for (int i = 0; i < Movers; i++)
        {
            var b = _bareMovers[i];
            // The gap to the target divided by Dt is the velocity that closes it in one step.
            // Measuring from the body's actual position keeps rounding errors from adding up over
            // the frames.
            b.Velocity = J((MoverPosition(i, _bareFrame) - new Vector3(b.Position.X, b.Position.Y, b.Position.Z)) / Dt);
        }
        // Given anew before each step, because the library clears the torque once a step has used
        // it.
        _bareBall.Torque = J(Drag(_bareFrame));
        // false keeps the step on the calling thread instead of the library's worker threads.
        _bare.Step(Dt, false);
    }

    [Benchmark(Baseline = true, Description = "bare library step")]
    public void Bare() => BareStep();

    [Benchmark(Description = "engine layer step")]
    public void Engine() => EngineStep();
}
