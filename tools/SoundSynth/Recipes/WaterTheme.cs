/*
 * Builds the loop as one chain on a Song: each Play or Comp call renders a pattern with a voice
 * and mixes it into the song's clip, which is returned at the end.
 */
using static Bramblewisp.Tools.SoundSynth.Recipes.Instruments;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>Menu music of the water game: percussion first (clave, hand drums, shaker) under a marimba tune in G, calypso style.</summary>
internal static class WaterTheme
{
    /// <summary>
    /// A pattern's bar count must divide 8 or Play throws; the one-bar drum lines repeat eight
    /// times. A bar lasts 4 * 60 / 126, about 1.9 s, and the tune's first bar has eight steps, so
    /// an echo of 3 is 3/8 bar, about 0.71 s.
    /// </summary>
    public static Clip Make() => new Song(bpm: 126, bars: 8)
        .Play(Marimba, 0.55, echo: (3, 0.2), pattern:
            "G5 . B5 D6 . B5 G5 . | E5 . G5 C6 . G5 E5 . | F#5 . A5 D6 . C6 A5 . | B5 - G5 . D5 . . . |" +
            "G5 . B5 D6 . E6 D6 . | C6 . E6 G6 . E6 C6 . | D6 . C6 A5 . F#5 A5 . | A5 - - . D5 . E5 F#5")
        .Play(Bass, 0.6,
            "G2 . . G2 . . D3 . | C3 . . C3 . . G2 . | D3 . . D3 . . A2 . | G2 . . G2 . . D3 . |" +
            "G2 . . G2 . . D3 . | C3 . . C3 . . G2 . | D3 . . D3 . . A2 . | D3 . . D3 . . A2 C3")
        .Comp(Bell, 0.12, "x - - - . . . .", "G4+B4+D5", "C5+E5+G5", "D5+F#5+A5", "G4+B4+D5", "G4+B4+D5", "C5+E5+G5", "D5+F#5+A5", "D5+F#5+A5")
        .Play(Kick, 0.6, "X . . . . . . . X . . . . . . .")
        .Play(Conga, 0.35, "D4 . . D4 . . A3 . D4 . . D4 . . A3 A3")
        .Play(Clave, 0.18, "X . . X . . X . . . X . X . . .")
        .Play(Shaker, 0.1, "x x X x x x X x x x X x x x X x")
        .Play(Snare, 0.12, ". . . . X . . . . . . . X . . .")
        .Clip;
}
