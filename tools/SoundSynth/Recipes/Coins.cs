namespace Bramblewisp.Tools.SoundSynth.Recipes;

/// <summary>Coin pick-ups: a sparkly two-note chime, the second note ringing on.</summary>
internal static class Coins
{
    public static Clip Chime() => Clip.Effect(0.6, peakDb: -3)
        .Note(0, Instruments.Bell, "B5", 0.06)
        .Note(0.07, Instruments.Bell, "E6", 0.3)
        .Note(0.07, Instruments.Bell, "E7", 0.05, velocity: 0.25);

    /// <summary>The water game's coin: shorter, because it also sounds once per coin flying to the counter.</summary>
    public static Clip Score() => Clip.Effect(0.4, peakDb: -4)
        .Note(0, Instruments.Marimba, "A5", 0.05)
        .Note(0.055, Instruments.Bell, "E6", 0.18);
}
