using System.Numerics;
using System.Text;

namespace Bramblewisp.Engine.Replay;

/// <summary>
/// A fixed physics scene driven by fixed inputs: floors, a ramp, a mover, a trigger and the ball pushed
/// by a scripted drag, and balls dropped where pieces meet, so that they touch two or four at once. Its trace
/// is the exact bits of the ball's pose over time and every contact event in the order it came, so two runs
/// compare exactly. Events of touches that begin in one step are the ones a per-process order would shuffle.
/// </summary>
public static class ReplayScene
{
    // a heavy steel ball like the game's
    private const float BallMass = 500f, BallRadius = 0.5f;

    public static string Run(int steps = 600)
    {
        var world = new World(new WorldOptions { Gravity = new Vector3(0, -19.62f, 0), PrefsInMemory = true, Seed = 7 });
        Piece("Floor1", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 20), Vector3.Zero);
        Piece("Floor2", new Vector3(0, -0.5f, 20), new Vector3(6, 1, 20), Vector3.Zero);
        Piece("Ramp", new Vector3(0, 0.4f, 34), new Vector3(6, 1, 8), new Vector3(-12, 0, 0));
        Piece("Wall", new Vector3(3.2f, 1, 10), new Vector3(0.4f, 2, 40), Vector3.Zero);
        var mover = Piece("Mover", new Vector3(-1.5f, 0.6f, 14), new Vector3(1, 1, 1), Vector3.Zero);
        var body = mover.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        var gate = Piece("Gate", new Vector3(0, 1, 26), new Vector3(6, 2, 1), Vector3.Zero);
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;

        var ballGo = new GameObject("Ball_Rg") { Tag = "Player" };
        ballGo.Transform.Position = new Vector3(0, 1, -8);
        ballGo.SetActive(false);
        ballGo.AddComponent<SphereCollider>().Radius = BallRadius;
        var ball = ballGo.AddComponent<PhysicsBody>();
        ball.Mass = BallMass;
        ball.NeverSleep = true;
        ball.ContinuousCollision = true;
        ball.MaxAngularVelocity = 50f;
        var events = new StringBuilder();
        var log = ballGo.AddComponent<EventTrace>();
        log.Into = events;
        ballGo.SetActive(true);

        // four tiles meeting at one corner, away from the track, and a gutter of two triangles
        for (int x = 0; x < 2; x++)
            for (int z = 0; z < 2; z++)
                Piece($"Tile{x}{z}", new Vector3(19 + 2 * x, -0.5f, -1 + 2 * z), new Vector3(2, 1, 2), Vector3.Zero);
        var gutter = new GameObject("Gutter") { Tag = "Collision_path" };
        gutter.AddComponent<MeshCollider>().Mesh = new Mesh("Gutter",
            [new(-22, 0.5f, -2), new(-22, 0.5f, 2), new(-20, 0, -2), new(-20, 0, 2), new(-18, 0.5f, -2), new(-18, 0.5f, 2)],
            [0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5]);
        foreach (var at in new[] { new Vector3(20, 2, 0), new Vector3(20, 3, -1.2f), new Vector3(19.3f, 4, 1), new Vector3(-20, 2, 0), new Vector3(-20, 3, 1.5f) })
            Dropped(at, events);

        var trace = new StringBuilder();
        for (int i = 0; i < steps; i++)
        {
            // a drag that swings left and right while pushing forward
            float dx = MathF.Sin(i * 0.05f) * 3f, dy = 4f;
            ball.AddTorque(-Vector3.UnitZ * (dx * 1000f));
            ball.AddTorque(Vector3.UnitX * (dy * 1000f));
            mover.Transform.Position = new Vector3(-1.5f + MathF.Sin(i * 0.04f) * 1.2f, 0.6f, 14);
            world.Step(PhysicsTuning.StepSeconds);
            if (i % 10 == 9)
            {
                var p = ball.Transform.Position;
                var q = ball.Transform.Rotation;
                trace.Append(Bits(p.X)).Append(Bits(p.Y)).Append(Bits(p.Z))
                     .Append(Bits(q.X)).Append(Bits(q.Y)).Append(Bits(q.Z)).Append(Bits(q.W)).Append('\n');
            }
        }
        return trace.Append(events).ToString();
    }

    private static void Dropped(Vector3 at, StringBuilder events)
    {
        var go = new GameObject($"Drop{at.X}/{at.Z}");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = BallRadius;
        go.AddComponent<PhysicsBody>().Mass = BallMass;
        go.AddComponent<EventTrace>().Into = events;
    }

    internal static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("X8");

    private static GameObject Piece(string name, Vector3 position, Vector3 size, Vector3 euler)
    {
        var go = new GameObject(name) { Tag = "Collision_path" };
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}

/// <summary>Writes every contact and trigger event of its object, with the contact's normal, in the order they come.</summary>
internal sealed class EventTrace : Component, ICollisionHandler, ITriggerHandler
{
    public StringBuilder Into = null!;

    public void OnCollisionBegin(Collision c) => Write("begin", c);
    public void OnCollisionStay(Collision c) => Write("stay", c);
    public void OnCollisionEnd(Collision c) => Write("end", c);
    public void OnTriggerEnter(Collider other) => Write("enter", other.GameObject.Name);
    public void OnTriggerExit(Collider other) => Write("exit", other.GameObject.Name);

    private void Write(string kind, Collision c)
    {
        var n = c.Normal;
        Write(kind, $"{c.Name} {ReplayScene.Bits(n.X)}{ReplayScene.Bits(n.Y)}{ReplayScene.Bits(n.Z)}");
    }

    private void Write(string kind, string what) => Into.Append($"E {World!.Time.FrameCount} {GameObject.Name} {kind} {what}\n");
}
