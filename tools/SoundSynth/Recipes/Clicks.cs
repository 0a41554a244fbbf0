using static Bramblewisp.Tools.SoundSynth.Tone;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>Button and counter clicks: tiny, soft and never tiring, since they sound on every tap.</summary>
internal static class Clicks
{
    /// <summary>A soft pop: a sine that drops in pitch like a bubble, with a breath of noise on the front.</summary>
    public static Clip Pop() => Clip.Effect(0.12, peakDb: -6)
        .Add(0, Render(Waves.Sine, Pitches.Glide(1100, 420, 0.035), Env.Pluck(0.025, attack: 0.002), 0.03))
        .Add(0, Burst("pop", Env.Pluck(0.006, attack: 0.001, release: 0.01), 0.004, Biquad.LowPass(4000)), 0.2);

    /// <summary>A bright tink for each coin landing on the counter.</summary>
    public static Clip Tink() => Clip.Effect(0.15, peakDb: -8)
        .Add(0, Render(Waves.Sine, Pitches.At("G6"), Env.Pluck(0.05, attack: 0.001), 0.04))
        .Add(0, Render(Waves.Sine, Pitches.At("D8"), Env.Pluck(0.015, attack: 0.001), 0.02), 0.25);

    /// <summary>A dry woody tick.</summary>
    public static Clip Tick() => Clip.Effect(0.08, peakDb: -6)
        .Add(0, Render(Waves.Sine, Pitches.Glide(2200, 1500, 0.02), Env.Pluck(0.014, attack: 0.001), 0.015))
        .Add(0, Burst("tick", Env.Pluck(0.005, attack: 0.0005, release: 0.008), 0.003, Biquad.BandPass(3200, 2)), 0.5);
}
