using System.Numerics;

namespace Bramblewisp.Game.Gameplay.Bot;

/// <summary>
/// Watches a part that sweeps to and fro (or round) across the way, as a player waiting at the edge does: it
/// notes where the part is every frame, learns how long one round takes from the moments it turns back, and
/// from then on says where the part will be a little later by looking one round back. It keeps a fixed number
/// of samples and allocates nothing while it watches.
/// </summary>
public sealed class SweepWatch
{
    public const int Capacity = 600;

    private readonly float[] _times = new float[Capacity];
    private readonly Vector2[] _at = new Vector2[Capacity];
    private int _count, _head;
    private float _lastTurn = float.NaN, _period = float.NaN;
    private float _lastAcross, _lastStep;
    private bool _hasStep;

    /// <summary>The time one round takes, once two turns have been seen; NaN before.</summary>
    public float Period => _period;

    public bool KnowsPeriod => !float.IsNaN(_period) && Covered >= _period;

    private float Covered => _count == 0 ? 0f : Newest - _times[Index(0)];
    private float Newest => _times[Index(_count - 1)];

    public void Reset()
    {
        _count = _head = 0;
        _lastTurn = _period = float.NaN;
        _hasStep = false;
    }

    /// <summary>One look: the part's place across the way (x) and over the ball's height (y) at <paramref name="time"/>.</summary>
    public void Add(float time, Vector2 at)
    {
        if (_count > 0)
        {
            float step = at.X - _lastAcross;
            // parts move in physics steps, so some frames see no move at all: only moves count
            if (MathF.Abs(step) > 1e-5f)
            {
                // the turn at the far side of a swing: moving out, then back
                if (_hasStep && _lastStep > 0f && step < 0f)
                {
                    if (!float.IsNaN(_lastTurn)) _period = time - _lastTurn;
                    _lastTurn = time;
                }
                _lastStep = step;
                _hasStep = true;
            }
        }
        _lastAcross = at.X;
        int slot = (_head + _count) % Capacity;
        if (_count == Capacity) _head = (_head + 1) % Capacity;
        else _count++;
        _times[slot] = time;
        _at[slot] = at;
    }

    /// <summary>Where the part will be <paramref name="ahead"/> seconds after the newest look.</summary>
    public Vector2 Ahead(float ahead)
    {
        float t = Newest + ahead;
        while (t > Newest) t -= _period;
        return At(t);
    }

    /// <summary>The part's place at a time the watch has seen, between the two nearest looks.</summary>
    private Vector2 At(float t)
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
        return Vector2.Lerp(_at[Index(lo)], _at[Index(hi)], u);
    }

    private int Index(int k) => (_head + k) % Capacity;
}
