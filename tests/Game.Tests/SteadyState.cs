namespace Bramblewisp.Game.Tests;

/// <summary>Checks that work repeated in a steady state allocates nothing.</summary>
internal static class SteadyState
{
    /// <summary>
    /// The fewest bytes that any of a few runs of the same work allocated on this thread: work that allocates
    /// whenever it runs shows in every run, the runtime's own one-off work in one at most.
    /// </summary>
    public static long AllocatedBytes(Action work, int runs = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < runs && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
