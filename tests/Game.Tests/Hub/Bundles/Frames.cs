using Bramblewisp.Engine;

namespace Bramblewisp.Game.Tests.Hub.Bundles;

internal static class Frames
{
    /// <summary>
    /// Steps 1/60 s frames until the condition holds. Answers arrive in real time, so each frame yields the
    /// thread briefly; the cap only keeps a broken build from hanging the run.
    /// </summary>
    public static bool StepUntil(World world, Func<bool> condition, int maxFrames = 20_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            world.Step(1f / 60f);
            Thread.Sleep(1);
        }
        return condition();
    }
}
