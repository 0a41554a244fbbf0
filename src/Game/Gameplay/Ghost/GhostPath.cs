using System.Numerics;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Gameplay.Ghost;

/// <summary>
/// Where the ball was during one try: positions at rising times in seconds since the try started. Read by
/// time, linearly between samples and held at either end; reading allocates nothing.
/// </summary>
public sealed class GhostPath
{
    private readonly float[] _times;
    private readonly Vector3[] _positions;

    public GhostPath(float[] times, Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(positions);
        if (times.Length == 0) throw new ArgumentException("A path needs at least one sample.", nameof(times));
        if (times.Length != positions.Length)
            throw new ArgumentException($"{times.Length} times for {positions.Length} positions.", nameof(positions));
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i])) throw new ArgumentException($"Time {i} is not a number.", nameof(times));
            if (i > 0 && times[i] <= times[i - 1]) throw new ArgumentException($"Time {i} does not rise past the one before.", nameof(times));
        }
        _times = times;
        _positions = positions;
    }

    public int Count => _times.Length;

    public ReadOnlySpan<float> Times => _times;

    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>The time of the last sample: the ghost holds there from then on.</summary>
    public float Duration => _times[^1];

    /// <summary>The position at a try time: between samples linearly, before the first and after the last held.</summary>
    public Vector3 PositionAt(float time)
    {
        var times = _times;
        if (!(time > times[0])) return _positions[0];
        int last = times.Length - 1;
        if (time >= times[last]) return _positions[last];
        // the first sample later than the time; the one before it is at or before it
        int hi = Array.BinarySearch(times, time);
        if (hi >= 0) return _positions[hi];
        hi = ~hi;
        int lo = hi - 1;
        float t = (time - times[lo]) / (times[hi] - times[lo]);
        return Vector3.Lerp(_positions[lo], _positions[hi], t);
    }
}

/// <summary>Where the ghost's path of a level comes from: the best run kept for it, or null when there is none.</summary>
public interface IGhostPathSource
{
    GhostPath? BestFor(ModeServices mode, int level);
}
