namespace Bramblewisp.Tools.SoundSynth;

public static class Synth
{
    /// <summary>Every clip is mono at this rate: plenty for casual effects, and half the bytes of 44.1 kHz.</summary>
    public const int Rate = 22050;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);
}
