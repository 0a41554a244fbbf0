namespace Bramblewisp.Engine;

/// <summary>
/// Base of everything the world owns (objects and components) and of assets.
/// A destroyed object compares equal to null and converts to false, so code that keeps
/// references can test them with <c>x == null</c>, <c>if (x)</c> or <see cref="IsAlive"/>.
/// Note that <c>is null</c> and <c>?.</c> look at the reference only.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";
    internal bool _destroyed;
    internal bool _pendingDestroy;

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True until the end of the frame in which the object was destroyed.</summary>
    public bool IsAlive => !_destroyed;

    public static bool Alive(EngineObject? o) => o is not null && !o._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aMissing = a is null || a._destroyed;
        bool bMissing = b is null || b._destroyed;
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Alive(o);

    // Identity, so that lists and maps holding destroyed objects still find and remove the right one.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && _destroyed);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: go.DestroyDeferred(); break;
            case Component c: c.DestroyDeferred(); break;
            default: obj._destroyed = true; break;
        }
    }

    /// <summary>Destroys at once, running the disable and destroy hooks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: go.DestroyNow(); break;
            case Component c: c.DestroyNow(); break;
            default: obj._destroyed = true; break;
        }
    }

    /// <summary>Makes a deep copy of an object (or of a component's object) into the current world.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent);
}
