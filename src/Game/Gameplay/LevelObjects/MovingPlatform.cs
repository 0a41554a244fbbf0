using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>Something going back and forth between its start and <see cref="EndPosition"/>, pausing <see cref="stopTime"/> at each end.</summary>
public abstract class ShuttleBase : Component
{
    /// <summary>Units per second.</summary>
    public float speed;
    public float stopTime;
    public Vector3 EndPosition;
    public Vector3 StartPosition;
    public float _StopTime;
    public bool OnTheMove;

    /// <summary>The two ends in world space, for whoever times a ride on it; WaterBall's movers travel between world points.</summary>
    public virtual (Vector3 Start, Vector3 End) WorldEnds => (StartPosition, EndPosition);

    /// <summary>Counts the pause down; true while it lasts.</summary>
    protected bool Pausing(float dt)
    {
        if (!(_StopTime > 0f)) return false;
        _StopTime -= dt;
        return true;
    }

    /// <summary>One move from <paramref name="at"/> towards the end it heads for; arriving there turns it round and starts a pause.</summary>
    protected Vector3 Travel(Vector3 at, float dt)
    {
        var next = VectorUtil.MoveTowards(at, OnTheMove ? StartPosition : EndPosition, speed * dt);
        if (next == EndPosition && !OnTheMove)
        {
            OnTheMove = true;
            _StopTime = stopTime;
        }
        else if (next == StartPosition && OnTheMove)
        {
            OnTheMove = false;
            _StopTime = stopTime;
        }
        return next;
    }
}

/// <summary>A platform going back and forth between its start and <see cref="ShuttleBase.EndPosition"/> (local), pausing at each end.</summary>
public sealed class MovingPlatform : ShuttleBase
{
    public override (Vector3 Start, Vector3 End) WorldEnds =>
        Transform.Parent is { } parent ? (parent.TransformPoint(StartPosition), parent.TransformPoint(EndPosition)) : (StartPosition, EndPosition);

    protected override void OnStart()
    {
        StartPosition = Transform.LocalPosition;
        _StopTime = stopTime;
    }

    protected override void OnUpdate()
    {
        float dt = World!.Time.DeltaTime;
        if (Pausing(dt)) return;
        Transform.LocalPosition = Travel(Transform.LocalPosition, dt);
    }
}

/// <summary>
/// A platform whose body carries the ball: the pause counts in the frame, the move runs in the physics step and carries the body,
/// so a ball on it rides along. Its ends are world points; the start is the local position it begins at.
/// </summary>
public abstract class RidingPlatform : ShuttleBase
{
    private PhysicsBody? _body;
    // where it was sent last: the body reaches it only at the step's end
    private Vector3 _at;

    protected override void OnStart()
    {
        StartPosition = Transform.LocalPosition;
        _StopTime = stopTime;
        _body = GetComponent<PhysicsBody>();
        _at = Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (_StopTime > 0f) _StopTime -= World!.Time.DeltaTime;
    }

    protected override void OnPhysicsStep()
    {
        if (_StopTime > 0f) return;
        _at = Travel(_at, World!.Time.DeltaTime);
        if (_body is not null) _body.MovePosition(_at);
        else Transform.Position = _at;
    }
}

/// <summary>WaterBall's platform.</summary>
public sealed class MovingPlatform_Water : RidingPlatform;

/// <summary>PixelBall's platform, the same as WaterBall's.</summary>
public sealed class MovingPlatform_PixelBall : RidingPlatform;
