using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Turns the touches the narrow phase reports each step into begin / stay / end (and enter / stay / exit)
/// per pair of colliders. A pair keeps going through a short gap (a seam under a rolling ball), and a pair
/// in which nothing is awake to be tested keeps its state without stays.
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind : byte { Begin, Stay, End }

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public ulong Key;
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
    public void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB)
    {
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
            _active.Add(pair);
        }
        if (pair.SeenStep != _step)
        {
            pair.SeenStep = _step;
            pair.Count = 0;
            pair.Point = point;
            pair.Normal = normal;
            pair.RelativeVelocity = velocityB - velocityA;
        }
        pair.Count++;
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
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (p.SeenStep == _step)
            {
                p.Missed = 0;
                _events.Add(new Event(p.Begun ? Kind.Stay : Kind.Begin, p.Trigger, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, p.Count));
                p.Begun = true;
                continue;
            }
            if (!isAwake(p.A) && !isAwake(p.B)) continue;   // nothing moving to test: still touching
            p.Missed++;
            if (!p.Trigger && p.Begun && p.Missed <= PhysicsTuning.ContactGraceSteps)
            {
                _events.Add(new Event(Kind.Stay, false, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, p.Count));
                continue;
            }
            if (p.Begun) _events.Add(new Event(Kind.End, p.Trigger, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, 0));
            Remove(i);
        }
        Deliver();
    }

    /// <summary>A collider left the simulation: its touching pairs end now.</summary>
    public void ColliderRemoved(Collider c)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)) continue;
            if (p.Begun) _events.Add(new Event(Kind.End, p.Trigger, p.A, p.B, p.Point, p.Normal, p.RelativeVelocity, 0));
            Remove(i);
        }
        if (!_delivering) Deliver();
    }

    private void Remove(int index)
    {
        var p = _active[index];
        _pairs.Remove(p.Key);
        int last = _active.Count - 1;
        _active[index] = _active[last];
        _active.RemoveAt(last);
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
