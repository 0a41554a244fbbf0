using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>
/// An oil drum (type 0) or a stone (type 1) floating in the course. A drum stands on its box until the ball
/// knocks it, then rolls on its capsule; either sinks with a splash when it reaches the water.
/// </summary>
public sealed class Obstacke_Unset_Water : LevelObject, ICollisionHandler
{
    public int Obstacke_Type;

    protected override void OnStart()
    {
        if (Obstacke_Type != 0) return;
        Standing(true);
    }

    private void Standing(bool standing)
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = standing;
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Enabled = !standing;
    }

    public void OnCollisionBegin(Collision collision)
    {
        if (collision.Tag == ContactNames.Player)
        {
            if (Obstacke_Type == 0) Standing(false);
        }
        else if (collision.Tag == ModeRules.Water.Contacts.DeadPlane)
        {
            if (Mode?.Rules.Sounds.InWater is { } splash) Mode.play_sound(splash, false);
            Destroy(GameObject);
        }
    }
}

/// <summary>
/// Blades sliding to and fro between their start and <see cref="ShuttleBase.EndPosition"/> (local) without a pause,
/// spinning about the world's up, the spin turning the other way at each full turn.
/// </summary>
public sealed class Obstacle_Blades_Water : ShuttleBase
{
    public const float SpinRate = 200f;

    /// <summary>The spin angle.</summary>
    public float timer;
    /// <summary>The spin's way round: true turns positively.</summary>
    public bool left = true;

    protected override void OnStart() => StartPosition = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        float dt = World!.Time.DeltaTime;
        Transform.LocalPosition = Travel(Transform.LocalPosition, dt);
        // the pause a plain shuttle takes at each end; blades have none
        _StopTime = 0f;
        timer += SpinRate * dt;
        if (timer > 360f)
        {
            timer -= 360f;
            left = !left;
        }
        Transform.Rotation = Rotation.Euler(0f, left ? timer : -timer, 0f);
    }
}

/// <summary>A shark roaming its water: it swims straight to a random point within <see cref="scope"/>, then turns to the next.</summary>
public sealed class Obstacle_Shark_Water : Component
{
    /// <summary>Swim speed, units per second.</summary>
    public float speed = 3f;
    /// <summary>Half the side of the square it roams, about its parent's origin.</summary>
    public float scope = 30f;
    public Vector3 target;

    protected override void OnStart()
    {
        NewTarget();
        Transform.LookAt(WorldTarget);
    }

    private Vector3 WorldTarget => Transform.Parent?.TransformPoint(target) ?? target;

    private void NewTarget()
    {
        var random = World!.Random;
        target = new Vector3(random.Range(-scope, scope), Transform.LocalPosition.Y, random.Range(-scope, scope));
    }

    protected override void OnUpdate()
    {
        var at = VectorUtil.MoveTowards(Transform.LocalPosition, target, speed * World!.Time.DeltaTime);
        Transform.LocalPosition = at;
        if (at.X != target.X || at.Z != target.Z) return;
        NewTarget();
        Transform.LookAtOver(WorldTarget, 0.3f);
    }
}

/// <summary>A ring that knocks the ball away from it, level with the water.</summary>
public sealed class Obstacle_Torus_Water : LevelObject, ICollisionHandler
{
    /// <summary>The knock-back, units per second (0 to 10).</summary>
    public float speed;

    public void OnCollisionBegin(Collision collision)
    {
        if (collision.Tag != ContactNames.Player || collision.Body is not { } ball) return;
        if (Mode is { } mode) mode.play_sound(mode.Rules.Sounds.Obstacle, false);
        var n = (collision.Transform.Position - Transform.Position).SafeNormalize();
        ball.AddForce(new Vector3(speed * n.X, 0f, speed * n.Z), ForceMode.VelocityChange);
    }
}
