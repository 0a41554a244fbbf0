using static Bramblewisp.Tools.SoundSynth.Tone;
using static Bramblewisp.Tools.SoundSynth.Recipes.SkyTheme;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>
/// The pixel game's voice: the sounds of the sky game played on an old console's channels, two pulses, a
/// triangle and a noise, with pitches that step rather than slide and the quick arpeggios that stand in for chords.
/// </summary>
internal static class Chiptune
{
    /// <summary>A pulse channel: the duty picks the colour, 50% hollow, 25% bright, 12.5% thin.</summary>
    private static Voice Pulse(double duty, Env env) => Osc(Waves.Square(duty), env).Through(_ => Biquad.LowPass(6000));

    private static readonly Voice Lead = Pulse(0.25, new Env(0.002, 0.12, 0.55, 0.03));
    private static readonly Voice Thin = Pulse(0.125, new Env(0.002, 0.06, 0.4, 0.02));
    private static readonly Voice Tri = Osc(Waves.Triangle, new Env(0.002, 0.2, 0.8, 0.03));
    private static readonly Voice Kick = (_, _, v) => Render(Waves.Triangle, Pitches.Steps(0.012, "C3", "G2", "C2", "G1"), Env.Pluck(0.06, attack: 0.001, release: 0.03), 0.05, v);
    private static readonly Voice Snare = (_, _, v) => Burst("chip snare", Env.Pluck(0.06, attack: 0.001, release: 0.04), 0.05, Biquad.BandPass(2400, 0.7), v);
    private static readonly Voice Hat = (_, _, v) => Burst("chip hat", Env.Pluck(0.012, attack: 0.0005, release: 0.01), 0.01, Biquad.HighPass(8000), v);

    private static float[] Steps(Wave wave, double step, double gain, params string[] notes) =>
        Render(wave, Pitches.Steps(step, notes), new Env(0.001, 0.05, 0.8, 0.02), step * notes.Length, gain).Filter(Biquad.LowPass(6000));

    /// <summary>A pitch sweep cut into steps of a semitone or more, as a console's pitch table moves.</summary>
    private static string[] Sweep(string from, string to, int every = 1)
    {
        int a = Midi(from), b = Midi(to), dir = Math.Sign(b - a);
        var notes = new List<string>();
        for (int n = a; dir > 0 ? n <= b : n >= b; n += dir * every) notes.Add(Name(n));
        return [.. notes];
    }

    private static readonly string[] Letters = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
    private static int Midi(string note) => Array.IndexOf(Letters, note[..^1]) + 12 * (note[^1] - '0' + 1);
    private static string Name(int midi) => Letters[midi % 12] + (char)('0' + midi / 12 - 1);

    // ---- the interface ----

    public static Clip Click() => Clip.Effect(0.12, peakDb: -7).Add(0, Steps(Waves.Square(0.5), 0.025, 0.5, "C6", "G6"));

    public static Clip Tink() => Clip.Effect(0.12, peakDb: -8).Add(0, Steps(Waves.Square(0.125), 0.03, 0.5, "E7", "B6"));

    // ---- play ----

    /// <summary>The coin: the classic two notes, a fourth up, the second held.</summary>
    public static Clip Coin() => Clip.Effect(0.4, peakDb: -6)
        .Add(0, Steps(Waves.Square(0.5), 0.06, 0.4, "B5"))
        .Add(0.06, Render(Waves.Square(0.5), Pitches.At("E6"), new Env(0.001, 0.25, 0.25, 0.05), 0.2, 0.4).Filter(Biquad.LowPass(6000)));

    public static Clip Key() => Clip.Effect(0.55, peakDb: -6)
        .Add(0, Steps(Waves.Square(0.25), 0.045, 0.4, "D6", "F#6", "A6", "D7", "A6", "D7"))
        .Echo(0.13, 0.3);

    /// <summary>A checkpoint: the major chord climbed twice, the second time an octave up.</summary>
    public static Clip Checkpoint() => Clip.Effect(0.6, peakDb: -6)
        .Add(0, Steps(Waves.Square(0.25), 0.035, 0.35, "C5", "E5", "G5", "C6", "E6", "G6", "C7"))
        .Add(0, Steps(Waves.Triangle, 0.07, 0.5, "C4", "G4", "C5"))
        .Echo(0.12, 0.3);

    /// <summary>Lost and back: down the chord in steps, then a hopeful octave blip.</summary>
    public static Clip Respawn() => Clip.Effect(0.8, peakDb: -6)
        .Add(0, Steps(Waves.Square(0.5), 0.05, 0.35, "A5", "E5", "C5", "A4", "E4", "C4", "A3"))
        .Add(0, Steps(Waves.Triangle, 0.05, 0.4, "A4", "E4", "C4", "A3", "E3", "C3", "A2"))
        .Add(0.45, Steps(Waves.Square(0.125), 0.06, 0.35, "C5", "C6", "E6"));

    public static Clip Spring() => Clip.Effect(0.45, peakDb: -5)
        .Add(0, Steps(Waves.Square(0.25), 0.018, 0.35, Sweep("C4", "C6", 2)))
        .Add(0, Steps(Waves.Triangle, 0.018, 0.4, Sweep("C3", "C5", 2)));

    /// <summary>The ball landing: a noise thump over a triangle dropping an octave.</summary>
    public static Clip Floor() => Clip.Effect(0.2, peakDb: -5)
        .Add(0, Render(Waves.Triangle, Pitches.Steps(0.02, "G2", "D2", "G1"), Env.Pluck(0.08, attack: 0.001, release: 0.03), 0.06))
        .Add(0, Burst("chip floor", Env.Pluck(0.04, attack: 0.001, release: 0.03), 0.03, Biquad.LowPass(1200)), 0.6);

    /// <summary>An obstacle: a square bonk falling a fifth.</summary>
    public static Clip Bonk() => Clip.Effect(0.25, peakDb: -5)
        .Add(0, Steps(Waves.Square(0.5), 0.03, 0.45, "G4", "D4", "G3", "D3"))
        .Add(0, Burst("chip bonk", Env.Pluck(0.03, attack: 0.001, release: 0.02), 0.02, Biquad.BandPass(900, 1)), 0.4);

    // ---- the loops under the rolling ball: whole cycles of everything, so the seam cannot be heard ----

    private const double Roll = 0.8;

    /// <summary>Rolling over blocks: a low triangle hum stepping over the seams four times a loop, with a little noise.</summary>
    public static Clip RollFloor()
    {
        var clip = Clip.Loop(Roll, peakDb: -9)
            .Add(0, Noise.White(Roll, "chip roll").FilterLoop(Biquad.LowPass(300)).FilterLoop(Biquad.LowPass(300)), 0.8);
        for (int i = 0; i < 4; i++)
            clip.Add(i * Roll / 4, Render(Waves.Triangle, Pitches.Steps(0.02, "A1", "E1"), Env.Pluck(0.06, attack: 0.002, release: 0.03), 0.05), 0.5);
        return clip.StartAtZeroCrossing();
    }

    /// <summary>Inside a pipe: the noise hollowed out to a ring, with a faint pulse drone.</summary>
    public static Clip RollPipe() => Clip.Loop(Roll, peakDb: -9)
        .Add(0, Noise.White(Roll, "chip pipe").FilterLoop(Biquad.BandPass(420, 8)), 0.8)
        .Add(0, Render(Waves.Square(0.5), Pitches.At(110), Env.Hold(0.001, 0.001), Roll).Filter(Biquad.LowPass(500)), 0.12)
        .StartAtZeroCrossing();

    // ---- rewards ----

    /// <summary>The win: up the chord in a run, then the top chord ringing as a fast arpeggio over a triangle root.</summary>
    public static Clip Win()
    {
        var clip = Clip.Effect(1.6, peakDb: -4)
            .Add(0, Steps(Waves.Square(0.25), 0.07, 0.35, "C5", "E5", "G5", "C6", "E6", "G6"))
            .Add(0, Steps(Waves.Triangle, 0.14, 0.5, "C3", "G3", "C4"));
        // the held chord as an arpeggio of 30 ms steps, fading
        var arp = new List<string>();
        for (int i = 0; i < 24; i++) arp.Add(new[] { "C6", "E6", "G6", "C7" }[i % 4]);
        var tail = Steps(Waves.Square(0.125), 0.03, 0.35, [.. arp]).Shape(new Env(0.001, 0.7, 0, 0.05), 0.72);
        return clip.Add(0.42, tail).Add(0.42, Render(Waves.Triangle, Pitches.At("C3"), new Env(0.002, 0.8, 0.3, 0.2), 0.7, 0.55)).Echo(0.15, 0.25);
    }

    public static Clip Gift() => Clip.Effect(0.7, peakDb: -4)
        .Add(0, Steps(Waves.Square(0.25), 0.045, 0.35, "G5", "C6", "E6", "G6", "C7", "G6", "C7"))
        .Echo(0.12, 0.3);

    /// <summary>The wheel: ticks of the thin pulse that close up as it spins faster.</summary>
    public static Clip Wheel()
    {
        var clip = Clip.Effect(0.95, peakDb: -5);
        double at = 0, gap = 0.1;
        for (int i = 0; at < 0.85; i++, at += gap, gap = Math.Max(0.03, gap * 0.85))
            clip.Add(at, Steps(Waves.Square(0.125), 0.015, 0.35, i % 2 == 0 ? "E6" : "B5"));
        return clip;
    }

    // ---- music ----

    /// <summary>The sky game's menu tune arranged for the chip: pulse lead with an echo, thin pulse arpeggios, triangle bass, noise drums.</summary>
    public static Clip Theme() => new Song(bpm: 150, bars: 24)
        .Play(Lead, 0.42, echo: (3, 0.2), pattern: Join(TuneA, TuneB, TuneA))
        .Play(Thin, 0.14, Join(Rest(8), Rest(8), Octave(TuneA, 1)))
        .Play(Tri, 0.6, Join(BassA, BassA, BassB, BassA, BassA))
        .Play(Thin, 0.12, Join(Arpeggios(ChordsA, 8), Rest(8), Arpeggios(ChordsA, 8)))
        .Play(Thin, 0.1, Join(Rest(8), Arpeggios(ChordsB, 8), Rest(8)))
        .Play(Kick, 0.7, Join(Bars("X . . . X . . .", 8), Bars("X . . . . . . . | X . . . . . X .", 4), Bars("X . . . X . . .", 8)))
        .Play(Snare, 0.3, Join(Bars(". . X . . . X . | . . X . . . X . | . . X . . . X . | . . X . . X x X", 2), Bars(". . . . X . . .", 8),
            Bars(". . X . . . X . | . . X . . . X . | . . X . . . X . | . . X . . X x X", 1), Bars(". . X . . . X . | . . X . . . X . | . . X . . . X . | X x X x X X X X", 1)))
        .Play(Hat, 0.1, Join(Bars("x X x X x X x X", 8), Bars("x . x . x . x .", 8), Bars("x X x X x X x X", 8)))
        .Clip;

    /// <summary>One bar of sixteenths per chord, walking its notes up and down, the chords cycled over <paramref name="bars"/> bars.</summary>
    private static string Arpeggios(string[] chords, int bars) =>
        string.Join(" | ", Enumerable.Range(0, bars).Select(b =>
        {
            var n = chords[b % chords.Length].Split('+');
            string[] walk = [n[0], n[1], n[2], n[1]];
            return string.Join(' ', Enumerable.Range(0, 16).Select(i => walk[i % 4]));
        }));
}
