namespace Bramblewisp.Tools.SoundSynth;

/// <summary>One cycle of a waveform: <paramref name="phase"/> in [0, 1), <paramref name="dt"/> the phase step per sample.</summary>
public delegate double Wave(double phase, double dt);

public static class Waves
{
    public static readonly Wave Sine = static (p, _) => Math.Sin(2 * Math.PI * p);

    // starts at zero like the sine, so a note never opens on a step
    public static readonly Wave Triangle = static (p, _) => p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4;

    public static readonly Wave Saw = static (p, dt) => 2 * p - 1 - Blep(p, dt);

    /// <summary>A pulse of the given duty, band-limited and without DC, so narrow pulses stay centred.</summary>
    public static Wave Square(double duty = 0.5) => (p, dt) =>
        (p < duty ? 1 : -1) + Blep(p, dt) - Blep(Frac(p - duty + 1), dt) - (2 * duty - 1);

    private static double Frac(double x) => x - Math.Floor(x);

    // polynomial band-limited step: rounds off each jump over one sample either side, which keeps
    // high notes from folding back as audible aliases at 22 kHz
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
