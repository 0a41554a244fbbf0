using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;

namespace Bramblewisp.Game.Gameplay.Bot;

/// <summary>
/// How the ball in play answers a drag, as a player learns it by feel: from its size, its weight and the mode's
/// handling; and how to steer it back onto the line: how hard, how much to check its sideways drift, how far ahead
/// to look. A ball that answers each frame's drag at once (WaterBall's) is steered more gently and further ahead.
/// </summary>
internal readonly record struct BallFeel(float RollPerUnit, float Side, bool HalvesBack, float PushPerUnit, bool PushIsFixed, float FixedPush, float Radius, float BrakeCone,
    float LineGain, float SideDamping, float LookPerSpeed, float LookMax)
{
    public static BallFeel Of(PhysicsBody body)
    {
        var core = body.GetComponent<BallCore>();
        float radius = body.GetComponent<SphereCollider>()?.Radius ?? 0.5f;
        float mass = MathF.Max(1f, body.Mass);
        // a solid ball rolling without slipping: torque τ gives τ·r / (I + m·r²) = τ / (1.4·m·r)
        float torque = core?.initial_torque ?? 1000f;
        float force = core?.forceScale ?? 3000f;
        float roll = torque / (1.4f * mass * radius);
        bool frame = core?.Drag is FrameDrag;
        // a finger on SkyBall's ball rolls sideways at 0.6 with the halving and pushes in the air by the drag's way alone
        bool finger = core is { isMouseInput: false };
        float cone = 10f / (core?.Style.Rig.AngleScale ?? 1f);
        return frame
            ? new BallFeel(roll, 0.6f, true, force / mass, true, force / mass, radius, cone, LineGain: 2f, SideDamping: 1f, LookPerSpeed: 0.5f, LookMax: 8f)
            : new BallFeel(roll, finger ? 0.6f : 1f, finger, force / mass, finger, force / mass, radius, cone, LineGain: 3f, SideDamping: 0f, LookPerSpeed: 0.3f, LookMax: 5f);
    }

    /// <summary>The rolling drag that gives this acceleration in the rig's frame (x right, y ahead).</summary>
    public Vector2 RollDrag(Vector2 local)
    {
        float x = local.X / (RollPerUnit * Side);
        if (!HalvesBack) return new Vector2(x, local.Y / RollPerUnit);
        // pulling back, or sideways at least as much as ahead, rolls ahead at half strength
        float sideways = Side * x;
        float y = local.Y / RollPerUnit;
        if (y > 0f && sideways < y) return new Vector2(x, y);
        float halved = 2f * local.Y / RollPerUnit;
        if (halved <= 0f) return new Vector2(x, halved);
        // halved only while the sideways part at least matches it: kept a hair below it, or else a hair above
        return new Vector2(x, sideways >= halved ? MathF.Min(halved, sideways * 0.999f) : sideways * 1.001f + 1e-4f);
    }
}
