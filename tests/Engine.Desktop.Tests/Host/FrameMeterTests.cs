/*
 * Feeds a meter eight frames of known length and draw calls, and checks the figures of each
 * one-second period and of the whole run.
 */
namespace Bramblewisp.Engine.Desktop.Tests.Host;

public class FrameMeterTests
{
    [Fact]
    public void AveragesEachPeriodAndTheWholeRun()
    {
        var meter = new FrameMeter(periodSeconds: 1.0);
        var ends = new List<int>();
        // 0.25 s frames at 10 draw calls, then 0.5 s frames at 4
        for (int i = 0; i < 4; i++) if (meter.Add(0.25, 10)) ends.Add(i);
        var first = meter.LastPeriod;
        // Two 0.5 s frames fill a period, so these close at i = 5 and i = 7.
        for (int i = 4; i < 8; i++) if (meter.Add(0.5, i == 5 ? 7 : 4)) ends.Add(i);

        Assert.Equal([3, 5, 7], ends);
        Assert.Equal(4.0, first.FramesPerSecond, 6);
        Assert.Equal(10.0, first.DrawCallsPerFrame, 6);
        Assert.Equal(10, first.MostDrawCalls);
        Assert.Equal(4, meter.LastPeriod.MostDrawCalls);  // the 7 belonged to the period before
        Assert.Equal("4.0 fps, 10.0 draw calls a frame (at most 10)", first.ToString());
        Assert.Equal(2.0, meter.LastPeriod.FramesPerSecond, 6);
        Assert.Equal(8, meter.Total.Frames);
        // The whole run is 4 * 0.25 + 4 * 0.5 = 3 seconds.
        Assert.Equal(8 / 3.0, meter.Total.FramesPerSecond, 6);
        // The calls add up to 40 + 7 + 3 * 4 = 59, over 8 frames.
        Assert.Equal(7.375, meter.Total.DrawCallsPerFrame, 6);
        Assert.Equal(10, meter.Total.MostDrawCalls);
    }
}
