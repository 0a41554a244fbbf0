namespace Bramblewisp.Engine;

/// <summary>Where shakes draw their random numbers; the world's own random source can stand in here.</summary>
internal interface ITweenRandom
{
    /// <summary>A uniform value in [0, 1).</summary>
    float NextFloat();
}

internal sealed class SeededTweenRandom(int seed) : ITweenRandom
{
    private readonly Random _random = new(seed);

    public float NextFloat() => _random.NextSingle();
}
