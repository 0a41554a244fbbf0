using static Bramblewisp.Tools.SoundSynth.Recipes.Instruments;

namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>Menu music of the sky and pixel games: a bouncy C major tune, I–vi–IV–V twice, ending on V to lead back in.</summary>
internal static class SkyTheme
{
    public static Clip Make() => new Song(bpm: 144, bars: 8)
        .Play(Lead, 0.5, echo: (3, 0.22), pattern:
            "E5 - G5 - C6 - G5 - | A5 - G5 - E5 - C5 - | F5 - A5 - C6 - A5 G5 | G5 - - - D5 - - . |" +
            "E5 - G5 - C6 - D6 - | E6 - D6 C6 A5 - - - | F5 - A5 - G5 - F5 - | D5 - E5 - F5 - G5 -")
        .Play(Bass, 0.6,
            "C3 . C3 G2 C3 . G2 . | A2 . A2 E2 A2 . E2 . | F2 . F2 C3 F2 . C3 . | G2 . G2 D3 G2 . B2 .")
        .Comp(Keys, 0.22, ". x . x . x . x", "C4+E4+G4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4")
        .Play(Kick, 0.7, "X . . . X . . .")
        .Play(Snare, 0.3, ". . X . . . X . | . . X . . . X . | . . X . . . X . | . . X . . X x X")
        .Play(Hat, 0.12, "x X x X x X x X")
        .Clip;
}
