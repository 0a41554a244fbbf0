/*
 * Runs one replay scene in this process and in two child processes, then compares the three traces
 * as whole strings, so one differing character fails. Checks on the trace come first, because
 * equal but empty or motionless traces would prove nothing.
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
        // Event lines carry the "E " prefix, so what remains is one line per pose.
        var poses = lines.Where(l => !l.StartsWith("E ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(60, poses.Length);
        Assert.True(poses.Distinct().Count() > 55, "the ball hardly moved: the trace shows nothing");
        // a dropped ball lands on four tiles in one step: the order of those begins is what could differ
        var begins = lines.Select(l => l.Split(' ')).Where(f => f[0] == "E" && f[3] == "begin");
        Assert.Contains(begins.GroupBy(f => (f[1], f[2])), landing => landing.Count() == 4);
        Assert.Equal(here, first);
        Assert.Equal(first, second);
    }
}
