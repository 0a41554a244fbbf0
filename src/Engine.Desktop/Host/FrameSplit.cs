using System.Globalization;

namespace Bramblewisp.Engine.Desktop;

/// <summary>The parts of a window frame the overlay times.</summary>
public enum FramePhase { WorldStep, Scene3D, Canvas, Present }

/// <summary>
/// What a frame cost, averaged over periods of a second: the bytes this thread allocated and the time of each
/// phase, from Stopwatch ticks the host takes around them. Nothing here allocates, so the overlay can show
/// garbage in the frame loop without adding its own.
/// </summary>
public sealed class FrameSplit
{
    public const int PhaseCount = 4;

    private readonly long _periodTicks;
    private readonly double _tickMs;
    private readonly long[] _ticks = new long[PhaseCount];
    private readonly double[] _lastMs = new double[PhaseCount];
    private long _periodStart = -1, _allocatedAtStart;
    private int _frames;

    /// <param name="ticksPerSecond">The clock's rate (<see cref="System.Diagnostics.Stopwatch.Frequency"/> in the host).</param>
    /// <param name="periodSeconds">How long each average runs for.</param>
    public FrameSplit(long ticksPerSecond, double periodSeconds = 1.0)
    {
        if (ticksPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(ticksPerSecond), "The clock must tick.");
        if (!(periodSeconds > 0d)) throw new ArgumentOutOfRangeException(nameof(periodSeconds), "A period must be positive.");
        _periodTicks = Math.Max(1, (long)(ticksPerSecond * periodSeconds));
        _tickMs = 1000.0 / ticksPerSecond;
    }

    /// <summary>Whether a period has ended since the split started, so the figures below mean something.</summary>
    public bool HasFigures => Periods > 0;

    /// <summary>Periods ended so far: a reader formats the figures again only when this moves.</summary>
    public int Periods { get; private set; }

    /// <summary>Bytes allocated a frame over the last period.</summary>
    public long BytesPerFrame { get; private set; }

    /// <summary>Milliseconds a frame the phase took over the last period.</summary>
    public double Milliseconds(FramePhase phase) => _lastMs[(int)phase];

    /// <summary>Adds a phase's ticks to the frame under way.</summary>
    public void Add(FramePhase phase, long ticks) => _ticks[(int)phase] += Math.Max(0, ticks);

    /// <summary>
    /// Ends a frame at clock reading <paramref name="now"/> with the thread's allocation counter at
    /// <paramref name="allocated"/>; true when that closed a period and the figures changed.
    /// The first call only starts the clock: the frames before it were not timed.
    /// </summary>
    public bool EndFrame(long now, long allocated)
    {
        if (_periodStart < 0)
        {
            Restart(now, allocated);
            return false;
        }
        _frames++;
        if (now - _periodStart < _periodTicks) return false;
        BytesPerFrame = (allocated - _allocatedAtStart) / _frames;
        for (int i = 0; i < PhaseCount; i++) _lastMs[i] = _ticks[i] * _tickMs / _frames;
        Periods++;
        Restart(now, allocated);
        return true;
    }

    private void Restart(long now, long allocated)
    {
        _periodStart = now;
        _allocatedAtStart = allocated;
        _frames = 0;
        Array.Clear(_ticks);
    }

    /// <summary>Writes the bytes a frame as UTF-8 text into <paramref name="into"/>; the bytes written (0 if it does not fit).</summary>
    public int FormatBytes(Span<byte> into)
    {
        // written piece by piece: the interpolated writers box their numbers until the JIT has optimised them
        int at = 0;
        bool ok = HasFigures
            ? Put(into, ref at, BytesPerFrame) && Put(into, ref at, " B allocated a frame"u8)
            : Put(into, ref at, "timing the frame..."u8);
        return ok ? at : 0;
    }

    /// <summary>Writes the phases' milliseconds as UTF-8 text into <paramref name="into"/> (nothing before the first period ends).</summary>
    public int FormatPhases(Span<byte> into)
    {
        int at = 0;
        bool ok = !HasFigures
            || (Put(into, ref at, "step "u8) && PutMs(into, ref at, FramePhase.WorldStep)
                && Put(into, ref at, "  3D "u8) && PutMs(into, ref at, FramePhase.Scene3D)
                && Put(into, ref at, "  canvas "u8) && PutMs(into, ref at, FramePhase.Canvas)
                && Put(into, ref at, "  present "u8) && PutMs(into, ref at, FramePhase.Present) && Put(into, ref at, " ms"u8));
        return ok ? at : 0;
    }

    /// <summary>Milliseconds with two decimals, from whole hundredths.</summary>
    private bool PutMs(Span<byte> into, ref int at, FramePhase phase)
    {
        long hundredths = (long)Math.Round(Math.Min(_lastMs[(int)phase], 1e9) * 100.0);
        return Put(into, ref at, hundredths / 100) && Put(into, ref at, "."u8) && Put(into, ref at, hundredths % 100 / 10) && Put(into, ref at, hundredths % 10);
    }

    private static bool Put(Span<byte> into, ref int at, long value)
    {
        if (!value.TryFormat(into[at..], out int n, default, CultureInfo.InvariantCulture)) return false;
        at += n;
        return true;
    }

    private static bool Put(Span<byte> into, ref int at, ReadOnlySpan<byte> text)
    {
        if (!text.TryCopyTo(into[at..])) return false;
        at += text.Length;
        return true;
    }
}
