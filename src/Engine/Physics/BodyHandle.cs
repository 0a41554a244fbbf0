using System.Numerics;
using Jitter2.Dynamics;
using static Bramblewisp.Engine.PhysicsMath;

namespace Bramblewisp.Engine;

/// <summary>
/// One library body and what the engine keeps for it: the component it serves (none for static geometry),
/// the object it follows, its colliders, the forces gathered for the next step and the last pose it wrote.
/// </summary>
internal sealed class BodyHandle
{
    private readonly PhysicsWorld _physics;
    public readonly RigidBody Body;
    public readonly PhysicsBody? Component;
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(2);

    /// <summary>The transform stamp after the last pose the physics wrote or read.</summary>
    public long SyncedStamp;

    /// <summary>Static geometry that code has moved: it is driven like a kinematic body from then on.</summary>
    public bool Mover;

    /// <summary>Static geometry under a transform that changed since the last step: checked for a move then.</summary>
    public bool MayHaveMoved;

    /// <summary>The last physics step in which one of its colliders touched something solid.</summary>
    public int LastContactStep = -1;

    /// <summary>Half the smallest extent of its shapes, for the continuous-collision rule.</summary>
    public float Reach = 0.5f;

    /// <summary>For riders: the velocity of the mover under it that it has already been given, and when.</summary>
    public Vector3 CarriedVelocity;
    public int CarriedStep = -1;

    private Vector3 _force, _acceleration, _torque, _angularAcceleration;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;

    public BodyHandle(PhysicsWorld physics, RigidBody body, PhysicsBody? component, Transform transform)
    {
        _physics = physics;
        Body = body;
        Component = component;
        Transform = transform;
        body.Tag = this;
        Body.Position = J(transform.Position);
        Body.Orientation = J(transform.Rotation);
        SyncedStamp = transform.ChainStamp;
        if (component is null)
        {
            Body.MotionType = MotionType.Static;
        }
        else
        {
            ApplySettings();
            ApplyMotionType();
        }
    }

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;
    public bool IsKinematic => Body.MotionType == MotionType.Kinematic;
    public bool IsAwake => Body.IsActive;
    public Vector3 Velocity => V(Body.Velocity);
    public Vector3 AngularVelocity => V(Body.AngularVelocity);

    // ---- settings ----

    public void ApplySettings()
    {
        var c = Component;
        if (c is null) return;
        Body.AffectedByGravity = c.UseGravity;
        Body.Damping = (c.LinearDamping, c.AngularDamping);
        Body.AllowedMotion = AllowedMotion(c.Constraints);
        // the thresholds are speeds below which a body may fall asleep; zero means never
        Body.DeactivationThreshold = c.NeverSleep ? (0f, 0f) : (0.1f, 0.1f);
        if (c.NeverSleep) Body.SetActivationState(true);
    }

    public void ApplyMotionType()
    {
        var c = Component;
        if (c is null) return;
        var type = c.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType == type) return;
        Body.MotionType = type;
        if (type == MotionType.Kinematic)
        {
            // a kinematic body moves only where code sends it
            Body.Velocity = default;
            Body.AngularVelocity = default;
        }
        else
        {
            ApplyMass();
            Body.SetActivationState(true);
        }
        ClearPending();
    }

    public void ApplyMass()
    {
        if (Component is null || Body.MotionType == MotionType.Static) return;
        // inertia comes from the shapes, scaled so the whole body weighs what the component says
        Body.SetMassInertia(Component.Mass);
    }

    private static MotionAxes AllowedMotion(BodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // ---- motion requests ----

    public void SetVelocity(Vector3 v)
    {
        if (!IsDynamic) return;
        Body.Velocity = J(v);
        Wake();
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (!IsDynamic) return;
        Body.AngularVelocity = J(w);
        Wake();
    }

    public void AddForce(Vector3 f, ForceMode mode)
    {
        if (!IsDynamic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += f; break;
            case ForceMode.Acceleration: _acceleration += f; break;
            case ForceMode.Impulse: Body.Velocity = J(Velocity + f * V(Body.Data.InverseMassVector)); break;
            case ForceMode.VelocityChange: Body.Velocity = J(Velocity + f); break;
        }
        Wake();
    }

    public void AddTorque(Vector3 t, ForceMode mode)
    {
        if (!IsDynamic) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += t; break;
            case ForceMode.Acceleration: _angularAcceleration += t; break;
            case ForceMode.Impulse: Body.AngularVelocity = J(AngularVelocity + Mul(Body.Data.InverseInertiaWorld, t)); break;
            case ForceMode.VelocityChange: Body.AngularVelocity = J(AngularVelocity + t); break;
        }
        Wake();
    }

    public void MoveTarget(Vector3? position, Quaternion? rotation)
    {
        if (position is { } p) _targetPosition = p;
        if (rotation is { } r) _targetRotation = Quaternion.Normalize(r);
        if (IsDynamic)
        {
            // a dynamic body is simply put there
            if (position is { } pp) Body.Position = J(pp);
            if (rotation is { } rr) Body.Orientation = J(rr);
            _targetPosition = null;
            _targetRotation = null;
            WritePose();
        }
    }

    public void Wake()
    {
        if (Body.MotionType != MotionType.Static) Body.SetActivationState(true);
    }

    public void ForceSleep()
    {
        if (IsDynamic) Body.SetActivationState(false);
    }

    private void ClearPending()
    {
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
    }

    // ---- stepping ----

    /// <summary>Takes poses set by code, turns gathered forces into velocity, and aims kinematic movers at their targets.</summary>
    public void PreStep(float dt, int step)
    {
        bool movedByCode = Transform.ChainStamp > SyncedStamp;
        if (movedByCode && _targetPosition is null && _targetRotation is null)
        {
            if (IsDynamic)
            {
                Teleport(Transform.Position, Transform.Rotation);
            }
            else
            {
                if (Body.MotionType == MotionType.Static)
                {
                    Body.MotionType = MotionType.Kinematic;
                    Mover = true;
                }
                _targetPosition = Transform.Position;
                _targetRotation = Transform.Rotation;
            }
        }

        if (IsDynamic)
        {
            bool sweep = false;
            if (Component is { ContinuousCollision: true })
            {
                float speed = Body.Velocity.Length();
                // a short hop is not flight: swept contacts would only make the landing bumpy
                bool airborne = LastContactStep < step - PhysicsTuning.AirborneSteps;
                sweep = speed * dt > PhysicsTuning.ContinuousCollisionReach * Reach
                    || (airborne && speed > PhysicsTuning.ContinuousCollisionSpeed);
            }
            if (Body.EnableCcd != sweep) Body.EnableCcd = sweep;
            if (_force != Vector3.Zero || _acceleration != Vector3.Zero)
                Body.Velocity = J(Velocity + (_force * V(Body.Data.InverseMassVector) + _acceleration) * dt);
            if (_torque != Vector3.Zero || _angularAcceleration != Vector3.Zero)
                Body.AngularVelocity = J(AngularVelocity + (Mul(Body.Data.InverseInertiaWorld, _torque) + _angularAcceleration) * dt);
            ClearPending();
        }
        else if (IsKinematic)
        {
            DriveKinematic(dt);
        }
    }

    private void DriveKinematic(float dt)
    {
        if (_targetPosition is null && _targetRotation is null)
        {
            if (Body.Velocity.LengthSquared() != 0 || Body.AngularVelocity.LengthSquared() != 0)
            {
                Body.Velocity = default;
                Body.AngularVelocity = default;
            }
            return;
        }
        var pos = V(Body.Position);
        var rot = Q(Body.Orientation);
        var targetPos = _targetPosition ?? pos;
        var targetRot = _targetRotation ?? rot;
        _targetPosition = null;
        _targetRotation = null;
        if (Vector3.Distance(pos, targetPos) > PhysicsTuning.TeleportDistance || Rotation.Angle(rot, targetRot) > PhysicsTuning.TeleportAngle)
        {
            Teleport(targetPos, targetRot);
            Body.Velocity = default;
            Body.AngularVelocity = default;
            return;
        }
        // moving by velocity lets the solver push what is in the way
        Body.Velocity = J((targetPos - pos) / dt);
        Body.AngularVelocity = J(PhysicsMath.AngularVelocity(rot, targetRot, dt));
        Body.SetActivationState(true);
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        Body.Position = J(position);
        Body.Orientation = J(rotation);
        SyncedStamp = Transform.ChainStamp;
    }

    /// <summary>After a step: the spin limit, and the body's pose written to its object.</summary>
    public void PostStep()
    {
        if (Body.MotionType == MotionType.Static) return;
        if (IsDynamic && Component is { } c)
        {
            var w = Body.AngularVelocity;
            float max = c.MaxAngularVelocity;
            float sq = w.LengthSquared();
            if (sq > max * max) Body.AngularVelocity = w * (max / MathF.Sqrt(sq));
        }
        if (IsDynamic || Component is not null) WritePose();
        else SyncedStamp = Transform.ChainStamp;
    }

    private void WritePose()
    {
        if (!Body.IsActive && IsDynamic && Transform.ChainStamp <= SyncedStamp) return;
        Transform.Position = V(Body.Position);
        Transform.Rotation = Q(Body.Orientation);
        SyncedStamp = Transform.ChainStamp;
    }
}
