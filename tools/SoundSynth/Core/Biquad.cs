/*
 * Filters one sample at a time: Tune turns a cutoff and q into five coefficients, and Process
 * applies them to the current input plus the last two inputs and outputs. That history lives in
 * the instance, so a sound's samples must go through in order.
 */
namespace Bramblewisp.Tools.SoundSynth;

public enum FilterKind { LowPass, HighPass, BandPass }

/// <summary>A two-pole filter (the usual cookbook forms); its cutoff may be moved while it runs.</summary>
public sealed class Biquad
{
    private readonly FilterKind _kind;
    private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public Biquad(FilterKind kind, double cutoff, double q = 0.707)
    {
        _kind = kind;
        Tune(cutoff, q);
    }

    public static Biquad LowPass(double cutoff, double q = 0.707) => new(FilterKind.LowPass, cutoff, q);
    public static Biquad HighPass(double cutoff, double q = 0.707) => new(FilterKind.HighPass, cutoff, q);
    public static Biquad BandPass(double cutoff, double q = 1) => new(FilterKind.BandPass, cutoff, q);

    /// <summary>
    /// Replaces the coefficients only; the sample history stays, so retuning mid-sound carries on
    /// from the current state.
    /// </summary>
    public void Tune(double cutoff, double q)
    {
        // The clamp tops out at 9922.5 Hz for a 22050 Hz rate, which keeps w strictly between 0
        // and pi, where its sine is positive.
        double w = 2 * Math.PI * Math.Clamp(cutoff, 10, Synth.Rate * 0.45) / Synth.Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
        (double b0, double b1, double b2) = _kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        (_b0, _b1, _b2, _a1, _a2) = (b0 / a0, b1 / a0, b2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return y;
    }
}
