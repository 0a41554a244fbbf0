namespace Bramblewisp.Tools.SoundSynth;

/// <summary>
/// Seeded white noise. Each sound names its own seed, so a clip never depends on what was rendered before it.
/// </summary>
public sealed class Noise
{
    private SeededXorShift _numbers;

    public Noise(string seed) => _numbers = new SeededXorShift(seed);

    public double Next()
    {
        uint state = _numbers.NextUInt();
        return state / (double)uint.MaxValue * 2 - 1;
    }

    public static float[] White(double seconds, string seed)
    {
        var noise = new Noise(seed);
        var x = new float[Synth.Samples(seconds)];
        for (int i = 0; i < x.Length; i++) x[i] = (float)noise.Next();
        return x;
    }
}
