using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblewisp.Engine;

/// <summary>
/// A collision shape on an object. It belongs to the nearest enabled <see cref="PhysicsBody"/> on its object
/// or an ancestor; without one it is static level geometry. Its pose follows the object's transform.
/// Data fields (set by templates) are the lower-case private ones; the properties change them at run time.
/// </summary>
public abstract class Collider : Component
{
    [TemplateField] private bool isTrigger;
    [TemplateField] private Vector3 center;
    [TemplateField] private float friction = PhysicsTuning.DefaultFriction;
    [TemplateField] private float bounciness;

    internal PhysicsWorld? _physics;
    internal BodyHandle? _owner;             // the body whose shapes include this collider's
    internal readonly List<RigidBodyShape> _shapes = new(1);
    internal uint _id;
    internal bool _dirty = true;

    /// <summary>Trigger colliders report enter, stay and exit and never push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Changed(); } }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's own units.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Changed(); }
    }

    /// <summary>Sliding resistance, 0 and up; of two touching colliders the larger value counts.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); Changed(); }
    }

    /// <summary>Bounce, 0 (none) to 1 (elastic); of two touching colliders the larger value counts.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = MathUtil.Clamp01(value); Changed(); }
    }

    /// <summary>The physics body this collider moves with; null for static geometry.</summary>
    public PhysicsBody? AttachedBody => _owner?.Component;

    /// <summary>Marks the shape for rebuilding before the next physics step or query.</summary>
    protected void Changed()
    {
        _dirty = true;
        _physics?.MarkDirty(this);
    }

    /// <summary>Makes the library shapes in the owning body's frame, with the collider's scale applied.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePose pose);

    /// <summary>Puts a shape made about the origin at the collider's place in its body.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation, Vector3 scaleForShape)
    {
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        bool scaled = scaleForShape != Vector3.One;
        if (!moved && !turned && !scaled) return shape;
        return new TransformedShape(shape, PhysicsMath.J(offset), PhysicsMath.Matrix(rotation, scaleForShape));
    }

    protected internal override void OnEnable()
    {
        _physics = World?.Physics;
        _physics?.AddCollider(this);
    }

    protected internal override void OnDisable() => _physics?.RemoveCollider(this);
}

/// <summary>Where a collider's object sits in its body's frame (no scale), and the object's world scale.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>The body-frame point of a centre given in the object's own scaled units.</summary>
    public Vector3 CenterOf(Vector3 center) => Position + Vector3.Transform(center * Scale, Rotation);
}
