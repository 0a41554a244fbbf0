using System.Numerics;

namespace Bramblewisp.Game.Gameplay.Bot;

/// <summary>
/// Watches a part that sweeps to and fro (or round) across the way, as a player waiting at the edge does: it
/// notes where the part is every frame, learns how long one round takes from the moments it turns back, and
/// from then on says where the part will be a little later by looking one round back. It keeps a fixed number
/// of samples and allocates nothing while it watches. Turns are read on one coordinate of the looks: the one
/// across the way for a part that swings across it, the one along it for a bar that swings along it.
/// </summary>
public sealed class SweepWatch
{
    /// <summary>The coordinate of a look (0 x, 1 y, 2 z) whose turns mark the rounds.</summary>
    public int TurnsOn { get; set; }

    /// <summary>
    /// The part's way back mirrors its way out in the turning coordinate, the others alike (a bar turning to and fro
    /// about a post): half a round, from one end to the other, is enough to foretell it.
    /// </summary>
    public bool Mirrored { get; set; }

    // twenty seconds of looks at sixty a second: the slowest bar's round and then some
    public const int Capacity = 1200;

    private readonly float[] _times = new float[Capacity];
    private readonly Vector3[] _at = new Vector3[Capacity];
    private int _count, _head;
    private float _lastTurn = float.NaN, _period = float.NaN;
    private float _highAt = float.NaN, _lowAt = float.NaN, _high, _low;
    private float _lastTurning, _lastStep;
    private bool _hasStep;

    /// <summary>The time one round takes, once it is known; NaN before.</summary>
    public float Period => Mirrored ? 2f * Half : _period;

    public bool KnowsPeriod => Mirrored ? !float.IsNaN(Half) && Covered >= Half : !float.IsNaN(_period) && Covered >= _period;

    // from the last turn at one end to the last at the other, once both are seen
    private float Half => float.IsNaN(_highAt) || float.IsNaN(_lowAt) ? float.NaN : MathF.Abs(_highAt - _lowAt);

    private float Covered => _count == 0 ? 0f : Newest - _times[Index(0)];
    private float Newest => _times[Index(_count - 1)];

    public void Reset()
    {
        _count = _head = 0;
        _lastTurn = _period = _highAt = _lowAt = float.NaN;
        _hasStep = false;
    }

    /// <summary>One look: the part's place at <paramref name="time"/>.</summary>
    public void Add(float time, Vector3 at)
    {
        float turning = TurnsOn switch { 0 => at.X, 1 => at.Y, _ => at.Z };
        if (_count > 0)
        {
            float step = turning - _lastTurning;
            // parts move in physics steps, so some frames see no move at all: only moves count
            if (MathF.Abs(step) > 1e-5f)
            {
                // the turn at the far side of a swing: moving out, then back
                if (_hasStep && _lastStep > 0f && step < 0f)
                {
                    if (!float.IsNaN(_lastTurn)) _period = time - _lastTurn;
                    _lastTurn = _highAt = time;
                    _high = _lastTurning;
                }
                else if (_hasStep && _lastStep < 0f && step > 0f)
                {
                    _lowAt = time;
                    _low = _lastTurning;
                }
                _lastStep = step;
                _hasStep = true;
            }
        }
        _lastTurning = turning;
        int slot = (_head + _count) % Capacity;
        if (_count == Capacity) _head = (_head + 1) % Capacity;
        else _count++;
        _times[slot] = time;
        _at[slot] = at;
    }

    /// <summary>Where the part will be <paramref name="ahead"/> seconds after the newest look.</summary>
    public Vector3 Ahead(float ahead)
    {
        float t = Newest + ahead;
        if (!Mirrored)
        {
            while (t > Newest) t -= _period;
            return At(t);
        }
        // half a round back, mirrored about the middle of the sweep
        float half = Half;
        bool mirror = false;
        while (t > Newest)
        {
            t -= half;
            mirror = !mirror;
        }
        var at = At(t);
        if (!mirror) return at;
        float middle = _high + _low;
        return TurnsOn switch
        {
            0 => at with { X = middle - at.X },
            1 => at with { Y = middle - at.Y },
            _ => at with { Z = middle - at.Z },
        };
    }

    /// <summary>The part's place at a time the watch has seen, between the two nearest looks.</summary>
    private Vector3 At(float t)
    {
        int lo = 0, hi = _count - 1;
        if (t <= _times[Index(lo)]) return _at[Index(lo)];
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_times[Index(mid)] <= t) lo = mid;
            else hi = mid;
        }
        float t0 = _times[Index(lo)], t1 = _times[Index(hi)];
        float u = t1 > t0 ? (t - t0) / (t1 - t0) : 0f;
        return Vector3.Lerp(_at[Index(lo)], _at[Index(hi)], u);
    }

    private int Index(int k) => (_head + k) % Capacity;
}
