namespace Bramblewisp.Engine;

/// <summary>Where shakes draw their random numbers.</summary>
internal interface ITweenRandom
{
    /// <summary>A uniform value in [0, 1).</summary>
    float NextFloat();
}

/// <summary>Shakes draw from the world's random source, so one seed repeats a whole run.</summary>
internal sealed class WorldTweenRandom(RandomSource source) : ITweenRandom
{
    public float NextFloat() => (float)source.NextDouble();
}
