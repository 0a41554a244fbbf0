/*
 * Guards the reads a game makes in a frame against heap allocation by running them 1000 times and
 * expecting zero bytes.
 */
namespace Bramblewisp.Engine.Tests.Platform;

public class SteadyStateAllocationTests
{
    [Fact]
    public void Per_frame_reads_of_random_numbers_clock_platform_and_preferences_allocate_nothing()
    {
        var world = new World(new WorldOptions { Seed = 1, PrefsInMemory = true, ClockStart = new DateTime(2024, 1, 1, 12, 0, 0) });
        world.Prefs.SetInt("coins", 3);
        world.Prefs.SetFloat("volume", 0.5f);
        world.Prefs.SetString("record", "{}");

        float sink = 0;
        // The results go into sink, so the reads have a visible use, which the last assertion
        // checks.
        void Frame()
        {
            sink += Rand.Range(0, 10) + Rand.Range(0f, 1f) + Rand.Value + Rand.InsideUnitCircle.X + Rand.OnUnitSphere.Y + Rand.InsideUnitSphere.Z;
            sink += Clock.Now.Day + Clock.UnixMilliseconds % 7 + Engine.Platform.ScreenWidth;
            sink += Engine.Prefs.GetInt("coins") + Engine.Prefs.GetFloat("volume") + Engine.Prefs.GetString("record").Length;
            world.Prefs.SetInt("coins", 3);     // an unchanged value
        }

        // One unmeasured frame first, so one-time work such as JIT compilation and lazy set-up is
        // not counted.
        Frame();
        Assert.Equal(0, SteadyState.AllocatedBytes(() => { for (int i = 0; i < 1000; i++) Frame(); }));
        Assert.True(sink > 0);
    }
}
