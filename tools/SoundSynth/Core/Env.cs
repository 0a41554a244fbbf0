namespace Bramblewisp.Tools.SoundSynth;

/// <summary>
/// An amplitude envelope: a linear attack, an exponential fall towards the sustain level while the gate is held,
/// and after the gate closes a release that reaches exactly zero, so every note ends without a click.
/// </summary>
public readonly record struct Env(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: it dies away by itself and the gate only cuts its tail short.</summary>
    public static Env Pluck(double decay, double attack = 0.002, double release = 0.04) => new(attack, decay, 0, release);

    /// <summary>A held sound at full level until the gate closes.</summary>
    public static Env Hold(double attack = 0.005, double release = 0.05) => new(attack, 1, 1, release);

    public double Length(double hold) => Math.Max(hold, 0) + Math.Max(Release, 0.001);

    public double At(double t, double hold)
    {
        if (t < 0) return 0;
        if (t < hold) return Gate(t);
        double r = (t - hold) / Math.Max(Release, 0.001);
        return r >= 1 ? 0 : Gate(Math.Max(hold, 0)) * (1 - r) * (1 - r);
    }

    private double Gate(double t) =>
        t < Attack ? t / Attack : Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Math.Max(Decay, 1e-4));
}
