namespace Bramblewisp.Engine.Desktop;

/// <summary>Frames, the wall-clock time they took and the draw calls they made, summed over a stretch, and the most one frame made.</summary>
public readonly record struct FrameAverage(int Frames, double Seconds, long DrawCalls, int MostDrawCalls = 0)
{
    public double FramesPerSecond => Seconds > 0d ? Frames / Seconds : 0d;
    public double DrawCallsPerFrame => Frames > 0 ? (double)DrawCalls / Frames : 0d;

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FramesPerSecond:0.0} fps, {DrawCallsPerFrame:0.0} draw calls a frame (at most {MostDrawCalls})");
}

/// <summary>Averages the frame rate and draw calls over periods of a set length, and over the whole run.</summary>
public sealed class FrameMeter
{
    private readonly double _period;
    private int _frames;
    private double _seconds;
    private long _drawCalls;
    private int _mostDrawCalls;

    public FrameMeter(double periodSeconds)
    {
        if (!(periodSeconds > 0d)) throw new ArgumentOutOfRangeException(nameof(periodSeconds), "A measuring period must be positive.");
        _period = periodSeconds;
    }

    /// <summary>The period that ended last.</summary>
    public FrameAverage LastPeriod { get; private set; }

    /// <summary>Every frame since the meter started.</summary>
    public FrameAverage Total { get; private set; }

    /// <summary>Counts one frame; true when it completed a period (read <see cref="LastPeriod"/>).</summary>
    public bool Add(double frameSeconds, int drawCalls)
    {
        if (double.IsNaN(frameSeconds) || frameSeconds < 0d) frameSeconds = 0d;
        _frames++;
        _seconds += frameSeconds;
        _drawCalls += drawCalls;
        _mostDrawCalls = Math.Max(_mostDrawCalls, drawCalls);
        var total = Total;
        Total = new FrameAverage(total.Frames + 1, total.Seconds + frameSeconds, total.DrawCalls + drawCalls, Math.Max(total.MostDrawCalls, drawCalls));
        if (_seconds < _period) return false;
        LastPeriod = new FrameAverage(_frames, _seconds, _drawCalls, _mostDrawCalls);
        _frames = 0;
        _seconds = 0d;
        _drawCalls = 0;
        _mostDrawCalls = 0;
        return true;
    }
}
