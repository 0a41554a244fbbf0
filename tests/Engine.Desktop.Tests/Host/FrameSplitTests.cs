/*
 * Drives FrameSplit with a made-up clock and allocation counter, so that its averages can be
 * worked out by hand. A frame is a run of Add calls, one for each phase timed, closed by EndFrame,
 * which takes the running totals of ticks and bytes rather than differences. The first EndFrame
 * only sets the starting point. The tests then read the figures as numbers and as UTF-8 text
 * written into the caller's buffer.
 */
using System.Text;

namespace Bramblewisp.Engine.Desktop.Tests.Host;

public class FrameSplitTests
{
    // a clock of 1000 ticks a second: a tick is a millisecond
    private const long Hz = 1000;

    [Fact]
    public void AveragesBytesAndPhasesOverEachPeriodFromTheFirstFrameEnd()
    {
        var split = new FrameSplit(Hz, periodSeconds: 1.0);
        Assert.False(split.EndFrame(now: 500, allocated: 10_000)); // starts the clock only
        Assert.False(split.HasFigures);

        // four frames of 250 ms: step 2, 3D 5, canvas 3, present 240; 400 bytes each
        bool closed = false;
        for (int i = 1; i <= 4; i++)
        {
            split.Add(FramePhase.WorldStep, 2);
            split.Add(FramePhase.Scene3D, 5);
            split.Add(FramePhase.Canvas, 3);
            split.Add(FramePhase.Present, 240);
            // The fourth frame ends at 1500, a full second after the start at 500, and (11,600 -
            // 10,000) / 4 gives the 400 bytes.
            closed = split.EndFrame(500 + 250 * i, 10_000 + 400 * i);
            Assert.Equal(i == 4, closed);
        }
        Assert.Equal(1, split.Periods);
        Assert.Equal(400, split.BytesPerFrame);
        Assert.Equal(2.0, split.Milliseconds(FramePhase.WorldStep), 9);
        Assert.Equal(5.0, split.Milliseconds(FramePhase.Scene3D), 9);
        Assert.Equal(3.0, split.Milliseconds(FramePhase.Canvas), 9);
        Assert.Equal(240.0, split.Milliseconds(FramePhase.Present), 9);

        // the next period starts empty: two frames that allocate nothing and only step
        split.Add(FramePhase.WorldStep, 1);
        split.EndFrame(2000, 11_600);
        split.Add(FramePhase.WorldStep, 3);
        // This period runs from 1500 to 2500, and its mean step is (1 + 3) / 2 = 2 ms.
        Assert.True(split.EndFrame(2500, 11_600));
        Assert.Equal(0, split.BytesPerFrame);
        Assert.Equal(2.0, split.Milliseconds(FramePhase.WorldStep), 9);
        Assert.Equal(0.0, split.Milliseconds(FramePhase.Present), 9);
    }

    [Fact]
    public void TheLinesShowTheFiguresOnceTheFirstPeriodEndsAndWriteNothingThatDoesNotFit()
    {
        // a clock of a million ticks a second: a tick is a microsecond
        var split = new FrameSplit(1_000_000);
        var buffer = new byte[96];
        // The formatters return the number of bytes written, so 0 reads as an empty string
        // whatever the buffer still holds.
        string Bytes() => Encoding.UTF8.GetString(buffer, 0, split.FormatBytes(buffer));
        string Phases() => Encoding.UTF8.GetString(buffer, 0, split.FormatPhases(buffer));
        Assert.Equal("timing the frame...", Bytes());
        Assert.Equal("", Phases());

        // two half-second frames of 2448 bytes each; the phases' means round to hundredths of a millisecond
        split.EndFrame(0, 0);
        long end = 0, allocated = 0;
        foreach (var (step, scene, canvas, present) in new[] { (1000L, 4000L, 2006L, 9000L), (260L, 4000L, 2000L, 8992L) })
        {
            split.Add(FramePhase.WorldStep, step);
            split.Add(FramePhase.Scene3D, scene);
            split.Add(FramePhase.Canvas, canvas);
            split.Add(FramePhase.Present, present);
            // The arguments advance the running totals as they are passed, so the frames end at
            // 500,000 and 1,000,000 ticks.
            split.EndFrame(end += 500_000, allocated += 2448);
        }
        Assert.Equal("2448 B allocated a frame", Bytes());
        // Step is (1000 + 260) / 2 = 630 µs, canvas 2003 µs rounds down to 2.00, and present 8996
        // µs rounds up to 9.00.
        Assert.Equal("step 0.63  3D 4.00  canvas 2.00  present 9.00 ms", Phases());
        // The text takes 24 bytes, so with room for 10 nothing is written, not a cut line.
        Assert.Equal(0, split.FormatBytes(new byte[10]));
        Assert.Equal(0, split.FormatPhases(new byte[20]));
    }

    [Fact]
    public void FormattingTheLinesAllocatesNothing()
    {
        var split = new FrameSplit(Hz);
        split.EndFrame(0, 0);
        split.Add(FramePhase.Present, 16);
        split.EndFrame(1000, 0);
        var buffer = new byte[96];
        // Both formatters run once before the count starts, so that first-call allocations stay
        // out of it.
        split.FormatBytes(buffer);
        split.FormatPhases(buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            split.Add(FramePhase.Canvas, i);
            split.EndFrame(1000 + 20 * i, 0);
            split.FormatBytes(buffer);
            split.FormatPhases(buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
