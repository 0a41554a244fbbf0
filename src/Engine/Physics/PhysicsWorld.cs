using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Bramblewisp.Engine.PhysicsMath;
using JWorld = Jitter2.World;

namespace Bramblewisp.Engine;

/// <summary>
/// The world's physics: bodies and colliders of the scene in one deterministic, single-threaded
/// simulation stepped at the fixed physics rate, with contact and trigger events and ray casts.
/// The library world is made on first use, so worlds without physics pay nothing.
/// </summary>
public sealed class PhysicsWorld : INarrowPhaseFilter
{
    private readonly World _world;
    private JWorld? _jw;
    private readonly List<BodyHandle> _moving = new();        // dynamic and kinematic bodies, and moved static geometry
    private readonly List<BodyHandle> _static = new();        // static geometry, watched for moves by code
    private readonly List<Transform> _staticMoves = new();    // changed transforms with static geometry on or below them
    private readonly Dictionary<RigidBodyShape, Collider> _shapeOwner = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Collider> _dirty = new();
    private readonly List<Collider> _dirtyScratch = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly ContactTracker _contacts = new();
    private float _stepSeconds = PhysicsTuning.StepSeconds;
    private readonly TriangleEdgeCollisionFilter _edgeFilter = new();
    private readonly SeamSmoother _seams;
    private readonly Func<Collider, bool> _isAwake;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private bool _rayHitsTriggers;
    private Collider? _rayExcludeA, _rayExcludeB, _rayExcludeC;
    private uint _nextColliderId;
    private Vector3 _gravity;

    internal PhysicsWorld(World world, Vector3 gravity)
    {
        _world = world;
        _gravity = gravity;
        _isAwake = IsAwake;
        _rayPre = RayCandidate;
        _rayPost = RayHitOutside;
        _seams = new SeamSmoother(this);
    }

    /// <summary>Global gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jw is not null) _jw.Gravity = J(value);
        }
    }

    /// <summary>Bodies and colliders known to the simulation (for tests and diagnostics).</summary>
    public int BodyCount => _moving.Count + _static.Count;

    internal int ContactPairCount => _contacts.PairCount;

    /// <summary>Static bodies whose pose has been checked for a move by code, over the world's life (for tests).</summary>
    internal long StaticChecks { get; private set; }

    private JWorld Jw
    {
        get
        {
            if (_jw is not null) return _jw;
            var jw = new JWorld
            {
                SolveMode = SolveMode.Deterministic,
                SubstepCount = PhysicsTuning.Substeps,
                SolverIterations = (PhysicsTuning.SolverIterations, PhysicsTuning.RelaxationIterations),
                Gravity = J(_gravity),
                NarrowPhaseFilter = this,
                AllowDeactivation = true,
            };
            _jw = jw;
            return jw;
        }
    }

    // ---- registration ----

    internal void AddBody(PhysicsBody body)
    {
        if (body._handle is not null) return;
        var handle = new BodyHandle(this, Jw.CreateRigidBody(), body, body.Transform);
        body._handle = handle;
        _moving.Add(handle);
        // colliders on this object and below now belong to it
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>()) MarkDirty(c);
    }

    internal void RemoveBody(PhysicsBody body)
    {
        var handle = body._handle;
        if (handle is null) return;
        body._handle = null;
        using var colliders = new Walk<Collider>(handle.Colliders);
        foreach (var c in colliders.Items)
        {
            DetachShapes(c);
            MarkDirty(c);       // back to static geometry, or to an outer body
        }
        _moving.Remove(handle);
        Jw.Remove(handle.Body);
    }

    internal void AddCollider(Collider c)
    {
        if (c._id == 0) c._id = ++_nextColliderId;
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        _dirty.Remove(c);
        _contacts.ColliderRemoved(c);
        DetachShapes(c);
    }

    internal void MarkDirty(Collider c)
    {
        c._dirty = true;
        if (c.IsActiveAndEnabled) _dirty.Add(c);
    }

    /// <summary>Builds the shapes of colliders added or changed since the last step.</summary>
    private void Flush()
    {
        if (_dirty.Count == 0) return;
        _dirtyScratch.Clear();
        _dirtyScratch.AddRange(_dirty);
        _dirty.Clear();
        // a stable order keeps the simulation the same from run to run
        _dirtyScratch.Sort(static (a, b) => a._id.CompareTo(b._id));
        foreach (var c in _dirtyScratch)
            if (c.IsActiveAndEnabled) Attach(c);
    }

    private void Attach(Collider c)
    {
        DetachShapes(c);
        c._dirty = false;
        var owner = FindOwner(c);
        BodyHandle handle;
        ShapePose pose;
        if (owner is not null)
        {
            handle = owner._handle!;
            var bodyT = owner.Transform;
            var inv = Quaternion.Inverse(bodyT.Rotation);
            pose = new ShapePose(Vector3.Transform(c.Transform.Position - bodyT.Position, inv), Quaternion.Normalize(inv * c.Transform.Rotation), c.Transform.LossyScale);
        }
        else
        {
            handle = new BodyHandle(this, Jw.CreateRigidBody(), null, c.Transform);
            _static.Add(handle);
            handle.Transform.CountStatics(1);
            pose = new ShapePose(Vector3.Zero, Quaternion.Identity, c.Transform.LossyScale);
        }

        _shapeScratch.Clear();
        c.BuildShapes(_shapeScratch, pose);
        foreach (var s in _shapeScratch)
        {
            c._shapes.Add(s);
            _shapeOwner[s] = c;
        }
        if (_shapeScratch.Count > 0) handle.Body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        c._owner = handle;
        handle.Colliders.Add(c);
        handle.Reach = ReachOf(handle);
        // the library keeps one friction and bounce per body: the largest of its colliders
        float friction = 0f, bounce = 0f;
        foreach (var hc in handle.Colliders)
        {
            friction = MathF.Max(friction, hc.Friction);
            bounce = MathF.Max(bounce, hc.Bounciness);
        }
        handle.Body.Friction = friction;
        handle.Body.Restitution = bounce;
        handle.ApplyMass();
        handle.Wake();
    }

    private static float ReachOf(BodyHandle handle)
    {
        float reach = float.PositiveInfinity;
        foreach (var c in handle.Colliders)
        {
            if (c.IsTrigger) continue;
            var s = c.Transform.LossyScale;
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            float r = c switch
            {
                SphereCollider sc => sc.Radius * scale,
                BoxCollider bc => MathF.Min(MathF.Abs(bc.Size.X * s.X), MathF.Min(MathF.Abs(bc.Size.Y * s.Y), MathF.Abs(bc.Size.Z * s.Z))) * 0.5f,
                AxialCollider ac => ac.Radius * scale,
                _ => 0.5f,
            };
            reach = MathF.Min(reach, r);
        }
        return float.IsPositiveInfinity(reach) ? 0.5f : MathF.Max(0.01f, reach);
    }

    private static PhysicsBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<PhysicsBody>();
            if (b is not null && b.IsActiveAndEnabled && b._handle is not null) return b;
        }
        return null;
    }

    private void DetachShapes(Collider c)
    {
        var handle = c._owner;
        if (handle is null) return;
        c._owner = null;
        handle.Colliders.Remove(c);
        if (c._shapes.Count > 0)
        {
            foreach (var s in c._shapes) _shapeOwner.Remove(s);
            if (handle.Component is null && handle.Colliders.Count == 0)
            {
                // the collider's own static body goes with it
                RemoveOwnBody(handle);
            }
            else
            {
                // one at a time: the library's batch removal allocates on every call
                foreach (var s in c._shapes) handle.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                handle.ApplyMass();
                handle.Wake();
            }
            c._shapes.Clear();
        }
        else if (handle.Component is null && handle.Colliders.Count == 0)
        {
            RemoveOwnBody(handle);
        }
    }

    private void RemoveOwnBody(BodyHandle handle)
    {
        if (_static.Remove(handle)) handle.Transform.CountStatics(-1);
        else _moving.Remove(handle);
        _jw?.Remove(handle.Body);
    }

    /// <summary>A transform with static geometry on or below it has changed: the next step looks at that geometry.</summary>
    internal void StaticMayHaveMoved(Transform t) => _staticMoves.Add(t);

    /// <summary>Flags the static bodies on and below a changed transform for the next step's check.</summary>
    private static void FlagStatics(Transform t)
    {
        if (t._staticsBelow == 0) return;
        foreach (var c in t.GameObject._components)
            if (c is Collider { _owner: { Component: null, Mover: false } h }) h.MayHaveMoved = true;
        foreach (var child in t._children) FlagStatics(child);
    }

    // ---- stepping ----

    internal void Step(float dt)
    {
        if (_jw is null && _dirty.Count == 0) return;
        _stepSeconds = dt;
        Flush();
        var jw = Jw;

        if (_staticMoves.Count > 0) TakeStaticMoves();
        foreach (var h in _moving) h.PreStep(dt, _contacts.Step);
        _contacts.CarryRiders();
        _contacts.BeginStep();

        jw.Step(dt, multiThread: false);

        foreach (var h in _moving) h.PostStep();
        _contacts.EndStep(_isAwake);
    }

    /// <summary>Static geometry that code has moved is driven like a kinematic mover from now on.</summary>
    private void TakeStaticMoves()
    {
        foreach (var t in _staticMoves)
        {
            t._staticMoveQueued = false;
            FlagStatics(t);
        }
        _staticMoves.Clear();
        // newest first, as movers have always been taken
        for (int i = _static.Count - 1; i >= 0; i--)
        {
            var h = _static[i];
            if (!h.MayHaveMoved) continue;
            h.MayHaveMoved = false;
            StaticChecks++;
            if (h.Transform.ChainStamp <= h.SyncedStamp) continue;
            _static.RemoveAt(i);
            h.Transform.CountStatics(-1);
            _moving.Add(h);
        }
    }

    /// <summary>
    /// A predicted contact whose gap the bodies close within this step: the solver stops a fast body on it
    /// now, so its contact begins now, with the speed it came in at, and not a step later at a crawl.
    /// </summary>
    private bool ClosesThisStep(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector normal, float penetration)
    {
        // the normal points from A to B
        float closing = Vector3.Dot(V(shapeA.RigidBody.Velocity) - V(shapeB.RigidBody.Velocity), V(normal));
        return closing > 0f && closing * _stepSeconds >= -penetration - PhysicsTuning.ContactSlop;
    }

    private static bool IsAwake(Collider c) => c._owner is { } h && h.IsDynamic && h.IsAwake;

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_shapeOwner.TryGetValue(shapeA, out var a) || !_shapeOwner.TryGetValue(shapeB, out var b)) return true;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger)
        {
            if ((shapeA is TriangleShape || shapeB is TriangleShape)
                && !_edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
                return false;
            // a ball on static track: joints between pieces must not kick it
            if (shapeB.RigidBody.MotionType == MotionType.Static && shapeA.RigidBody.MotionType == MotionType.Dynamic)
                _seams.Smooth(shapeA, a, shapeB, b, sphereIsA: true, ref pointA, ref pointB, ref normal, ref penetration);
            else if (shapeA.RigidBody.MotionType == MotionType.Static && shapeB.RigidBody.MotionType == MotionType.Dynamic)
                _seams.Smooth(shapeB, b, shapeA, a, sphereIsA: false, ref pointA, ref pointB, ref normal, ref penetration);
        }
        bool touching = trigger ? penetration >= 0f : penetration > -PhysicsTuning.ContactSlop;
        if (touching || (!trigger && ClosesThisStep(shapeA, shapeB, normal, penetration)))
        {
            if (touching && !trigger)
            {
                a._owner!.LastContactStep = _contacts.Step;
                b._owner!.LastContactStep = _contacts.Step;
            }
            _contacts.Touch(a, b, shapeA.ShapeId, shapeB.ShapeId, trigger, V((pointA + pointB) * 0.5f), V(normal),
                V(shapeA.RigidBody.Velocity), V(shapeB.RigidBody.Velocity));
        }
        return !trigger;
    }

    // ---- queries ----

    /// <summary>The nearest collider along a ray, up to <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        _rayExcludeA = _rayExcludeB = _rayExcludeC = null;
        return RaycastExcluding(origin, direction, out hit, maxDistance, hitTriggers);
    }

    /// <summary>
    /// Fills a caller's buffer with the hits along a ray, nearest first, one per collider (four at the most),
    /// and returns how many. Allocates nothing; a one-slot buffer gets the nearest hit.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        int limit = Math.Min(results.Length, 4);
        int count = 0;
        _rayExcludeA = _rayExcludeB = _rayExcludeC = null;
        while (count < limit && RaycastExcluding(origin, direction, out results[count], maxDistance, hitTriggers))
        {
            var c = results[count].Collider;
            count++;
            // later casts skip what was hit already
            if (count == 1) _rayExcludeA = c; else if (count == 2) _rayExcludeB = c; else _rayExcludeC = c;
        }
        _rayExcludeA = _rayExcludeB = _rayExcludeC = null;
        for (int i = count; i < results.Length; i++) results[i] = default;
        return count;
    }

    private bool RaycastExcluding(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool hitTriggers)
    {
        hit = default;
        var dir = direction.SafeNormalize();
        if (dir == Vector3.Zero || !(maxDistance > 0f)) return false;
        Flush();
        if (_jw is null) return false;
        _rayHitsTriggers = hitTriggers;
        bool found = _jw.DynamicTree.RayCast(J(origin), J(dir), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwner.TryGetValue(shape, out var collider)) return false;
        hit = new RaycastHit { Collider = collider, Point = origin + dir * lambda, Normal = V(normal), Distance = lambda };
        return true;
    }

    // a ray that starts inside a collider (the ball's own, for a ray from its centre) does not hit it
    private static bool RayHitOutside(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>A static surface straight along a short ray, skipping two colliders; used while a step runs.</summary>
    internal bool SurfaceBelow(Vector3 from, Vector3 direction, float length, Collider skipA, Collider skipB, out Vector3 normal)
    {
        normal = default;
        if (_jw is null) return false;
        var (ea, eb, ec, triggers) = (_rayExcludeA, _rayExcludeB, _rayExcludeC, _rayHitsTriggers);
        _rayExcludeA = skipA;
        _rayExcludeB = skipB;
        _rayExcludeC = null;
        _rayHitsTriggers = false;
        bool found = _jw.DynamicTree.RayCast(J(from), J(direction), length, _rayPre, _rayPost, out var proxy, out var n, out _);
        (_rayExcludeA, _rayExcludeB, _rayExcludeC, _rayHitsTriggers) = (ea, eb, ec, triggers);
        if (!found || proxy is not RigidBodyShape shape || shape.RigidBody.MotionType != MotionType.Static) return false;
        normal = V(n);
        return true;
    }

    private bool RayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_shapeOwner.TryGetValue(shape, out var c)) return false;
        if (c.IsTrigger && !_rayHitsTriggers) return false;
        return !ReferenceEquals(c, _rayExcludeA) && !ReferenceEquals(c, _rayExcludeB) && !ReferenceEquals(c, _rayExcludeC);
    }
}
