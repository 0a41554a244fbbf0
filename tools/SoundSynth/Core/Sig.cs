namespace Bramblewisp.Tools.SoundSynth;

/// <summary>Operations on rendered sounds (arrays of samples at <see cref="Synth.Rate"/>); each returns its input for chaining.</summary>
public static class Sig
{
    public static float[] Filter(this float[] x, Biquad filter)
    {
        for (int i = 0; i < x.Length; i++) x[i] = (float)filter.Process(x[i]);
        return x;
    }

    /// <summary>
    /// Filters a sound that repeats: a first pass settles the filter on the end of the loop, so the second pass
    /// starts where the loop ends and the seam stays continuous.
    /// </summary>
    public static float[] FilterLoop(this float[] x, Biquad filter)
    {
        foreach (var v in x) filter.Process(v);
        return x.Filter(filter);
    }

    /// <summary>Filters with a cutoff that follows <paramref name="cutoff"/> over time.</summary>
    public static float[] Sweep(this float[] x, FilterKind kind, Pitch cutoff, double q = 0.707)
    {
        var filter = new Biquad(kind, cutoff(0), q);
        for (int i = 0; i < x.Length; i++)
        {
            if ((i & 15) == 0) filter.Tune(cutoff((double)i / Synth.Rate), q);
            x[i] = (float)filter.Process(x[i]);
        }
        return x;
    }

    /// <summary>Multiplies by an envelope; the sound is cut to the envelope's length.</summary>
    public static float[] Shape(this float[] x, Env env, double hold)
    {
        var y = new float[Math.Min(x.Length, Synth.Samples(env.Length(hold)))];
        for (int i = 0; i < y.Length; i++) y[i] = (float)(x[i] * env.At((double)i / Synth.Rate, hold));
        return y;
    }

    public static float[] Gain(this float[] x, double gain)
    {
        for (int i = 0; i < x.Length; i++) x[i] = (float)(x[i] * gain);
        return x;
    }

    /// <summary>Sums sounds that all start together; the result is as long as the longest.</summary>
    public static float[] Sum(params IEnumerable<float[]> parts)
    {
        var list = parts.ToList();
        var y = new float[list.Count == 0 ? 0 : list.Max(p => p.Length)];
        foreach (var p in list)
            for (int i = 0; i < p.Length; i++) y[i] += p[i];
        return y;
    }
}
