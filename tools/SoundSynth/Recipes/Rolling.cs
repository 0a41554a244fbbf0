namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>
/// Looping textures under the rolling ball; the game sets their volume from the ball's speed. Everything in them
/// repeats a whole number of times per loop (noise is the loop itself, filters settle across the seam),
/// so the loop point cannot be heard. Having no downbeat, they start where the wave crosses zero, so starting
/// one does not click either.
/// </summary>
internal static class Rolling
{
    private const double Length = 0.8;

    /// <summary>A dark rumble with some grit, swelling gently as if the ball turned over a seam.</summary>
    public static Clip Floor() => Clip.Loop(Length, peakDb: -8)
        .Add(0, Wobble(Noise.White(Length, "floor rumble").FilterLoop(Biquad.LowPass(160)).FilterLoop(Biquad.LowPass(160)), 5, 0.3))
        .Add(0, Wobble(Noise.White(Length, "floor grit").FilterLoop(Biquad.BandPass(380, 1.5)), 3, 0.5), 0.2)
        .StartAtZeroCrossing();

    /// <summary>Inside a pipe: the rumble plus hollow resonances.</summary>
    public static Clip Pipe() => Clip.Loop(Length, peakDb: -8)
        .Add(0, Noise.White(Length, "pipe rumble").FilterLoop(Biquad.LowPass(180)).FilterLoop(Biquad.LowPass(180)))
        .Add(0, Wobble(Noise.White(Length, "pipe hollow").FilterLoop(Biquad.BandPass(340, 10)), 4, 0.4), 0.5)
        .Add(0, Noise.White(Length, "pipe ring").FilterLoop(Biquad.BandPass(690, 12)), 0.25)
        .StartAtZeroCrossing();

    /// <summary>Over a wooden pole: the rumble with soft knocks as the grain passes under the ball.</summary>
    public static Clip Wood()
    {
        var clip = Clip.Loop(Length, peakDb: -8)
            .Add(0, Noise.White(Length, "wood rumble").FilterLoop(Biquad.LowPass(200)).FilterLoop(Biquad.LowPass(200)));
        var knocks = new Noise("wood knocks");
        const int count = 6;
        for (int i = 0; i < count; i++)
        {
            double hz = 520 + 80 * knocks.Next();
            clip.Add(i * Length / count, Tone.Render(Waves.Sine, Pitches.Glide(hz * 1.2, hz, 0.01), Env.Pluck(0.02, attack: 0.002, release: 0.03), 0.02),
                0.35 + 0.1 * knocks.Next());
        }
        return clip.StartAtZeroCrossing();
    }

    /// <summary>Slow amplitude swell, <paramref name="cycles"/> times per loop.</summary>
    private static float[] Wobble(float[] x, int cycles, double depth)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] = (float)(x[i] * (1 - depth * 0.5 * (1 + Math.Sin(2 * Math.PI * cycles * i / x.Length))));
        return x;
    }
}
