using System.Numerics;

namespace Bramblewisp.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place in the tree.
/// Every object has exactly one, made with it.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _eulerHint;
    private bool _eulerHintValid = true;

    // when the local pose last changed, so the physics can tell a pose set by code from its own
    internal long _changedAt;
    [ThreadStatic] private static long t_clock;
    internal static long NextStamp() => ++t_clock;

    // static bodies of this object and below it, so only a change that can move one is told to the physics
    internal int _staticsBelow;
    internal bool _staticMoveQueued;

    /// <summary>Stamps a change of the local pose or of the parent, and tells the physics if static geometry rides on it.</summary>
    internal void MarkChanged()
    {
        _changedAt = NextStamp();
        if (_staticsBelow != 0 && !_staticMoveQueued && GameObject.World is { } world)
        {
            _staticMoveQueued = true;
            world.Physics.StaticMayHaveMoved(this);
        }
    }

    /// <summary>Adds to the count of static bodies on this object and its ancestors.</summary>
    internal void CountStatics(int delta)
    {
        for (var t = this; t is not null; t = t._parent) t._staticsBelow += delta;
    }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _eulerHintValid = false;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    /// <summary>Local Euler angles in degrees, each reported in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            var e = Engine.Rotation.ToEuler(_localRotation, _eulerHint);
            if (!_eulerHintValid) { _eulerHint = e; _eulerHintValid = true; }
            return e;
        }
        set
        {
            _localRotation = Engine.Rotation.Euler(value);
            _eulerHint = value;
            _eulerHintValid = true;
            MarkChanged();
        }
    }

    internal void CopyLocalPose(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _eulerHint = other._eulerHint;
        _eulerHintValid = other._eulerHintValid;
        MarkChanged();
    }

    /// <summary>The latest change of the local pose of this object or an ancestor (or of the chain itself).</summary>
    internal long ChainStamp
    {
        get
        {
            long latest = 0;
            for (var t = this; t is not null; t = t._parent)
                if (t._changedAt > latest) latest = t._changedAt;
            return latest;
        }
    }

    /// <summary>A stamp later than every change made so far on this thread.</summary>
    internal static long CurrentStamp => t_clock;

    // ---- world pose ----

    /// <summary>Maps local points to world space (System.Numerics row-vector form: p' = p × M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? local : local * _parent.LocalToWorldMatrix;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => _parent is null ? LocalEulerAngles : Engine.Rotation.ToEuler(Rotation);
        set
        {
            if (_parent is null) LocalEulerAngles = value;
            else Rotation = Engine.Rotation.Euler(value);
        }
    }

    /// <summary>World scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Engine.Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Engine.Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Engine.Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;
    }

    /// <summary>Turns by Euler angles (z, then x, then y), about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Engine.Rotation.Euler(eulers);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Turns about an axis given in the object's own frame or in world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) LocalRotation = _localRotation * Engine.Rotation.AngleAxis(degrees, axis);
        else Rotation = Engine.Rotation.AngleAxis(degrees, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Engine.Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Engine.Rotation.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    // ---- tree ----

    public void SetParent(Transform? parent, bool worldPositionStays = true) => Hierarchy.SetParent(this, parent, worldPositionStays);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? World?.RootIndex(GameObject) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index) => Hierarchy.SetSiblingIndex(this, index);
    public void SetAsLastSibling() => Hierarchy.SetSiblingIndex(this, int.MaxValue);
    public void SetAsFirstSibling() => Hierarchy.SetSiblingIndex(this, 0);

    /// <summary>First direct child with that name, in child order.</summary>
    public Transform? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// A descendant by a "/"-joined path of names ("Root_Coin/CoinNum"), inactive objects included.
    /// Where siblings share a name, each is tried in child order, so the first one on which the rest
    /// of the path exists is taken.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        return Hierarchy.FindPath(_children, path);
    }

    /// <summary>The "/"-joined names from the root down to this object.</summary>
    public string GetPath()
    {
        var names = new List<string>();
        for (var t = this; t is not null; t = t._parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
