/*
 * Checks the world's clock: fixed physics steps, time scale, and tasks that wait across frames.
 * Step adds the frame time to an accumulator, from which physics steps of FixedDeltaTime are
 * taken. StepCounter counts these steps against rendered frames. Waiter writes a log from an
 * iterator and from its late hook, which shows where in a frame a task resumes. A time scale of
 * zero stops physics and timed waits, but not frames or unscaled time.
 */
using System.Collections;

namespace Bramblewisp.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps, Frames;
        protected internal override void OnPhysicsStep() => Steps++;
        protected internal override void OnUpdate() => Frames++;
    }

    /// <summary>
    /// In the last row, 8 frames of 0.005 make 0.04 seconds, which gives 2 steps of 0.02, one after
    /// every fourth frame.
    /// </summary>
    [Theory]
    // frame time, frames, expected physics steps
    [InlineData(0.02f, 50, 50)]
    [InlineData(1f / 60f, 60, 50)]    // 60 frames of a second: 50 steps of 0.02
    [InlineData(0.05f, 20, 50)]       // two or three steps a frame, 50 in all
    [InlineData(0.005f, 8, 2)]
    public void PhysicsStepsComeFromAnAccumulator(float dt, int frames, int expectedSteps)
    {
        var world = new World();
        var c = new GameObject("c").AddComponent<StepCounter>();
        world.RunFrames(frames, dt);
        Assert.Equal(expectedSteps, c.Steps);
        Assert.Equal(frames, c.Frames);
    }

    [Fact]
    public void ALongFrameRunsAtMostAFewSteps()
    {
        var world = new World();
        var c = new GameObject("c").AddComponent<StepCounter>();
        world.Step(5f);
        Assert.Equal(world.Time.MaxStepsPerFrame, c.Steps);
        // At 0.02 a step, 5 seconds would need 250 steps. A remainder below one step shows that
        // the excess is discarded rather than carried into later frames.
        Assert.True(world.Time.PhysicsRemainder < world.Time.FixedDeltaTime);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeButNotUnscaledTime()
    {
        var world = new World();
        var c = new GameObject("c").AddComponent<StepCounter>();
        world.Time.TimeScale = 0;
        world.RunFrames(30, 0.02f);
        Assert.Equal(0, c.Steps);
        Assert.Equal(0, world.Time.Time);
        Assert.Equal(0, world.Time.DeltaTime);
        Assert.Equal(0.6, world.Time.UnscaledTime, 4);
        Assert.Equal(30, c.Frames);      // per-frame hooks still run
        world.Time.TimeScale = 1;
        world.Step(0.02f);
        // Exactly one step: the 0.6 seconds spent frozen leave no backlog.
        Assert.Equal(1, c.Steps);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Timed()
        {
            Log.Add("begin");
            // Counts scaled time: 0.5 seconds at 0.02 a frame ends in frame 25.
            yield return new WaitSeconds(0.5f);
            Log.Add($"after-wait@{World!.Time.FrameCount}");
            yield return null;
            Log.Add($"next-frame@{World!.Time.FrameCount}");
            // A yielded iterator runs to its end before this one continues, so "inner" is logged
            // before "after-inner".
            yield return Inner();
            Log.Add("after-inner");
            yield return Wait.EndOfFrame;
            Log.Add("end-of-frame");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
        }

        /// <summary>
        /// Marks the late hook of each frame, so that the position of the end-of-frame entry can be
        /// judged.
        /// </summary>
        protected internal override void OnLateUpdate() => Log.Add("late");
    }

    [Fact]
    public void TasksWaitAndResumeInOrder()
    {
        var world = new World();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartTask(w.Timed());
        Assert.Equal(["begin"], w.Log);     // runs to its first wait at once

        world.RunFrames(30, 0.02f);          // 0.6 s
        var log = w.Log.Where(e => e != "late").ToList();
        Assert.Equal(["begin", "after-wait@25", "next-frame@26", "inner", "after-inner", "end-of-frame"], log);
        // the end-of-frame wait resumed after that frame's late hook
        int endAt = w.Log.IndexOf("end-of-frame");
        // The entry directly before it is a late hook, which would not hold if the task resumed in
        // the update phase.
        Assert.Equal("late", w.Log[endAt - 1]);
    }

    [Fact]
    public void TimedWaitsFreezeWithTheTimeScale()
    {
        var world = new World();
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartTask(w.Timed());
        world.Time.TimeScale = 0;
        // These frames span 2 unscaled seconds, four times the wait, so a wait on unscaled time
        // would have ended.
        world.RunFrames(100, 0.02f);
        Assert.DoesNotContain(w.Log, e => e.StartsWith("after-wait"));
    }

    [Fact]
    public void TasksStopWithTheirOwner()
    {
        var world = new World();
        var a = new GameObject("a").AddComponent<Waiter>();
        var b = new GameObject("b").AddComponent<Waiter>();
        var ha = a.StartTask(a.Timed());
        var hb = b.StartTask(b.Timed());
        EngineObject.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        // Runs 1.2 seconds, well past the 0.5 second wait, so a surviving task would have logged
        // more than "begin".
        world.RunFrames(60, 0.02f);
        Assert.False(ha.IsRunning);
        Assert.False(hb.IsRunning);
        Assert.Equal(["begin"], b.Log);
        Assert.Equal(0, world.Tasks.Count);
    }
}
