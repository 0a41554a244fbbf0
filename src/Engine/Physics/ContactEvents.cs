using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// What a component hears of a collision. The instance is reused for every delivery: read it in the
/// callback, do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This object's collider in the contact.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
    public string Name => Collider.GameObject.Name;

    /// <summary>The other collider's body; null for static geometry.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;

    /// <summary>The first contact point of the step, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit normal at the contact, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This object's velocity minus the other's, as they met (before the step resolved the contact).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Contact points found between the two colliders in the step.</summary>
    public int ContactCount { get; internal set; }
}

/// <summary>Components that hear collisions of their object's colliders (and, on a body's object, of its children's).</summary>
public interface ICollisionHandler
{
    void OnCollisionBegin(Collision collision) { }

    /// <summary>Every physics step while the contact lasts.</summary>
    void OnCollisionStay(Collision collision) { }

    void OnCollisionEnd(Collision collision) { }
}

/// <summary>Components that hear triggers: their own trigger colliders, or triggers their colliders pass through.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the overlap lasts.</summary>
    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

/// <summary>A ray hit: the collider, the point, the surface normal and the distance from the ray's origin.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Transform Transform => Collider.Transform;
    public readonly PhysicsBody? Body => Collider.AttachedBody;
}
