namespace Bramblewisp.Engine;

/// <summary>
/// Capped exponential back-off: the first retry waits <see cref="First"/>, each next one twice as long, never more
/// than <see cref="Cap"/> (1, 2, 4, 8, then every 15 s by default). A server that comes back is found within one cap.
/// </summary>
public sealed record RetryBackoff(TimeSpan First, TimeSpan Cap)
{
    public static readonly RetryBackoff Default = new(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(15));

    /// <summary>The wait after the <paramref name="failures"/>-th failure in a row (1 for the first).</summary>
    public TimeSpan DelayAfter(int failures)
    {
        if (failures < 1) return TimeSpan.Zero;
        // doubling past the cap would overflow long before the loop ends; stop at the cap
        double seconds = First.TotalSeconds;
        for (int i = 1; i < failures && seconds < Cap.TotalSeconds; i++) seconds *= 2;
        return TimeSpan.FromSeconds(Math.Min(seconds, Cap.TotalSeconds));
    }
}
