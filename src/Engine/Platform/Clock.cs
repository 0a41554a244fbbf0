namespace Bramblewisp.Engine;

/// <summary>The current world's wall clock, for code that has no world at hand.</summary>
public static class Clock
{
    public static WorldClock Current => World.Current?.Clock ?? throw new InvalidOperationException("No world is running on this thread.");

    public static DateTime Now => Current.Now;
    public static DateTime UtcNow => Current.UtcNow;
    public static DateTime Today => Current.Today;
    public static long UnixMilliseconds => Current.UnixMilliseconds;
}
