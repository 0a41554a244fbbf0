using static Bramblewisp.Tools.SoundSynth.Tone;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>The voices the music and the effects share, so the three games sound like one set.</summary>
internal static class Instruments
{
    /// <summary>Lead: a round triangle with a little pulse on top for brightness, its top end taken off so it never buzzes.</summary>
    public static readonly Voice Lead = Layer(
        Osc(Waves.Triangle, new Env(0.006, 0.25, 0.55, 0.08)),
        Osc(Waves.Square(0.25), new Env(0.006, 0.12, 0.2, 0.06), gain: 0.16))
        .Through(hz => Biquad.LowPass(hz * 6));

    /// <summary>A glassy bell: sine with a few quickly fading partials.</summary>
    public static readonly Voice Bell = Layer(
        Osc(Waves.Sine, Env.Pluck(0.35, release: 0.12)),
        Osc(Waves.Sine, Env.Pluck(0.12, release: 0.08), ratio: 2, gain: 0.35),
        Osc(Waves.Sine, Env.Pluck(0.05, release: 0.05), ratio: 3.01, gain: 0.2),
        Osc(Waves.Sine, Env.Pluck(0.3, release: 0.12), ratio: 1.004, gain: 0.5));

    /// <summary>Marimba: a short sine with a hard, high knock at the start.</summary>
    public static readonly Voice Marimba = Layer(
        Osc(Waves.Sine, Env.Pluck(0.22, attack: 0.001, release: 0.05)),
        Osc(Waves.Sine, Env.Pluck(0.025, attack: 0.001, release: 0.02), ratio: 4, gain: 0.3));

    /// <summary>Bass: triangle weight with a dark saw edge.</summary>
    public static readonly Voice Bass = Layer(
        Osc(Waves.Triangle, new Env(0.004, 0.3, 0.6, 0.05)),
        Osc(Waves.Saw, new Env(0.004, 0.1, 0.3, 0.05), gain: 0.35))
        .Through(hz => Biquad.LowPass(hz * 5, 0.8));

    /// <summary>Soft chord stabs for the off-beats.</summary>
    public static readonly Voice Keys = Layer(
        Osc(Waves.Square(0.5), Env.Pluck(0.09, attack: 0.003), gain: 0.35),
        Osc(Waves.Sine, Env.Pluck(0.16, attack: 0.003)))
        .Through(_ => Biquad.LowPass(2200));

    /// <summary>Retro chip voice: a plain narrow pulse; the filter only keeps its highest harmonics from folding back.</summary>
    public static readonly Voice Chip = Osc(Waves.Square(0.25), new Env(0.002, 0.08, 0.6, 0.02)).Through(_ => Biquad.LowPass(5000));

    public static readonly Voice Kick = (_, _, v) =>
        Render(Waves.Sine, Pitches.Glide(150, 48, 0.09), Env.Pluck(0.12, attack: 0.001, release: 0.08), 0.1, v);

    public static readonly Voice Snare = (_, _, v) => Sig.Sum(
        Burst("snare", Env.Pluck(0.05, attack: 0.001, release: 0.06), 0.04, Biquad.BandPass(1800, 0.8), 0.8 * v),
        Render(Waves.Sine, Pitches.Glide(240, 180, 0.03), Env.Pluck(0.04, attack: 0.001), 0.03, 0.5 * v));

    public static readonly Voice Hat = (_, _, v) =>
        Burst("hat", Env.Pluck(0.015, attack: 0.0005, release: 0.02), 0.01, Biquad.HighPass(7000), v);

    public static readonly Voice Shaker = (_, _, v) =>
        Burst("shaker", new Env(0.012, 0.025, 0, 0.03), 0.02, Biquad.BandPass(5500, 1.2), v);

    /// <summary>Hand drum: pitched by the played note, with a small upward-bent strike.</summary>
    public static readonly Voice Conga = (hz, _, v) =>
        Render(Waves.Sine, Pitches.Glide(hz * 1.25, hz, 0.02), Env.Pluck(0.11, attack: 0.001, release: 0.05), 0.06, v);

    public static readonly Voice Clave = (_, _, v) => Sig.Sum(
        Render(Waves.Sine, Pitches.At(2500), Env.Pluck(0.02, attack: 0.0005, release: 0.02), 0.02, v),
        Render(Waves.Sine, Pitches.At(3900), Env.Pluck(0.01, attack: 0.0005, release: 0.01), 0.01, 0.3 * v));
}
