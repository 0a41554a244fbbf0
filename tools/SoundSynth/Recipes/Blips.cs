using static Bramblewisp.Tools.SoundSynth.Tone;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>Retro chip blips: square waves stepping through notes, with a quiet echo as old consoles faked it.</summary>
internal static class Blips
{
    public static Clip Key() => Clip.Effect(0.45, peakDb: -6)
        .Run(0, 0.07, 0.06, Instruments.Chip, "D6", "A6")
        .Echo(0.11, 0.35);

    /// <summary>A checkpoint: a quick climb up a major chord.</summary>
    public static Clip Checkpoint() => Clip.Effect(0.55, peakDb: -6)
        .Add(0, Render(Waves.Square(0.5), Pitches.Steps(0.04, "E5", "G5", "C6", "E6", "G6"), new Env(0.002, 0.2, 0.5, 0.06), 0.2).Filter(Biquad.LowPass(5000)))
        .Add(0, Render(Waves.Triangle, Pitches.Steps(0.04, "E4", "G4", "C5", "E5", "G5"), new Env(0.002, 0.2, 0.5, 0.06), 0.2), 0.8)
        .Echo(0.12, 0.3);

    /// <summary>Boing: a springy upward slide with a wobble.</summary>
    public static Clip Spring() => Clip.Effect(0.5, peakDb: -5)
        .Add(0, Render(Waves.Triangle, Pitches.Glide(170, 560, 0.25).Vibrato(1.2, 14), new Env(0.004, 0.2, 0.3, 0.12), 0.3))
        .Add(0, Render(Waves.Square(0.5), Pitches.Glide(170, 560, 0.25).Vibrato(1.2, 14), new Env(0.004, 0.1, 0.2, 0.1), 0.25).Filter(Biquad.LowPass(4000)), 0.15);

    /// <summary>Lost and back: a falling slide, then a small hopeful blip.</summary>
    public static Clip Respawn() => Clip.Effect(0.75, peakDb: -6)
        .Add(0, Render(Waves.Square(0.5), Pitches.Glide(880, 220, 0.35), new Env(0.004, 0.3, 0.6, 0.06), 0.34).Filter(Biquad.LowPass(4000)), 0.5)
        .Add(0, Render(Waves.Triangle, Pitches.Glide(880, 220, 0.35), new Env(0.004, 0.3, 0.6, 0.06), 0.34))
        .Add(0.45, Render(Waves.Square(0.25), Pitches.Steps(0.05, "C5", "C6"), new Env(0.002, 0.1, 0.5, 0.05), 0.1).Filter(Biquad.LowPass(5000)), 0.7);
}
