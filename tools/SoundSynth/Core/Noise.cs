namespace Bramblewisp.Tools.SoundSynth;

/// <summary>
/// Seeded white noise. Each sound names its own seed, so a clip never depends on what was rendered before it.
/// </summary>
public sealed class Noise
{
    private uint _state;

    public Noise(string seed)
    {
        // FNV-1a of the seed text; xorshift must not start at zero
        uint h = 2166136261;
        foreach (char c in seed) h = (h ^ c) * 16777619;
        _state = h == 0 ? 0x9E3779B9u : h;
    }

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2 - 1;
    }

    public static float[] White(double seconds, string seed)
    {
        var noise = new Noise(seed);
        var x = new float[Synth.Samples(seconds)];
        for (int i = 0; i < x.Length; i++) x[i] = (float)noise.Next();
        return x;
    }
}
