using static Bramblewisp.Tools.SoundSynth.Tone;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>The ball meeting things: soft low thuds, never sharp cracks.</summary>
internal static class Impacts
{
    /// <summary>A body thud: a sine falling in pitch, its front softened by a little low noise.</summary>
    private static Clip Thud(double seconds, double fromHz, double toHz, double decay, string seed, double noiseCutoff, double peakDb) =>
        Clip.Effect(seconds, peakDb)
            .Add(0, Render(Waves.Sine, Pitches.Glide(fromHz, toHz, decay), Env.Pluck(decay, attack: 0.003, release: 0.06), decay))
            .Add(0, Burst(seed, Env.Pluck(0.025, attack: 0.002, release: 0.03), 0.02, Biquad.LowPass(noiseCutoff)), 0.35);

    public static Clip Floor() => Thud(0.3, 140, 45, 0.11, "floor", 600, -3);

    /// <summary>Rubbery, for the water game's ball.</summary>
    public static Clip Rubber() => Thud(0.3, 190, 75, 0.1, "rubber", 900, -4);

    /// <summary>Against an obstacle: a hollow bonk with a second partial.</summary>
    public static Clip Bonk() => Clip.Effect(0.25, peakDb: -4)
        .Add(0, Render(Waves.Sine, Pitches.Glide(330, 170, 0.06), Env.Pluck(0.07, attack: 0.002), 0.06))
        .Add(0, Render(Waves.Triangle, Pitches.Glide(700, 380, 0.04), Env.Pluck(0.03, attack: 0.002), 0.03), 0.25)
        .Add(0, Burst("bonk", Env.Pluck(0.015, attack: 0.001, release: 0.02), 0.01, Biquad.BandPass(1200, 1.5)), 0.3);

    /// <summary>A wooden knock, for obstacles in the water game.</summary>
    public static Clip Knock() => Clip.Effect(0.25, peakDb: -4)
        .Add(0, Render(Waves.Sine, Pitches.Glide(260, 190, 0.05), Env.Pluck(0.06, attack: 0.002), 0.05))
        .Add(0, Burst("knock", Env.Pluck(0.03, attack: 0.001, release: 0.03), 0.02, Biquad.BandPass(850, 4)), 0.9);

    /// <summary>The ball breaking apart: a thud, a crunch that darkens and a few bits falling.</summary>
    public static Clip Shatter()
    {
        var clip = Clip.Effect(0.7, peakDb: -3)
            .Add(0, Render(Waves.Sine, Pitches.Glide(160, 50, 0.15), Env.Pluck(0.12, attack: 0.002, release: 0.08), 0.12))
            .Add(0, Noise.White(0.4, "shatter").Sweep(FilterKind.BandPass, Pitches.Glide(2600, 500, 0.3), 1.2)
                .Shape(Env.Pluck(0.08, attack: 0.002, release: 0.1), 0.15), 0.9);
        var bits = new Noise("bits");
        for (int i = 0; i < 7; i++)
        {
            double at = 0.12 + 0.45 * (i + 0.5 * (bits.Next() + 1)) / 7;
            double hz = 900 + 500 * bits.Next();
            clip.Add(at, Render(Waves.Sine, Pitches.Glide(hz * 1.3, hz, 0.01), Env.Pluck(0.012, attack: 0.001, release: 0.015), 0.01), 0.25 * (1 - i / 8.0));
        }
        return clip;
    }
}
