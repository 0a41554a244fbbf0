using Bramblewisp.Tools.SoundSynth;

namespace Bramblewisp.Tools.Tests.SoundSynth;

public sealed class PatternTests
{
    [Fact]
    public void StepsSplitTheirBarAndHoldsRunOverBarLines()
    {
        var (steps, bars) = Pattern.Parse("C5 - . E5 | - G5+B5! | x . X .");
        Assert.Equal(3, bars);
        Assert.Equal(
            [(0.0, 0.5, "C5", Pattern.Normal), (0.75, 0.75, "E5", Pattern.Normal), (1.5, 0.5, "G5+B5", Pattern.Accent),
             (2.0, 0.25, "", Pattern.Soft), (2.5, 0.25, "", Pattern.Accent)],
            steps.Select(s => (s.Start, s.Length, string.Join('+', s.Notes), s.Velocity)));
    }

    [Theory]
    [InlineData("- C5")]         // a hold with nothing before it
    [InlineData("C5 . - D5")]    // a hold after a rest
    [InlineData("C5 | ")]        // an empty bar
    [InlineData("H5 C5")]        // not a note
    [InlineData("C5+E")]         // a chord note without its octave
    public void AMistypedPatternIsRefused(string pattern) =>
        Assert.Throws<FormatException>(() => Pattern.Parse(pattern));
}
