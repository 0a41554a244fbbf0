using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Makes an object move under physics: dynamic (gravity, forces, contacts) or kinematic (moved by code,
/// pushing what it meets). The colliders on its object and children move with it.
/// </summary>
public sealed class PhysicsBody : Component
{
    [TemplateField] private float mass = 1f;
    [TemplateField] private bool useGravity = true;
    [TemplateField] private bool isKinematic;
    [TemplateField] private BodyConstraints constraints;
    [TemplateField] private float linearDamping = 0.002f;
    [TemplateField] private float angularDamping = 0.005f;
    [TemplateField] private float maxAngularVelocity = PhysicsTuning.DefaultMaxAngularVelocity;
    [TemplateField] private bool neverSleep;
    [TemplateField] private bool continuousCollision;

    internal BodyHandle? _handle;
    private PhysicsWorld? _physics;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"A body's mass must be positive, not {value}.");
            mass = value;
            _handle?.ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; _handle?.ApplySettings(); }
    }

    /// <summary>Kinematic bodies ignore forces and contacts; they move where code puts them. Switching keeps the body where it is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            _handle?.ApplyMotionType();
        }
    }

    public BodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; _handle?.ApplySettings(); }
    }

    /// <summary>Fraction of linear velocity lost per physics step, 0 to 1.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = MathUtil.Clamp01(value); _handle?.ApplySettings(); }
    }

    /// <summary>Fraction of angular velocity lost per physics step, 0 to 1.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = MathUtil.Clamp01(value); _handle?.ApplySettings(); }
    }

    /// <summary>Spin limit in radians per second, enforced after every physics step.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>The body never falls asleep (the player's ball).</summary>
    public bool NeverSleep
    {
        get => neverSleep;
        set { neverSleep = value; _handle?.ApplySettings(); }
    }

    /// <summary>Sweeps the body's motion when it flies fast, so thin pieces cannot be passed through.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; _handle?.ApplySettings(); }
    }

    // ---- motion ----

    public Vector3 Velocity
    {
        get => _handle?.Velocity ?? Vector3.Zero;
        set => Handle().SetVelocity(value);
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => _handle?.AngularVelocity ?? Vector3.Zero;
        set => Handle().SetAngularVelocity(value);
    }

    public bool IsSleeping => _handle is { IsAwake: false };

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Handle().AddForce(force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Handle().AddTorque(torque, mode);

    /// <summary>For kinematic bodies: reach this position by the end of the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => Handle().MoveTarget(position, null);

    /// <summary>For kinematic bodies: reach this rotation by the end of the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => Handle().MoveTarget(null, rotation);

    public void WakeUp() => _handle?.Wake();

    public void Sleep() => _handle?.ForceSleep();

    private BodyHandle Handle() => _handle ?? throw new InvalidOperationException($"The physics body of \"{Name}\" is not active.");

    protected internal override void OnEnable()
    {
        _physics = World?.Physics;
        _physics?.AddBody(this);
    }

    protected internal override void OnDisable() => _physics?.RemoveBody(this);
}
