/*
 * Runs one drifting cloud in a bare World and checks its position after one and after two
 * simulated seconds. The World is made before the cloud because a GameObject is given no world and
 * joins the current one.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;

namespace Bramblewisp.Game.Tests.Gameplay;

public sealed class CloudDriftTests
{
    [Fact]
    public void ACloudDriftsAlongItsOwnXAndStartsAgainPastItsSpan()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, Seed = 1, ThrowOnHookErrors = true });
        var cloud = new GameObject("Cloud");
        cloud.Transform.LocalPosition = new Vector3(10f, -5f, 0f);
        cloud.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);   // its x runs along world −z
        var drift = cloud.AddComponent<CloudDrift>();
        drift.speed = 2f;
        drift.span = 3f;
        // 50 frames of 0.02 s make one second, so a speed of 2 moves the cloud 2 units, from z = 0
        // to z = −2.
        world.RunFrames(50, 0.02f);
        Assert.True(Vector3.Distance(new Vector3(10f, -5f, -2f), cloud.Transform.Position) < 0.05f, $"at {cloud.Transform.Position}");
        world.RunFrames(50, 0.02f);
        // 4 units drifted: past the span of 3, so 1 from the start
        Assert.True(Vector3.Distance(new Vector3(10f, -5f, -1f), cloud.Transform.Position) < 0.05f, $"at {cloud.Transform.Position}");
    }
}
