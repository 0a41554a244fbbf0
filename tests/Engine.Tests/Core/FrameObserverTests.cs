/*
 * Checks that a frame observer decides how long each frame lasts, and that a random source and the
 * physics remainder can be set back to saved values. Lengths feeds the world a fixed list of frame
 * lengths and logs the calls it gets, while StepCounter counts the physics steps that follow from
 * them.
 */
namespace Bramblewisp.Engine.Tests.Core;

public class FrameObserverTests
{
    /// <summary>
    /// Returns the next length at each frame start, so a test must give at least as many lengths as
    /// it steps frames; one frame more runs off the end of the array.
    /// </summary>
    private sealed class Lengths(params float[] lengths) : IFrameObserver
    {
        public readonly List<string> Seen = [];
        private int _frame;

        public float FrameStarting(float deviceDelta)
        {
            Seen.Add($"start {deviceDelta}");
            return lengths[_frame++];
        }

        public void FrameEnded() => Seen.Add("end");
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Fact]
    public void The_observer_sets_each_frames_length_before_it_runs_and_sees_it_end()
    {
        var world = new World();
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        var observer = new Lengths(0.05f, 0.01f, 0.01f);
        world.FrameObserver = observer;
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        // The observer is told the length passed to Step, 1/60 as a float, and not the one it
        // returned.
        Assert.Equal(["start 0.016666668", "end", "start 0.016666668", "end", "start 0.016666668", "end"], observer.Seen);
        Assert.Equal(0.07, world.Time.UnscaledTime, 5);
        // 0.05 s runs two steps and leaves 0.01 s; the next frames make up a third
        Assert.Equal(3, counter.Steps);
    }

    [Fact]
    public void A_run_taken_up_from_a_recorded_point_goes_on_as_it_did()
    {
        var random = new RandomSource(11);
        random.NextUInt64();
        // Taken after one draw, so the saved state is not simply that of a fresh source with seed
        // 11.
        var saved = random.State;
        var first = Enumerable.Range(0, 8).Select(_ => random.NextUInt64()).ToArray();

        var other = new RandomSource(99) { State = saved };
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => other.NextUInt64()).ToArray());
        // Setting the state changes the numbers that follow but leaves the seed as it was given.
        Assert.Equal(99, other.Seed);

        var time = new World().Time;
        time.RestorePhysicsRemainder(0.013f);
        Assert.Equal(0.013f, time.PhysicsRemainder);
        // Negative, NaN and infinite remainders are turned into zero instead of being stored or
        // throwing.
        foreach (float bad in new[] { -1f, float.NaN, float.PositiveInfinity })
        {
            time.RestorePhysicsRemainder(bad);
            Assert.Equal(0f, time.PhysicsRemainder);
        }
    }
}
