/*
 * Tests Preferences.SaveSoon, which only notes a request and leaves the writing to the end of a
 * later frame. The tests drive a World frame by frame, watch WriteCount and SaveIsRequested, and
 * open the file with a fresh Preferences to see what reached the disk. The cases cover bursts,
 * constant requests, requests from physics steps, failing writes and a store without a file.
 */
using Bramblewisp.Engine.Tests.Platform;

namespace Bramblewisp.Engine.Tests.Prefs;

/// <summary>Saves asked for during play: written a moment later at a frame's end, once for the requests of that moment.</summary>
public class SaveSoonTests
{
    private const float Frame = 1f / 60f;

    private static World NewWorld(TempFolder temp) => new(new WorldOptions { DataFolder = temp.Path });

    [Fact]
    public void A_burst_of_requests_makes_one_write_half_a_second_after_the_first()
    {
        using var temp = new TempFolder();
        var world = NewWorld(temp);
        // a request every frame for most of the window, as a win's bookkeeping saves several times
        for (int i = 1; i <= 25; i++)
        {
            world.Prefs.SetInt("coins", i);
            world.Prefs.SaveSoon();
            world.Step(Frame);
        }
        // 25 frames of 1/60 s make about 0.42 s, still inside the half second that starts with the
        // first request.
        Assert.Equal(0, world.Prefs.WriteCount);
        Assert.False(File.Exists(world.Prefs.FilePath));

        world.RunFrames(8);
        Assert.Equal(1, world.Prefs.WriteCount);
        // The write takes the values as they are when it happens, so it holds 25 and not the 1 of
        // the first request.
        Assert.Equal(25, new Preferences(world.Prefs.FilePath!).GetInt("coins"));
        Assert.False(world.Prefs.SaveIsRequested);

        world.RunFrames(120);
        Assert.Equal(1, world.Prefs.WriteCount);
    }

    [Fact]
    public void Requests_without_a_pause_are_written_steadily_but_never_more_than_twice_a_second()
    {
        using var temp = new TempFolder();
        var world = NewWorld(temp);
        var writes = new List<double>();
        for (int i = 1; i <= 5 * 60; i++)
        {
            world.Prefs.SetInt("frame", i);
            world.Prefs.SaveSoon();
            int before = world.Prefs.WriteCount;
            world.Step(Frame);
            if (world.Prefs.WriteCount != before) writes.Add(world.Time.UnscaledTime);
        }
        // Five seconds with at least half a second between writes allow about ten; the lower bound
        // leaves room for waits that round up to a whole frame.
        Assert.InRange(writes.Count, 8, 10);
        // The small tolerance absorbs rounding in the summed frame times.
        for (int i = 1; i < writes.Count; i++) Assert.True(writes[i] - writes[i - 1] >= Preferences.SaveSoonDelay - 1e-6, $"writes at {writes[i - 1]} and {writes[i]}");
        // Half a second is 30 frames, so the stored value may trail the last one by that much plus
        // one frame.
        Assert.InRange(300 - new Preferences(world.Prefs.FilePath!).GetInt("frame"), 0, 31);
    }

    [Fact]
    public void Requests_from_physics_steps_are_written_after_the_frame_not_between_its_steps()
    {
        using var temp = new TempFolder();
        var world = NewWorld(temp);
        var watcher = new GameObject("watcher").AddComponent<WriteWatcher>();
        // long frames, so each runs several physics steps
        world.RunFrames(30, 0.1f);

        Assert.True(world.Prefs.WriteCount >= 4, $"{world.Prefs.WriteCount} writes");
        Assert.True(watcher.Seen.Count > 30 * 4);
        // Each group holds a frame's physics steps and its late update. A single distinct write
        // count means that no write fell between them.
        foreach (var frame in watcher.Seen.GroupBy(s => s.Frame))
            Assert.Single(frame.Select(s => s.Writes).Distinct());
    }

    private sealed class WriteWatcher : Component
    {
        public readonly List<(int Frame, int Writes)> Seen = new();

        protected internal override void OnPhysicsStep()
        {
            var prefs = World!.Prefs;
            // Logged before the new request, so the entry shows the count as this step found it.
            Seen.Add((World.Time.FrameCount, prefs.WriteCount));
            prefs.SetInt("step", prefs.GetInt("step") + 1);
            prefs.SaveSoon();
        }

        /// <summary>
        /// Extends the watched span past the last physics step, up to the late update.
        /// </summary>
        protected internal override void OnLateUpdate() => Seen.Add((World!.Time.FrameCount, World.Prefs.WriteCount));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_tried_again_seconds_later()
    {
        using var temp = new TempFolder();
        var world = NewWorld(temp);
        // a folder where the temp file goes makes every write fail
        Directory.CreateDirectory(world.Prefs.FilePath + ".tmp");
        world.Prefs.SetInt("coins", 5);
        world.Prefs.SaveSoon();

        // Long enough for the delay to run out and the write to fail. The request must stay
        // pending, or the value would be lost without another SaveSoon.
        world.RunFrames(3 * 60);
        Assert.Single(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains(world.Prefs.FilePath!));
        Assert.True(world.Prefs.SaveIsRequested);

        Directory.Delete(world.Prefs.FilePath + ".tmp");
        // No new request is made here: the pending one alone must bring the 5 to disk, without a
        // second error.
        world.RunFrames(3 * 60);
        Assert.Single(world.Logs.OfLevel(LogLevel.Error));
        Assert.Equal(5, new Preferences(world.Prefs.FilePath!).GetInt("coins"));
        Assert.False(world.Prefs.SaveIsRequested);
    }

    [Fact]
    public void A_store_kept_in_memory_takes_requests_and_writes_nothing()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        world.Prefs.SetInt("coins", 5);
        world.Prefs.SaveSoon();
        world.RunFrames(60);
        Assert.Equal(0, world.Prefs.WriteCount);
        // The request must not stay pending, though there is no file to write.
        Assert.False(world.Prefs.SaveIsRequested);
        Assert.Empty(world.Logs.Entries);
    }
}
