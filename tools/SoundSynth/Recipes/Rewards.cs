using static Bramblewisp.Tools.SoundSynth.Tone;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>Gifts, the prize wheel and unlocks: glittering, a touch bigger than a coin.</summary>
internal static class Rewards
{
    public static Clip Gift() => Clip.Effect(0.85, peakDb: -3)
        .Run(0, 0.055, 0.05, Instruments.Bell, "C6", "E6", "G6", "C7")
        .Note(0.22, Instruments.Bell, "E7", 0.2, velocity: 0.4)
        .Add(0.05, Burst("gift", new Env(0.05, 0.2, 0, 0.3), 0.3, Biquad.HighPass(6500)), 0.12);

    /// <summary>The wheel starting to spin: ratchet clicks speeding up over a rising whoosh.</summary>
    public static Clip Wheel()
    {
        var clip = Clip.Effect(0.95, peakDb: -4)
            .Add(0, Noise.White(0.9, "wheel").Sweep(FilterKind.BandPass, Pitches.Glide(500, 2500, 0.8), 2)
                .Shape(new Env(0.3, 1, 1, 0.3), 0.6), 0.25);
        double at = 0, gap = 0.1;
        for (int i = 0; at < 0.85; i++, at += gap, gap = Math.Max(0.03, gap * 0.85))
            clip.Add(at, Render(Waves.Sine, Pitches.At(1400 + 60 * i), Env.Pluck(0.012, attack: 0.0008, release: 0.015), 0.01));
        return clip;
    }

    /// <summary>Something new opened: a lock's click, then a rising shimmer settling on a chord.</summary>
    public static Clip Unlock()
    {
        var clip = Clip.Effect(0.9, peakDb: -3)
            .Add(0, Burst("unlock", Env.Pluck(0.008, attack: 0.0005, release: 0.01), 0.005, Biquad.BandPass(2000, 3)), 0.8)
            .Run(0.06, 0.045, 0.04, Instruments.Bell, "G5", "B5", "D6", "G6");
        foreach (var n in new[] { "G5", "D6", "G6" }) clip.Note(0.24, Instruments.Bell, n, 0.35, velocity: 0.5);
        return clip;
    }
}
