using System.Diagnostics;
using Bramblewisp.Engine;

namespace Bramblewisp.App;

/// <summary>
/// Runs the world without a window in frames of a fixed 1/60 s: as fast as it can when the run has a
/// frame limit (automation), else paced to the world's target frame rate, as a window would be. While a
/// download is on the network even a limited run is paced, so its frames stand for the time it had.
/// </summary>
public static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(World world, int? frames, CancellationToken stop, bool paced = true)
    {
        var clock = Stopwatch.StartNew();
        int count = 0;
        while (!stop.IsCancellationRequested && (frames is null || count < frames))
        {
            world.Step(FrameSeconds);
            count++;
            if (frames is null && paced) WaitForFrame(clock, count, world.Time.TargetFrameRate, stop);
            else if (HttpRequest.Running > 0) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(FrameSeconds));
        }
        world.Platform.NotifyQuit();
        Log.Info($"Ran {count} frames without a window in {clock.Elapsed.TotalSeconds:0.00} s.");
        return count;
    }

    private static void WaitForFrame(Stopwatch clock, int frame, int targetRate, CancellationToken stop)
    {
        if (targetRate <= 0) return;
        var due = TimeSpan.FromSeconds((double)frame / targetRate);
        var wait = due - clock.Elapsed;
        if (wait > TimeSpan.Zero) stop.WaitHandle.WaitOne(wait);
    }
}
