using System.Numerics;
using Bramblewisp.Game.Gameplay.Ghost;

namespace Bramblewisp.Game.Tests.Gameplay.Ghost;

public sealed class GhostPathTests
{
    private static readonly GhostPath Path3 = new([0.5f, 1.5f, 2.5f], [new(0f, 0f, 0f), new(10f, 2f, 0f), new(10f, 2f, 20f)]);

    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]       // before the first sample: held there
    [InlineData(0.5f, 0f, 0f, 0f)]
    [InlineData(1f, 5f, 1f, 0f)]        // half way between the first two
    [InlineData(1.5f, 10f, 2f, 0f)]     // on a sample
    [InlineData(2.25f, 10f, 2f, 15f)]
    [InlineData(2.5f, 10f, 2f, 20f)]
    [InlineData(99f, 10f, 2f, 20f)]     // past the end: held at the last
    public void APositionIsReadLinearlyBetweenSamplesAndHeldAtTheEnds(float time, float x, float y, float z)
    {
        var p = Path3.PositionAt(time);
        Assert.Equal(new Vector3(x, y, z), p);
    }

    [Theory]
    [InlineData(new float[0], 0)]
    [InlineData(new[] { 0f, 1f }, 3)]
    [InlineData(new[] { 0f, 1f, 1f }, 3)]       // times must rise
    [InlineData(new[] { 0f, 2f, 1f }, 3)]
    [InlineData(new[] { 0f, float.NaN }, 2)]
    public void APathWithoutRisingTimesForEachPositionIsRefused(float[] times, int positions)
    {
        Assert.Throws<ArgumentException>(() => new GhostPath(times, new Vector3[positions]));
    }
}
