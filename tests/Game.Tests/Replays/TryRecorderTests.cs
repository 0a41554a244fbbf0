/*
 * Checks that a TryRecorder installed in a world watches frames and input without allocating, and
 * passes the input on unchanged. Hand supplies the input, one report of the pointer and one of a
 * key each frame.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests;
using Bramblewisp.Game.Replays;

namespace Bramblewisp.Game.Tests.Replays;

public sealed class TryRecorderTests
{
    private sealed class Hand : IInputSource
    {
        /// <summary>
        /// Counts polls. Its lowest bit flips the key each frame, so an even frame holds it down.
        /// </summary>
        private int _frame;

        public void Poll(IInputReceiver input)
        {
            _frame++;
            input.PointerMoved(new Vector2(_frame % 500, 300));
            input.KeyChanged(Key.LeftArrow, (_frame & 1) == 0);
        }
    }

    [Fact]
    public void Watching_the_frames_and_hearing_the_input_allocates_nothing_per_frame()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, Seed = 3 });
        world.Input.Source = new Hand();
        var recorder = new TryRecorder(world, dataFolder: null).Install();
        Assert.Same(recorder, world.FrameObserver);
        // These frames go unmeasured, so that start-up work does not count as per-frame
        // allocation.
        world.RunFrames(600);

        Assert.Equal(0, SteadyState.AllocatedBytes(() => world.RunFrames(2000)));
        // the recorder stands between the source and the game: what the game reads is unchanged
        Assert.Equal(world.Input.IsKeyHeld(Key.LeftArrow), (world.Time.FrameCount & 1) == 0);
    }
}
