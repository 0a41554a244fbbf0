namespace Bramblewisp.Tools.SoundSynth;

/// <summary>An instrument: renders one note of <paramref name="hz"/> held for <paramref name="hold"/> seconds, tail included.</summary>
public delegate float[] Voice(double hz, double hold, double velocity);

public static class Tone
{
    /// <summary>An oscillator under an envelope.</summary>
    public static float[] Render(Wave wave, Pitch pitch, Env env, double hold, double gain = 1)
    {
        var x = new float[Synth.Samples(env.Length(hold))];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Synth.Rate, dt = pitch(t) / Synth.Rate;
            x[i] = (float)(gain * env.At(t, hold) * wave(phase, dt));
            phase += dt;
            phase -= Math.Floor(phase);
        }
        return x;
    }

    /// <summary>Filtered noise under an envelope.</summary>
    public static float[] Burst(string seed, Env env, double hold, Biquad? filter = null, double gain = 1)
    {
        var x = Noise.White(env.Length(hold), seed);
        if (filter is not null) x.Filter(filter);
        return x.Shape(env, hold).Gain(gain);
    }

    /// <summary>A voice of one oscillator; <paramref name="ratio"/> sets its partial of the played note.</summary>
    public static Voice Osc(Wave wave, Env env, double ratio = 1, double gain = 1) =>
        (hz, hold, velocity) => Render(wave, Pitches.At(hz * ratio), env, hold, gain * velocity);

    public static Voice Layer(params Voice[] layers) =>
        (hz, hold, velocity) => Sig.Sum(layers.Select(v => v(hz, hold, velocity)));

    /// <summary>Runs a voice through a filter that may follow the played note.</summary>
    public static Voice Through(this Voice voice, Func<double, Biquad> filter) =>
        (hz, hold, velocity) => voice(hz, hold, velocity).Filter(filter(hz));
}
