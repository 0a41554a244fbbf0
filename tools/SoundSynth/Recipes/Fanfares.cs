/*
 * Builds one-shot clips just under a second long by layering notes and rendered tones. Both wins
 * run three notes in two instruments, then land a chord on the fourth step; the loss walks down
 * three notes into a sliding, wavering tone.
 */
using static Bramblewisp.Tools.SoundSynth.Tone;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>End of a level: a rising major arpeggio for a win, a gentle falling phrase for a loss.</summary>
internal static class Fanfares
{
    private const double Step = 0.085;

    public static Clip SkyWin()
    {
        var clip = Clip.Effect(0.98, peakDb: -3)
            .Run(0, Step, Step * 0.8, Instruments.Lead, "C5", "E5", "G5")
            .Run(0, Step, Step * 0.8, Instruments.Bell, "C6", "E6", "G6");
        // The chord falls at 0.255 s, where a fourth run note would, so the rhythm is unbroken.
        foreach (var n in new[] { "C5", "E5", "G5", "C6" }) clip.Note(3 * Step, Instruments.Lead, n, 0.42, velocity: 0.7);
        return clip.Note(3 * Step, Instruments.Bell, "C7", 0.3, velocity: 0.5);
    }

    public static Clip WaterWin()
    {
        var clip = Clip.Effect(0.98, peakDb: -3)
            .Run(0, Step, Step, Instruments.Marimba, "F5", "A5", "C6")
            .Run(0, Step, Step, Instruments.Bell, "F6", "A6", "C7");
        foreach (var n in new[] { "F5", "A5", "C6", "F6" }) clip.Note(3 * Step, Instruments.Bell, n, 0.4, velocity: 0.8);
        // glitter over the final chord
        return clip.Add(3 * Step, Burst("crown", Env.Pluck(0.15, attack: 0.02, release: 0.2), 0.25, Biquad.HighPass(6000)), 0.15);
    }

    public static Clip Lose()
    {
        var soft = Layer(
            Osc(Waves.Triangle, new Env(0.02, 0.3, 0.5, 0.1)),
            Osc(Waves.Sine, new Env(0.02, 0.3, 0.5, 0.1), ratio: 2, gain: 0.15));
        // Run notes start at 0, 0.16 and 0.32 s, so the slide at 0.48 s keeps the beat; 0.36 s
        // held plus 0.12 s release ends it at 0.96 s, inside the clip.
        return Clip.Effect(0.98, peakDb: -5)
            .Run(0, 0.16, 0.13, soft, "E5", "D5", "C5")
            .Add(0.48, Render(Waves.Triangle, Pitches.Glide(Pitches.Hz("G4"), Pitches.Hz("F#4"), 0.35).Vibrato(0.15, 5), new Env(0.02, 0.4, 0.6, 0.12), 0.36, 0.8));
    }
}
