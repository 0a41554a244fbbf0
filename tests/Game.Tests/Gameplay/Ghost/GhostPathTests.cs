using System.Numerics;
using Bramblewisp.Game.Gameplay.Ghost;

namespace Bramblewisp.Game.Tests.Gameplay.Ghost;

public sealed class GhostPathTests : IDisposable
{
    private static readonly GhostPath Path3 = new([0.5f, 1.5f, 2.5f], [new(0f, 0f, 0f), new(10f, 2f, 0f), new(10f, 2f, 20f)]);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bw-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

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

    [Fact]
    public void TheFileStoreKeepsOnlyAFasterPathAndReadsItBackExactly()
    {
        var store = new GhostPathFiles(_folder);
        Assert.Null(store.BestFor("SkyBall", 3));

        store.Offer("SkyBall", 3, Path3);
        var kept = store.BestFor("SkyBall", 3)!;
        Assert.Equal(Path3.Times.ToArray(), kept.Times.ToArray());
        Assert.Equal(Path3.Positions.ToArray(), kept.Positions.ToArray());
        // each mode and level keeps its own
        Assert.Null(store.BestFor("PixelBall", 3));
        Assert.Null(store.BestFor("SkyBall", 4));

        var slower = new GhostPath([0f, 9f], [Vector3.Zero, Vector3.One]);
        store.Offer("SkyBall", 3, slower);
        Assert.Equal(2.5f, store.BestFor("SkyBall", 3)!.Duration);

        var faster = new GhostPath([0f, 1.25f], [Vector3.Zero, new Vector3(0.1f, 1f / 3f, -7.77f)]);
        store.Offer("SkyBall", 3, faster);
        Assert.Equal(faster.Positions.ToArray(), store.BestFor("SkyBall", 3)!.Positions.ToArray());
    }

    [Theory]
    [InlineData("")]
    [InlineData("ghost 1\n")]
    [InlineData("ghost 2\n0 0 0 0\n")]
    [InlineData("ghost 1\n0 0 0\n")]
    [InlineData("ghost 1\n0 0 0 x\n")]
    [InlineData("ghost 1\n1 0 0 0\n0 0 0 0\n")]
    public void ADamagedFileIsLeftAsItIsAndTheLevelRacesNoGhost(string text)
    {
        var store = new GhostPathFiles(_folder);
        Directory.CreateDirectory(store.Folder);
        var file = store.FileOf("WaterBall", 2);
        File.WriteAllText(file, text);

        Assert.Null(store.BestFor("WaterBall", 2));
        Assert.Equal(text, File.ReadAllText(file));

        // a finished try replaces it
        store.Offer("WaterBall", 2, Path3);
        Assert.Equal(2.5f, store.BestFor("WaterBall", 2)!.Duration);
    }
}
