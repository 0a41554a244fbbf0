namespace Bramblewisp.Tools.SoundSynth;

/// <summary>
/// The canvas a recipe mixes its sounds on. An effect is cut at its end; a loop wraps whatever runs past its end
/// back onto its start, so tails carry across the seam and the loop repeats without a jump.
/// </summary>
public sealed class Clip
{
    // short ramps at an effect's edges: whatever the recipe does, it neither starts nor stops on a click
    private const double EdgeFadeIn = 0.002, EdgeFadeOut = 0.008;

    private readonly double[] _mix;

    private Clip(double seconds, double peakDb, bool loop)
    {
        _mix = new double[Synth.Samples(seconds)];
        PeakDb = peakDb;
        IsLoop = loop;
    }

    /// <summary>A one-shot sound, normalised to <paramref name="peakDb"/> dBFS.</summary>
    public static Clip Effect(double seconds, double peakDb = -3) => new(seconds, peakDb, loop: false);

    /// <summary>A sound played over and over, normalised to <paramref name="peakDb"/> dBFS.</summary>
    public static Clip Loop(double seconds, double peakDb = -6) => new(seconds, peakDb, loop: true);

    public bool IsLoop { get; }
    public double PeakDb { get; }
    public double Seconds => (double)_mix.Length / Synth.Rate;

    public Clip Add(double at, float[] sound, double gain = 1) => AddAt(Synth.Samples(at), sound, gain);

    public Clip AddAt(int start, float[] sound, double gain = 1)
    {
        int n = _mix.Length;
        for (int i = 0; i < sound.Length; i++)
        {
            int j = start + i;
            if (IsLoop) j = ((j % n) + n) % n;
            else if (j >= n) break;
            if (j >= 0) _mix[j] += gain * sound[i];
        }
        return this;
    }

    public Clip Note(double at, Voice voice, string note, double hold, double velocity = 1) =>
        Add(at, voice(Pitches.Hz(note), hold, velocity));

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart, each held <paramref name="hold"/>.</summary>
    public Clip Run(double at, double step, double hold, Voice voice, params string[] notes)
    {
        for (int i = 0; i < notes.Length; i++) Note(at + i * step, voice, notes[i], hold);
        return this;
    }

    /// <summary>Mixes another clip of this kind in at its start.</summary>
    public Clip Mix(Clip other, double gain = 1)
    {
        for (int i = 0; i < Math.Min(_mix.Length, other._mix.Length); i++) _mix[i] += gain * other._mix[i];
        return this;
    }

    /// <summary>Repeats of the mix, each <paramref name="delay"/> later and <paramref name="feedback"/> quieter; a loop's repeats wrap.</summary>
    public Clip Echo(double delay, double feedback)
    {
        int d = Synth.Samples(delay), n = _mix.Length;
        var dry = (double[])_mix.Clone();
        double g = feedback;
        for (int k = 1; g > 0.002; k++, g *= feedback)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i + k * d;
                if (IsLoop) j %= n;
                else if (j >= n) break;
                _mix[j] += g * dry[i];
            }
        }
        return this;
    }

    /// <summary>Turns a loop so it starts at its quietest crossing of zero; the loop itself is unchanged.</summary>
    public Clip StartAtZeroCrossing()
    {
        if (!IsLoop) throw new InvalidOperationException("Only a loop can be turned.");
        double mean = _mix.Average();
        int n = _mix.Length, best = 0;
        double quietest = double.MaxValue;
        for (int i = 0; i < n; i++)
        {
            double a = _mix[(i + n - 1) % n] - mean, b = _mix[i] - mean;
            if ((a < 0) != (b < 0) && Math.Abs(b) < quietest) (best, quietest) = (i, Math.Abs(b));
        }
        var turned = new double[n];
        for (int i = 0; i < n; i++) turned[i] = _mix[(i + best) % n];
        turned.CopyTo(_mix, 0);
        return this;
    }

    /// <summary>The finished clip as 16-bit samples: edges faded (effects only) and the peak set to <see cref="PeakDb"/>.</summary>
    public short[] Render()
    {
        var x = (double[])_mix.Clone();
        if (IsLoop)
        {
            // a loop's offset would never die away; removing it keeps the loop whole
            double mean = x.Average();
            for (int i = 0; i < x.Length; i++) x[i] -= mean;
        }
        else
        {
            int fadeIn = Math.Min(Synth.Samples(EdgeFadeIn), x.Length), fadeOut = Math.Min(Synth.Samples(EdgeFadeOut), x.Length);
            for (int i = 0; i < fadeIn; i++) x[i] *= (double)i / fadeIn;
            for (int i = 0; i < fadeOut; i++) x[x.Length - 1 - i] *= (double)i / fadeOut;
        }
        if (!x.All(double.IsFinite)) throw new InvalidOperationException("The recipe renders samples that are not numbers.");
        double peak = x.Length == 0 ? 0 : x.Max(Math.Abs);
        if (peak < 1e-9) throw new InvalidOperationException("The recipe renders silence.");
        double scale = Math.Pow(10, PeakDb / 20) / peak * short.MaxValue;
        var samples = new short[x.Length];
        for (int i = 0; i < x.Length; i++) samples[i] = (short)Math.Clamp(Math.Round(x[i] * scale), -short.MaxValue, short.MaxValue);
        return samples;
    }
}
