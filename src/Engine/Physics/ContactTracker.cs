using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Turns the touches the narrow phase reports each step into begin / stay / end (and enter / stay / exit)
/// per pair of colliders. A pair keeps going through a short gap (a seam under a rolling ball), and a pair
/// in which nothing is awake to be tested keeps its state without stays.
/// The library reports touches in an order that changes from process to process (its pair set is hashed
/// with a per-process seed), so nothing here follows that order: pairs are kept sorted by their collider
/// ids, and of several touches of one pair in a step the one between the lowest shape ids counts.
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind : byte { Begin, Stay, End }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public ulong Key;
        public ulong ShapeLow, ShapeHigh;     // the touch recorded this step
        public bool Trigger, Begun;
        public int SeenStep = -1, Missed, Count;
        public Vector3 Point, Normal, RelativeVelocity;    // normal from A to B, velocity of B minus A
    }

    private readonly struct Event(Kind kind, bool trigger, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relative, int count)
    {
        public readonly Kind Kind = kind;
        public readonly bool Trigger = trigger;
        public readonly Collider A = a, B = b;
        public readonly Vector3 Point = point, Normal = normal, Relative = relative;
        public readonly int Count = count;
    }

    private readonly Dictionary<ulong, Pair> _pairs = new();
    private readonly List<Pair> _active = new();
    private readonly Stack<Pair> _pool = new();
    private readonly List<Event> _events = new();
    private readonly Collision _collision = new();
    private int _step;
    private bool _delivering;

    public int PairCount => _active.Count;

    /// <summary>Number of the physics step under way.</summary>
    public int Step => _step;

    public void BeginStep() => _step++;

    /// <summary>Called from the narrow phase for every touching shape pair of this step.</summary>
    public void Touch(Collider a, Collider b, ulong shapeA, ulong shapeB, bool trigger, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB)
    {
        ulong shapeLow = Math.Min(shapeA, shapeB), shapeHigh = Math.Max(shapeA, shapeB);
        if (a._id > b._id)
        {
            (a, b) = (b, a);
            normal = -normal;
            (velocityA, velocityB) = (velocityB, velocityA);
        }
        ulong key = ((ulong)a._id << 32) | b._id;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.Trigger = trigger;
            pair.Begun = false;
            pair.Missed = 0;
            pair.SeenStep = -1;
            _pairs.Add(key, pair);
            _active.Insert(IndexFor(key), pair);
        }
        bool first = pair.SeenStep != _step;
        if (first || shapeLow < pair.ShapeLow || shapeLow == pair.ShapeLow && shapeHigh < pair.ShapeHigh)
        {
            if (first) pair.Count = 0;
            pair.SeenStep = _step;
            pair.ShapeLow = shapeLow;
            pair.ShapeHigh = shapeHigh;
            pair.Point = point;
            pair.Normal = normal;
            pair.RelativeVelocity = velocityB - velocityA;
        }
        pair.Count++;
    }

    private int IndexFor(ulong key)
    {
        int lo = 0, hi = _active.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_active[mid].Key < key) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Bodies resting on a kinematic mover move with it: each step they take on the change in the mover's
    /// velocity since they last rode it (all of it on landing), so a platform that starts, stops or turns
    /// back carries what sits on it. Friction alone would give a ball two sevenths of the platform's speed
    /// and let it roll off backwards. A body that leaves the mover keeps the velocity it has.
    /// </summary>
    public void CarryRiders()
    {
        foreach (var p in _active)
        {
            if (p.Trigger || p.SeenStep != _step) continue;
            var ha = p.A._owner;
            var hb = p.B._owner;
            if (ha is null || hb is null) continue;
            if (ha.IsKinematic && hb.IsDynamic && p.Normal.Y > RiderNormal) Carry(ha, hb);
            else if (hb.IsKinematic && ha.IsDynamic && -p.Normal.Y > RiderNormal) Carry(hb, ha);
        }
    }

    private const float RiderNormal = 0.7f;    // resting on top: the contact faces up within ~45°

    private void Carry(BodyHandle mover, BodyHandle rider)
    {
        if (rider.CarriedStep == _step) return;    // one mover carries it per step
        var given = rider.CarriedStep == _step - 1 ? rider.CarriedVelocity : Vector3.Zero;
        var moverVelocity = mover.Velocity;
        var dv = moverVelocity - given;
        rider.CarriedVelocity = moverVelocity;
        rider.CarriedStep = _step;
        if (dv.LengthSquared() > 1e-10f) rider.SetVelocity(rider.Velocity + dv);
    }

    /// <summary>After a step: works out what began, stayed and ended, then tells the components.</summary>
    public void EndStep(Func<Collider, bool> isAwake)
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (Ends(p, isAwake)) Release(p);
            else _active[kept++] = p;
        }
        _active.RemoveRange(kept, _active.Count - kept);
        Deliver();
    }

    /// <summary>Queues the pair's event of this step; true when the pair is over.</summary>
    private bool Ends(Pair p, Func<Collider, bool> isAwake)
    {
        if (p.SeenStep == _step)
        {
            p.Missed = 0;
            _events.Add(new Event(p.Begun ? Kind.Stay : Kind.Begin, p.Trigger, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, p.Count));
            p.Begun = true;
            return false;
        }
        if (!isAwake(p.A) && !isAwake(p.B)) return false;   // nothing moving to test: still touching
        p.Missed++;
        if (!p.Trigger && p.Begun && p.Missed <= PhysicsTuning.ContactGraceSteps)
        {
            _events.Add(new Event(Kind.Stay, false, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, p.Count));
            return false;
        }
        if (p.Begun) _events.Add(new Event(Kind.End, p.Trigger, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, 0));
        return true;
    }

    /// <summary>A collider left the simulation: its touching pairs end now.</summary>
    public void ColliderRemoved(Collider c)
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c))
            {
                _active[kept++] = p;
                continue;
            }
            if (p.Begun) _events.Add(new Event(Kind.End, p.Trigger, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, 0));
            Release(p);
        }
        _active.RemoveRange(kept, _active.Count - kept);
        if (!_delivering) Deliver();
    }

    private void Release(Pair p)
    {
        _pairs.Remove(p.Key);
        p.A = null!;
        p.B = null!;
        _pool.Push(p);
    }

    private void Deliver()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            // handlers may add events (a collider disabled in a callback); those go out in the same pass
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Send(e, e.A, e.B, e.Normal, -e.Relative);
                Send(e, e.B, e.A, -e.Normal, e.Relative);
            }
        }
        finally
        {
            _events.Clear();
            _delivering = false;
        }
    }

    private void Send(in Event e, Collider self, Collider other, Vector3 normalFromSelfToOther, Vector3 relative)
    {
        if (self._destroyed || other._destroyed && e.Kind != Kind.End) return;
        var go = self.AttachedObject;
        if (go is null) return;
        if (!e.Trigger)
        {
            _collision.Collider = other;
            _collision.ThisCollider = self;
            _collision.Point = e.Point;
            _collision.Normal = -normalFromSelfToOther;
            _collision.RelativeVelocity = relative;
            _collision.ContactCount = e.Count;
        }
        SendTo(go, e, other);
        var bodyObject = self.AttachedBody?.AttachedObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go)) SendTo(bodyObject, e, other);
    }

    private void SendTo(GameObject go, in Event e, Collider other)
    {
        var list = go._components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (e.Trigger)
                {
                    if (c is not ITriggerHandler t) continue;
                    switch (e.Kind)
                    {
                        case Kind.Begin: t.OnTriggerEnter(other); break;
                        case Kind.Stay: t.OnTriggerStay(other); break;
                        default: t.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    if (c is not ICollisionHandler h) continue;
                    switch (e.Kind)
                    {
                        case Kind.Begin: h.OnCollisionBegin(_collision); break;
                        case Kind.Stay: h.OnCollisionStay(_collision); break;
                        default: h.OnCollisionEnd(_collision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                var world = c.World ?? World.Current;
                if (world is null) throw;
                world.ReportHookError(c, Hook.PhysicsStep, ex);
            }
        }
    }
}
