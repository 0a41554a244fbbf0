using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Bot;

/// <summary>
/// A player made of code: it drags the mouse (or holds the steering keys), and nothing else, to roll the ball along the level's guide
/// line. It holds the speeds the guide asks for, stops before hammers until they have swept past, waits
/// for platforms and rides them, and lines up and steers its jumps. Its drags are turned into the ball's
/// motion by the ball itself, relative to the camera rig, exactly as a player's are; when the pointer
/// nears the edge of the screen it lifts the button and starts again from the middle, as a hand would.
/// </summary>
public sealed class LevelBot : IInputSource
{
    // the largest drag it gives a frame: rolling, and pushing a SkyBall ball in the air by the drag's length
    private const float MaxRoll = 5f, MaxPush = 3f;
    private const float Braking = 5f, Gain = 2.6f, MaxAcceleration = 14f;
    // a part that has not moved for this long is standing still: nothing to time
    private const float StillFor = 0.3f;
    // a fan not seen blowing for this long rests for good
    private const float FanRestsFor = 4f;

    /// <summary>What the bot is busy with along the line.</summary>
    private enum Phase { Follow, Approach, Hold, Cross, Board, Ride, Run, Fly, Updraft, Dodge }

    private readonly IBotView _view;
    private readonly float _gravity;
    private readonly ContactNames _contacts;
    private LevelGuide? _guide;
    private float[] _arc = [];
    private int _index;
    private int _doneUpTo = -1;
    private Phase _phase;
    private GuideHint? _hint;
    private Vector3 _lastBall;
    private bool _seen;
    private Vector3 _lastWatch;
    private bool _watchSeen;
    private bool _boarding;
    private Vector2 _pointer;
    private bool _held;
    private int _airFrames;
    private float _brakeCredit;
    private float _pushCredit;
    private float _watchStill;
    private float _watchTime;
    private bool _fanWasBlowing;
    private Vector3 _closest;
    private BallFeel _feel;
    private readonly DodgePlanner _dodge = new();
    // ramming: how long the crate has held the ball, and whether it is backing off for a run-up
    private float _stall;
    private bool _backing;
    private const float RunUp = 3f;
    private float _clock;

    private readonly KeyHand? _keys;
    // this frame's drag back is a brake: its bite is what counts, not its strength
    private bool _braking;

    /// <param name="keys">Steer with the bound keys instead of dragging the mouse.</param>
    public LevelBot(IBotView view, bool keys = false)
    {
        _view = view;
        _keys = keys ? new KeyHand() : null;
        _gravity = -view.Rules.Gravity.Y;
        _contacts = view.Rules.Contacts;
    }

    /// <summary>What the bot is doing, for logs.</summary>
    public string State => _hint is null ? _phase.ToString()
        : $"{_phase} ({_hint.kind} {_hint.from}-{_hint.to}){(_phase == Phase.Dodge ? $" at {_dodge.Lane:0.00}" : "")}";

    void IInputSource.Poll(IInputReceiver input)
    {
        var world = World.Current;
        var ball = _view.Ball;
        var rig = _view.Rig;
        var guide = _view.Guide;
        if (world is null || !_view.Playing || ball == null || rig == null || guide == null || guide.points.Length < 2)
        {
            Release(input);
            _seen = false;
            return;
        }
        if (!ReferenceEquals(guide, _guide)) Take(guide);
        float dt = MathF.Max(world.Time.FrameDeltaTime, 1e-4f);
        _feel = BallFeel.Of(ball);
        _clock += dt;
        var accel = Decide(ball, dt);
        _braking = false;
        var drag = ToDrag(accel, rig, ball, dt);
        if (_keys is not null) _keys.Drag(input, world, drag, _braking, ball.GetComponent<BallCore>()?.addIncrement ?? 1f);
        else Emit(input, world, drag);
    }

    // ---- deciding ----

    private void Take(LevelGuide guide)
    {
        _guide = guide;
        _arc = new float[guide.points.Length];
        for (int i = 1; i < _arc.Length; i++) _arc[i] = _arc[i - 1] + Vector3.Distance(guide.points[i - 1], guide.points[i]);
        _index = 0;
        _doneUpTo = -1;
        _seen = false;
        Reset();
    }

    private void Reset()
    {
        _phase = Phase.Follow;
        _hint = null;
        _watchSeen = false;
        _watchStill = 0f;
        _watchTime = 0f;
        _fanWasBlowing = false;
        _stall = 0f;
        _backing = false;
        _boarding = false;
        _airFrames = 0;
    }

    private Vector3 Point(int i) => _guide!.WorldPoint(Math.Clamp(i, 0, _arc.Length - 1));

    private Vector3 Decide(PhysicsBody ball, float dt)
    {
        var p = ball.Transform.Position;
        var v = ball.Velocity;
        if (!_seen || Vector3.DistanceSquared(p, _lastBall) > 9f)
        {
            // a first look or a respawn: find the ball on the line afresh
            _index = NearestSegment(p, 0, _arc.Length - 2);
            _doneUpTo = _index - 1;
            Reset();
        }
        else _index = NearestSegment(p, Math.Max(0, _index - 3), Math.Min(_arc.Length - 2, _index + 10));
        _seen = true;
        _lastBall = p;
        {
            var a = Point(_index);
            var ab = Point(_index + 1) - a;
            _closest = a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        }
        bool grounded = OnGround(p);
        _airFrames = grounded ? 0 : _airFrames + 1;

        if (_phase == Phase.Follow) PickHint();
        var flat = Flat(v);
        switch (_phase)
        {
            case Phase.Approach:
            {
                var stop = Point(_hint!.from);
                float left = Vector3.Dot(stop - p, Flat(Point(_hint.from + 1) - stop).SafeNormalize());
                if (left < 0.35f && flat.Length() < 0.9f) _phase = Phase.Hold;
                float speed = MathF.Sqrt(2f * Braking * 0.6f * MathF.Max(0f, left - 0.2f));
                return Towards(p, flat, MathF.Min(speed, SpeedAt(_index)), Lookahead(p, flat));
            }
            case Phase.Hold:
            {
                if (Go(dt)) _phase = _hint!.kind switch { GuideHintKind.Ride => Phase.Board, GuideHintKind.Dodge => Phase.Dodge, _ => Phase.Cross };
                return Flat(Point(_hint!.from) - p) * 4f - flat * 3f;
            }
            case Phase.Cross:
            {
                var lean = Against(_hint!);
                if (_hint!.kind == GuideHintKind.Push && _index < _hint.to) return Ramming(p, flat, dt);
                if (_index >= _hint!.to) Done();
                return Towards(p, flat, 9f, Lookahead(p, flat)) + lean;
            }
            case Phase.Dodge:
                return Dodging(p, flat);
            case Phase.Updraft:
                if (_index >= _hint!.to && grounded) Done();
                return Towards(p, flat, SpeedAt(_index), Lookahead(p, flat));
            case Phase.Board:
            case Phase.Ride:
                return Riding(p, flat, dt);
            case Phase.Run:
                if (!grounded && _airFrames >= 2 && _index >= _hint!.from + 1) _phase = Phase.Fly;
                return Towards(p, flat, _hint!.speed, Lookahead(p, flat));
            case Phase.Fly:
                if (grounded && _airFrames == 0 && _index >= _hint!.to - 4)
                {
                    Done();
                    break;
                }
                return Flight(p, v);
        }
        return Towards(p, flat, PlannedSpeed(), Lookahead(p, flat));
    }

    private void PickHint()
    {
        foreach (var h in _guide!.hints)
        {
            if (h.to <= _doneUpTo || h.from > _index + 12 || h.to < _index) continue;
            // a size pad takes the ball itself and lets it go again at its new size: roll on
            if (h.kind == GuideHintKind.Resize) continue;
            _hint = h;
            _watchSeen = false;
            _phase = h.kind switch
            {
                GuideHintKind.Jump => _index >= h.from ? Phase.Run : Phase.Follow,
                GuideHintKind.Fan when Fan(h) is { isGoUp: true } => Phase.Updraft,
                _ => Phase.Approach,
            };
            if (_phase == Phase.Follow) _hint = null;
            else if (h.kind == GuideHintKind.Dodge) _dodge.Begin(h, _guide.Transform, Point(h.from), Point(h.to) - Point(h.from));
            return;
        }
    }

    private void Done()
    {
        _doneUpTo = Math.Max(_doneUpTo, _hint?.to ?? _index);
        Reset();
    }

    /// <summary>The speed to hold here: what the guide asks, lowered in time for slower stretches ahead.</summary>
    private float PlannedSpeed()
    {
        float s = _arc[_index];
        float speed = _guide!.speeds[_index];
        for (int i = _index + 1; i < _arc.Length && _arc[i] - s < 30f; i++)
            speed = MathF.Min(speed, MathF.Sqrt(_guide.speeds[i] * _guide.speeds[i] + 2f * Braking * (_arc[i] - s)));
        // a hint ahead that stops the ball is planned for too
        foreach (var h in _guide.hints)
            if (h.kind != GuideHintKind.Jump && h.to > _doneUpTo && h.from > _index && _arc[h.from] - s < 30f)
                speed = MathF.Min(speed, MathF.Sqrt(2.5f * 2f + 2f * Braking * (_arc[h.from] - s)));
        return speed;
    }

    private float SpeedAt(int i) => _guide!.speeds[Math.Clamp(i, 0, _arc.Length - 1)];

    /// <summary>A point on the line a little ahead, further at speed.</summary>
    private Vector3 Lookahead(Vector3 p, Vector3 flatVelocity)
    {
        float ahead = Math.Clamp(_feel.LookPerSpeed * flatVelocity.Length() + 1.6f, 1.6f, _feel.LookMax);
        var a = Point(_index);
        var b = Point(_index + 1);
        float t = Math.Clamp(Vector3.Dot(p - a, b - a) / MathF.Max(1e-6f, (b - a).LengthSquared()), 0f, 1f);
        float s = _arc[_index] + t * (_arc[Math.Min(_index + 1, _arc.Length - 1)] - _arc[_index]) + ahead;
        int i = _index;
        while (i < _arc.Length - 2 && _arc[i + 1] < s) i++;
        float span = _arc[i + 1] - _arc[i];
        float u = span > 1e-6f ? Math.Clamp((s - _arc[i]) / span, 0f, 1f) : 0f;
        return Vector3.Lerp(Point(i), Point(i + 1), u);
    }

    /// <summary>
    /// The acceleration that brings the flat velocity to <paramref name="speed"/> towards <paramref name="target"/>,
    /// pulling back onto the line as well: off the top of a drum or a tilted board the ball runs away sideways,
    /// faster than aiming ahead alone corrects.
    /// </summary>
    private Vector3 Towards(Vector3 p, Vector3 flatVelocity, float speed, Vector3 target, Vector3 offset = default)
    {
        var want = Flat(target - p).SafeNormalize() * speed - Flat(p - _closest - offset) * _feel.LineGain;
        if (_feel.SideDamping > 0f)
        {
            var along = Flat(Point(_index + 1) - Point(_index)).SafeNormalize();
            var sideways = flatVelocity - along * Vector3.Dot(flatVelocity, along);
            want -= sideways * _feel.SideDamping;
        }
        return Limit((want - flatVelocity) * Gain);
    }

    private bool Go(float dt)
    {
        var h = _hint!;
        if (h.watch == null) return true;
        if (h.kind == GuideHintKind.Ride) return true;
        if (h.kind == GuideHintKind.Fan) return FanRests(h, dt);
        if (h.kind == GuideHintKind.Dodge) return DodgeFound();
        var axis = _guide!.Transform.TransformDirection(h.axis).SafeNormalize();
        var at = h.watch.Position;
        float offset = Vector3.Dot(at - Point(h.from), axis);
        if (!_watchSeen)
        {
            _watchSeen = true;
            _lastWatch = at;
            return false;
        }
        float before = Vector3.Dot(_lastWatch - Point(h.from), axis);
        _lastWatch = at;
        float moving = (offset - before) / dt;
        // a part that stands still (a ring over the way) is threaded at once
        _watchStill = at == _lastWatch && moving == 0f ? _watchStill + dt : 0f;
        if (_watchStill >= StillFor) return true;
        return offset * moving > 0f && MathF.Abs(offset) >= h.min && MathF.Abs(offset) <= h.max;
    }

    // ---- ramming a crate ----

    /// <summary>
    /// At a crate only weight moves: run at it, and when it stops the ball, back off for a run-up and ram it again,
    /// until it has dropped into its pit.
    /// </summary>
    private Vector3 Ramming(Vector3 p, Vector3 flat, float dt)
    {
        var h = _hint!;
        var from = Point(h.from);
        var ahead = Flat(Point(h.from + 1) - from).SafeNormalize();
        if (_backing)
        {
            var runUp = from - ahead * RunUp;
            if (Vector3.Dot(p - runUp, ahead) < 0.3f)
            {
                _backing = false;
                _stall = 0f;
            }
            return Limit((Flat(runUp - p).SafeNormalize() * 4f - flat) * Gain);
        }
        _stall = flat.Length() < 0.5f ? _stall + dt : 0f;
        if (_stall > 0.3f) _backing = true;
        return Towards(p, flat, 9f, Lookahead(p, flat));
    }

    // ---- dodging a part that sweeps over the way ----

    /// <summary>Watches the part one more frame and looks for a side and a moment to pass it; true once one is found.</summary>
    private bool DodgeFound()
    {
        _dodge.Look(_clock);
        return _view.Ball is { } ball && _dodge.Plan(ball.Transform.Position, Flat(ball.Velocity), _feel.Radius, out _);
    }

    /// <summary>On past the part on the chosen side, checking the plan as it goes, and back to the line once past.</summary>
    private Vector3 Dodging(Vector3 p, Vector3 flat)
    {
        var h = _hint!;
        if (_index >= h.to)
        {
            Done();
            return Towards(p, flat, PlannedSpeed(), Lookahead(p, flat));
        }
        var at = _dodge.ToFrame(p);
        float left = _dodge.Line - at.Z;
        bool before = -left < _dodge.Beyond(_feel.Radius);
        if (before && left > 1.2f)
        {
            // the part is still ahead: the plan must hold from here; else stop short of it if there is room to
            _dodge.Look(_clock);
            if (!_dodge.Plan(p, flat, _feel.Radius, out _))
            {
                float stopping = flat.LengthSquared() / (2f * Braking) + _dodge.Beyond(_feel.Radius);
                if (stopping < left)
                {
                    _phase = Phase.Approach;
                    return -flat * 3f;
                }
            }
        }
        // speeding up along the way just as the plan reckons, across it to the chosen side without overshooting the edge
        var ahead = Flat(Point(_index + 1) - Point(_index)).SafeNormalize();
        var across = _dodge.AcrossAxis;
        float alongSpeed = Vector3.Dot(flat, ahead);
        float speedUp = alongSpeed < DodgePlanner.Speed - 0.3f ? DodgePlanner.Acceleration : (DodgePlanner.Speed - alongSpeed) * Gain;
        float goal = before ? _dodge.Lane : 0f;
        float sideways = Math.Clamp(2.5f * (goal - at.X), -DodgePlanner.SideSpeed, DodgePlanner.SideSpeed);
        return Limit(ahead * speedUp + across * ((sideways - Vector3.Dot(flat, across)) * Gain));
    }

    private static Obstacle_HairDryer_Water? Fan(GuideHint h) => h.watch?.GetComponent<Obstacle_HairDryer_Water>();

    /// <summary>Whether the wind shows: a fan's gusts are drawn only while it blows.</summary>
    private static bool Blowing(GuideHint h) => h.watch?.FindDeep("Effect_HairDryer") is { } wind && wind.GameObject.ActiveInHierarchy;

    /// <summary>Go the moment a gust dies away, when the pause is longest; a fan never seen blowing for a while rests for good.</summary>
    private bool FanRests(GuideHint h, float dt)
    {
        bool blowing = Blowing(h);
        _watchTime += dt;
        bool go = (_fanWasBlowing && !blowing) || (!blowing && _watchTime >= FanRestsFor);
        _fanWasBlowing = blowing;
        return go;
    }

    /// <summary>Leaning into a fan's gust while it blows across the way; nothing elsewhere.</summary>
    private Vector3 Against(GuideHint h)
    {
        if (h.kind != GuideHintKind.Fan || Fan(h) is not { isGoUp: false } fan || !Blowing(h) || _view.Ball is not { } ball) return Vector3.Zero;
        var away = Flat(ball.Transform.Position - fan.Transform.Position).SafeNormalize();
        return -away * (fan.speed / MathF.Max(1f, ball.Mass));
    }

    /// <summary>Onto the platform once it rests at the near end, along with it, and off at the far end.</summary>
    private Vector3 Riding(Vector3 p, Vector3 flat, float dt)
    {
        var h = _hint!;
        var plate = h.watch;
        var mover = plate?.GetComponent<ShuttleBase>();
        if (plate == null || mover is null)
        {
            Done();
            return Vector3.Zero;
        }
        var (near, far) = mover.WorldEnds;
        var at = plate.Position;
        var plateVelocity = _watchSeen ? (at - _lastWatch) / dt : Vector3.Zero;
        _watchSeen = true;
        _lastWatch = at;
        var offset = Flat(at - p);

        if (_phase == Phase.Board)
        {
            // board only once it has come to rest at the near end; until then wait at the edge
            if (!_boarding && Vector3.Distance(at, near) < 0.2f && Flat(plateVelocity).Length() < 0.2f) _boarding = true;
            if (!_boarding) return Flat(Point(h.from) - p) * 4f - flat * 3f;
            if (offset.Length() < 0.7f) _phase = Phase.Ride;
            return Limit((offset.SafeNormalize() * MathF.Min(4.5f, 3f * offset.Length()) + Flat(plateVelocity) - flat) * Gain);
        }
        if (Vector3.Distance(at, far) < 0.3f)
        {
            // off at once, before it heads back: across to the far side as from a stop
            _doneUpTo = Math.Max(_doneUpTo, h.from);
            _index = Math.Max(_index, h.to - 2);
            _phase = Phase.Cross;
            return Limit((Flat(Point(h.to) - p).SafeNormalize() * 4f - flat) * Gain);
        }
        return Limit(offset * 5f + (Flat(plateVelocity) - flat) * 3f);
    }

    /// <summary>In the air: the push that brings the ball down on the landing point.</summary>
    private Vector3 Flight(Vector3 p, Vector3 v)
    {
        var land = Point(_hint!.to);
        float dy = p.Y - land.Y;
        // time until the ball's centre falls back to the landing height
        float disc = v.Y * v.Y + 2f * _gravity * MathF.Max(dy, -v.Y * v.Y / (2f * _gravity));
        float t = MathF.Max(0.12f, (v.Y + MathF.Sqrt(MathF.Max(0f, disc))) / _gravity);
        var need = Flat(land - p) / t;
        return Limit((need - Flat(v)) * 3f);
    }

    private int NearestSegment(Vector3 p, int from, int to)
    {
        int best = from;
        float bestD = float.MaxValue;
        for (int i = from; i <= to; i++)
        {
            var a = Point(i);
            var b = Point(i + 1);
            var ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            float d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < bestD - 1e-4f) { bestD = d; best = i; }
        }
        return best;
    }

    private bool OnGround(Vector3 p) =>
        Physics.Raycast(p, -Vector3.UnitY, out var hit, _feel.Radius + 0.8f) && _contacts.IsGround(hit.Collider.GameObject.Tag);

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static Vector3 Limit(Vector3 a)
    {
        float m = a.Length();
        return m > MaxAcceleration ? a * (MaxAcceleration / m) : a;
    }

    // ---- dragging ----

    /// <summary>
    /// The drag, in axis units, that asks the ball for this flat acceleration. Pulling back while the ball runs
    /// the way the rig looks does not push back but brakes hard (a tenth of the spin each frame), so a gentle
    /// slow-down is a brake every few frames, often enough to give the deceleration asked for. A ball that
    /// pushes in the air by the drag's direction alone is pushed on enough frames to give the strength asked for.
    /// </summary>
    private Vector2 ToDrag(Vector3 accel, Transform rig, PhysicsBody ball, float dt)
    {
        var forward = Flat(rig.Forward).SafeNormalize();
        var right = Flat(rig.Right).SafeNormalize();
        var local = new Vector2(Vector3.Dot(accel, right), Vector3.Dot(accel, forward));
        bool rolling = OnGround(ball.Transform.Position);
        if (!rolling && _feel.PushIsFixed) return FixedPush(local);
        _pushCredit = 0f;
        var drag = rolling ? _feel.RollDrag(local) : local / _feel.PushPerUnit;
        float max = rolling ? MaxRoll : MaxPush;
        if (drag.Length() > max) drag *= max / drag.Length();

        var flat = Flat(ball.Velocity);
        float speed = flat.Length();
        // the brake bites only while the camera looks along the ball's way (WaterBall's camera counts the gap twice)
        bool aligned = speed > 0.3f && Vector3.Dot(flat / speed, forward) > MathF.Cos(_feel.BrakeCone * MathF.PI / 180f);
        if (drag.Y < 0f && aligned && speed > 1.5f && -local.Y < 1.5f * speed)
        {
            float perBrake = 0.029f * speed;
            _brakeCredit += -local.Y * dt / perBrake;
            if (_brakeCredit >= 1f)
            {
                _brakeCredit -= 1f;
                drag.Y = -0.05f;
                _braking = true;
            }
            else drag.Y = 0f;
        }
        else _brakeCredit = 0f;
        return drag;
    }

    /// <summary>A push of one strength whatever the drag's length: given on a share of the frames.</summary>
    private Vector2 FixedPush(Vector2 local)
    {
        float want = local.Length();
        if (want < 1e-3f) return Vector2.Zero;
        _pushCredit += MathF.Min(1f, want / _feel.FixedPush);
        if (_pushCredit < 1f) return Vector2.Zero;
        _pushCredit -= 1f;
        return local / want * 0.5f;
    }

    private void Emit(IInputReceiver input, World world, Vector2 drag)
    {
        float sensitivity = MathF.Max(1e-4f, world.Input.AxisSensitivity);
        var centre = new Vector2(world.Platform.ScreenWidth / 2f, world.Platform.ScreenHeight / 2f);
        var move = drag / sensitivity;
        if (!_held)
        {
            input.PointerWarped(centre);
            input.ButtonChanged(InputSystem.LeftButton, true);
            _held = true;
            _pointer = centre;
        }
        var next = _pointer + move;
        float margin = 8f;
        if (next.X < margin || next.Y < margin || next.X > 2f * centre.X - margin || next.Y > 2f * centre.Y - margin)
        {
            // the edge of the screen: lift the finger; the next frame starts again from the middle
            input.ButtonChanged(InputSystem.LeftButton, false);
            _held = false;
            return;
        }
        input.PointerMoved(next);
        _pointer = next;
    }

    private void Release(IInputReceiver input)
    {
        _keys?.Release(input);
        if (!_held) return;
        input.ButtonChanged(InputSystem.LeftButton, false);
        _held = false;
    }
}
