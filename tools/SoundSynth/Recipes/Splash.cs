using static Bramblewisp.Tools.SoundSynth.Tone;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>The ball dropping into water: a wash of noise that darkens as it settles, then a few bubbles.</summary>
internal static class Splash
{
    public static Clip Water()
    {
        var clip = Clip.Effect(0.85, peakDb: -3)
            .Add(0, Render(Waves.Sine, Pitches.Glide(120, 60, 0.08), Env.Pluck(0.06, attack: 0.003), 0.06), 0.35)
            .Add(0, Noise.White(0.7, "splash").Sweep(FilterKind.BandPass, Pitches.Glide(3200, 450, 0.45), 0.9)
                .Shape(new Env(0.006, 0.16, 0, 0.25), 0.3));
        var bubbles = new Noise("bubbles");
        for (int i = 0; i < 6; i++)
        {
            double at = 0.15 + 0.5 * i / 6 + 0.03 * bubbles.Next();
            double hz = 450 + 250 * (bubbles.Next() + 1);
            // a bubble rises in pitch as it shrinks
            clip.Add(at, Render(Waves.Sine, Pitches.Glide(hz, hz * 1.8, 0.05), Env.Pluck(0.03, attack: 0.003, release: 0.03), 0.04), 0.3 - 0.03 * i);
        }
        return clip;
    }
}
