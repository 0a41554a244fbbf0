using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Throws its children out from its centre each time it is shown: each flies along its own offset (its first
/// child's position, where the piece sits in the whole) and up, tumbling, falls under gravity, and comes to rest
/// after <see cref="Flight"/> seconds. A look only, no physics: the pieces cannot knock anything. Whoever shows it
/// again puts the pieces back at local zero first, so they start from the whole again.
/// </summary>
public sealed class FlyApart : Component
{
    /// <summary>Speed out from the centre, units per second.</summary>
    public float Speed = 2f;
    /// <summary>Speed upwards added to every piece.</summary>
    public float Lift = 2.2f;
    public float Gravity = 9.81f;
    /// <summary>Seconds the pieces fly before they stop where they are.</summary>
    public float Flight = 0.6f;
    /// <summary>Tumble, degrees per second.</summary>
    public float Spin = 360f;

    private float _age;

    protected internal override void OnEnable() => _age = 0f;

    protected internal override void OnUpdate()
    {
        if (_age >= Flight) return;
        float dt = MathF.Min(World!.Time.DeltaTime, Flight - _age);
        _age += dt;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var piece = t.GetChild(i);
            var offset = piece.ChildCount > 0 ? piece.GetChild(0).LocalPosition : Vector3.Zero;
            piece.LocalPosition = At(offset, _age, Speed, Lift, Gravity);
            var axis = offset.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, offset) + new Vector3(0f, 0.3f, 0f)) : Vector3.UnitX;
            piece.LocalRotation = Quaternion.CreateFromAxisAngle(axis, Spin * _age * (MathF.PI / 180f));
        }
    }

    /// <summary>Where a piece sitting at <paramref name="offset"/> in the whole is after <paramref name="time"/> seconds of flight.</summary>
    public static Vector3 At(Vector3 offset, float time, float speed, float lift, float gravity)
    {
        var flat = new Vector3(offset.X, 0f, offset.Z);
        var outward = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
        var velocity = outward * speed + new Vector3(0f, lift + offset.Y * speed, 0f);
        return velocity * time + new Vector3(0f, -0.5f * gravity * time * time, 0f);
    }
}
