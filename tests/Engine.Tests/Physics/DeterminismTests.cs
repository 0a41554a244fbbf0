/*
 * Runs the replay scene here and in two child processes and requires all three text traces to be
 * identical.
 */
using Bramblewisp.Engine.Replay;

namespace Bramblewisp.Engine.Tests.PhysicsTests;

public class DeterminismTests
{
    [Fact]
    public void TheSameSceneAndInputsGiveTheSameBitsInSeparateProcesses()
    {
        var here = ReplayScene.Run();
        var first = ChildProcesses.RunToEnd("PhysicsReplayChild", "Bramblewisp.PhysicsReplayChild.dll", TimeSpan.FromMinutes(2));
        var second = ChildProcesses.RunToEnd("PhysicsReplayChild", "Bramblewisp.PhysicsReplayChild.dll", TimeSpan.FromMinutes(2));
        var lines = here.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Checked before the comparison, because empty or unchanging traces would also be equal
        // and prove nothing about the physics.
        Assert.Equal(60, lines.Length);
        Assert.True(lines.Distinct().Count() > 55, "the ball hardly moved: the trace shows nothing");
        Assert.Equal(here, first);
        Assert.Equal(first, second);
    }
}
