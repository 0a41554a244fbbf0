using static Bramblewisp.Tools.SoundSynth.Recipes.Instruments;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>
/// Menu music of the sky game (the pixel game plays the same score on chip voices, <see cref="Chiptune.Theme"/>), a bouncy tune in C major in three eight-bar sections:
/// A (I–vi–IV–V twice), B (a calmer half-time climb through IV–V–iii–vi–ii–iii–IV–V with bells),
/// and A again with the tune doubled an octave up and a drum fill that runs back into the start.
/// </summary>
internal static class SkyTheme
{
    internal const string TuneA =
        "E5 - G5 - C6 - G5 - | A5 - G5 - E5 - C5 - | F5 - A5 - C6 - A5 G5 | G5 - - - D5 - - . |" +
        "E5 - G5 - C6 - D6 - | E6 - D6 C6 A5 - - - | F5 - A5 - G5 - F5 - | D5 - E5 - F5 - G5 -";

    internal const string TuneB =
        "A5 - - - C6 - A5 - | B5 - - - D6 - B5 G5 | G5 - - - B5 - G5 E5 | A5 - - - - - . . |" +
        "F5 - A5 - D6 - C6 - | B5 - G5 - E5 - G5 - | A5 - C6 - F6 - E6 - | D6 - - - B5 - G5 -";

    internal const string BassA =
        "C3 . C3 G2 C3 . G2 . | A2 . A2 E2 A2 . E2 . | F2 . F2 C3 F2 . C3 . | G2 . G2 D3 G2 . B2 .";

    internal const string BassB =
        "F2 . . . F2 . C3 . | G2 . . . G2 . D3 . | E2 . . . E2 . B2 . | A2 . . . A2 . E2 . |" +
        "D3 . . . D3 . A2 . | E2 . . . E2 . B2 . | F2 . . . F2 . C3 . | G2 . . . G2 . B2 D3";

    internal static readonly string[] ChordsA = ["C4+E4+G4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4"];
    internal static readonly string[] ChordsB = ["F4+A4+C5", "G4+B4+D5", "E4+G4+B4", "A4+C5+E5", "D4+F4+A4", "E4+G4+B4", "F4+A4+C5", "G4+B4+D5"];

    public static Clip Make() => new Song(bpm: 144, bars: 24)
        .Play(Lead, 0.5, echo: (3, 0.22), pattern: Join(TuneA, TuneB, TuneA))
        .Play(Bell, 0.16, Join(Rest(8), Rest(8), Octave(TuneA, 1)))
        .Play(Bass, 0.6, Join(BassA, BassA, BassB, BassA, BassA))
        .Play(Keys, 0.22, Join(Chords(". x . x . x . x", ChordsA, 8), Rest(8), Chords(". x . x . x . x", ChordsA, 8)))
        .Play(Bell, 0.12, Join(Rest(8), Chords("x - - - . x - -", ChordsB, 8), Rest(8)))
        .Play(Kick, 0.7, Join(Bars("X . . . X . . .", 8), Bars("X . . . . . . . | X . . . . . X .", 4), Bars("X . . . X . . .", 8)))
        .Play(Snare, 0.3, Join(
            Bars(". . X . . . X . | . . X . . . X . | . . X . . . X . | . . X . . X x X", 2),
            Bars(". . . . X . . .", 8),
            Bars(". . X . . . X . | . . X . . . X . | . . X . . . X . | . . X . . X x X", 1),
            Bars(". . X . . . X . | . . X . . . X . | . . X . . . X . | X x X x X X X X", 1)))
        .Play(Hat, 0.12, Join(Bars("x X x X x X x X", 8), Bars("x . x . x . x .", 8), Bars("x X x X x X x X", 8)))
        .Play(Shaker, 0.08, Join(Rest(8), Bars("x x X x x x X x", 8), Rest(8)))
        .Clip;

    internal static string Join(params string[] sections) => string.Join(" | ", sections);

    internal static string Bars(string bars, int times) => string.Join(" | ", Enumerable.Repeat(bars, times));

    internal static string Rest(int bars) => Bars(".", bars);

    /// <summary>One bar of <paramref name="rhythm"/> per chord, "x" striking it, the chords cycled over <paramref name="bars"/> bars.</summary>
    internal static string Chords(string rhythm, string[] chords, int bars) =>
        string.Join(" | ", Enumerable.Range(0, bars).Select(b => rhythm.Replace("x", chords[b % chords.Length])));

    /// <summary>The pattern with every note moved by whole octaves.</summary>
    internal static string Octave(string pattern, int octaves) =>
        string.Join(' ', pattern.Split(' ').Select(token =>
            token.Length >= 2 && char.IsAsciiLetterUpper(token[0])
                ? string.Join('+', token.Split('+').Select(n => n[..^1] + (char)(n[^1] + octaves)))
                : token));
}
