using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Levels;

namespace Bramblewisp.Game.Gameplay.Bot;

/// <summary>
/// Plans how to pass a part that sweeps over the way (blades, a pendulum, a hammer, a bar turning about a post):
/// where across the way to go and when to set off, so that the ball, speeding up from where it waits and
/// drifting to its side, stays clear of the part all the way past it. It works in the way's frame at the hint:
/// x across, y up from the ball's centre height, z along the line, and foretells the part by the watch.
/// </summary>
public sealed class DodgePlanner
{
    public const float Speed = 6f, SideSpeed = 2.5f, Acceleration = 8f, Room = 0.25f;
    private const float LookStep = 1f / 30f, LookFor = 3f, LaneStep = 0.25f, KeptRoom = 0.15f;

    private readonly SweepWatch _watch = new();
    private GuideHint? _hint;
    private Vector3 _origin, _across, _along, _reach, _pivot;
    private bool _hasPivot, _planned;

    /// <summary>Along the way from the hint's first point, where the part's sweep lies.</summary>
    public float Line { get; private set; }

    /// <summary>How far along the way past <see cref="Line"/> the ball must get before it is past the part.</summary>
    public float Beyond(float ballRadius) => (_hint?.depth ?? 0f) + (_hint?.min ?? 0f) + ballRadius + Room;

    /// <summary>The side chosen, across the way from the line.</summary>
    public float Lane { get; private set; }

    /// <summary>The way's sideways and forward directions at the hint.</summary>
    public Vector3 AcrossAxis => _across;

    /// <summary>Starts watching for the hint, in the frame at <paramref name="origin"/> heading <paramref name="along"/>.</summary>
    public void Begin(GuideHint hint, Transform level, Vector3 origin, Vector3 along)
    {
        _hint = hint;
        _origin = origin;
        _along = along with { Y = 0f };
        _along = _along.SafeNormalize();
        _across = Vector3.Cross(Vector3.UnitY, _along);
        _watch.Reset();
        _hasPivot = hint.pivot != null;
        _pivot = _hasPivot ? ToFrame(hint.pivot!.Position) : Vector3.Zero;
        _reach = ToFrame(_origin + level.TransformDirection(hint.reach)) - ToFrame(_origin);
        _watch.TurnsOn = _hasPivot ? 2 : 0;
        _watch.Mirrored = _hasPivot;
        Line = _hasPivot ? _pivot.Z : ToFrame(hint.watch!.Position).Z;
        Lane = 0f;
        _planned = false;
    }

    public Vector3 ToFrame(Vector3 world)
    {
        var d = world - _origin;
        return new Vector3(Vector3.Dot(d, _across), d.Y, Vector3.Dot(d, _along));
    }

    /// <summary>One more look at the part.</summary>
    public void Look(float time)
    {
        if (_hint?.watch is { } part) _watch.Add(time, ToFrame(part.Position));
    }

    /// <summary>
    /// Looks for a side, nearest the line first, where the ball now at <paramref name="ball"/> with
    /// <paramref name="velocity"/> gets past the part untouched if it goes now; false when none does, or while
    /// the part's round is not yet known.
    /// </summary>
    public bool Plan(Vector3 ball, Vector3 velocity, float ballRadius, out float lane)
    {
        lane = Lane;
        if (_hint is not { } h || !_watch.KnowsPeriod) return false;
        var at = ToFrame(ball);
        float speed = MathF.Max(0f, Vector3.Dot(velocity, _along));
        float clear = h.min + ballRadius + Room;
        float end = Line + Beyond(ballRadius);
        float reach = MathF.Max(0f, h.max - ballRadius);
        // the side already taken is kept while it stays clear: a ball sent to and fro across the way goes nowhere
        // with a little less room: a plan dropped at the first doubt sends the ball back and forth at the edge
        if (_planned && Safe(at, speed, Lane, clear - KeptRoom, end)) return true;
        for (float off = 0f; off <= reach + 1e-3f; off += LaneStep)
        {
            for (int sign = 1; sign >= -1; sign -= 2)
            {
                float side = sign * off;
                if (Safe(at, speed, side, clear, end))
                {
                    lane = Lane = side;
                    _planned = true;
                    return true;
                }
                if (off == 0f) break;
            }
        }
        _planned = false;
        return false;
    }

    private bool Safe(Vector3 start, float speed, float side, float clear, float end)
    {
        for (float t = 0f; t <= LookFor; t += LookStep)
        {
            float along = start.Z + Travelled(speed, t);
            if (along > end) return true;
            float drift = side - start.X;
            float across = start.X + MathF.Sign(drift) * MathF.Min(MathF.Abs(drift), SideSpeed * t);
            var ball = new Vector3(across, 0f, along);
            var part = _watch.Ahead(t);
            var (a, b) = _hasPivot ? (_pivot, part) : (part - _reach, part + _reach);
            if (Distance(ball, a, b) < clear) return false;
        }
        return true;
    }

    /// <summary>How far the ball rolls in <paramref name="t"/> seconds, speeding up from <paramref name="speed"/> to the passing speed.</summary>
    public static float Travelled(float speed, float t)
    {
        if (speed >= Speed) return speed * t;
        float ramp = (Speed - speed) / Acceleration;
        if (t <= ramp) return speed * t + 0.5f * Acceleration * t * t;
        return speed * ramp + 0.5f * Acceleration * ramp * ramp + Speed * (t - ramp);
    }

    private static float Distance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
