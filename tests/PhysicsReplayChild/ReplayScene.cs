using System.Numerics;
using System.Text;

namespace Bramblewisp.Engine.Replay;

/// <summary>
/// A fixed physics scene driven by fixed inputs: floors, a ramp, a mover, a trigger and the ball pushed
/// by a scripted drag. Its trace is the exact bits of the ball's pose over time, so two runs compare exactly.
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
        ballGo.SetActive(true);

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
        return trace.ToString();
    }

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("X8");

    private static GameObject Piece(string name, Vector3 position, Vector3 size, Vector3 euler)
    {
        var go = new GameObject(name) { Tag = "Collision_path" };
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
