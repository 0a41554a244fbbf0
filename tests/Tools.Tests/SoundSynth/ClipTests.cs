using Bramblewisp.Tools.SoundSynth;

namespace Bramblewisp.Tools.Tests.SoundSynth;

public sealed class ClipTests
{
    public static TheoryData<string> Names => new(Catalogue.All.Select(r => r.Name));

    private static Recipe Find(string name) => Catalogue.All.Single(r => r.Name == name);

    [Fact]
    public void EveryClipRendersTheSameBytesAgainInAnyOrder()
    {
        // the reversed second pass catches state leaking from one recipe into the next
        var first = Catalogue.All.ToDictionary(r => r.Name, r => r.Wav());
        foreach (var recipe in Catalogue.All.Reverse())
            Assert.True(first[recipe.Name].AsSpan().SequenceEqual(recipe.Wav()), recipe.Name);
    }

    [Fact]
    public void ALoopCarriesWhatRunsPastItsEndRoundToItsStart()
    {
        // a tone of 0.15 s, tail included, started 0.1 s before the end runs on into the first 0.05 s
        var tone = Tone.Render(Waves.Sine, Pitches.At(441), Env.Hold(), 0.1);
        int[] s = [.. Clip.Loop(0.4).Add(0.3, tone).Render().Select(v => (int)v)];

        Assert.True(s[..Synth.Samples(0.02)].Max(Math.Abs) > s.Max(Math.Abs) / 2);
        int largestStep = s.Zip(s.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep);
        Assert.True(s[Synth.Samples(0.1)..Synth.Samples(0.3)].Max(Math.Abs) < 100);   // silent, but for the loop's offset taken out
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ClipStaysInsideFullScaleAndMeetsItsEdgesWithoutAClick(string name)
    {
        var clip = Find(name).Make();
        int[] s = [.. clip.Render().Select(v => (int)v)];

        Assert.True(s.Max(Math.Abs) < short.MaxValue, $"{name} reaches full scale");
        if (clip.IsLoop)
        {
            // played over and over, the step from the last sample back to the first must look like the steps
            // just around it; a tail cut off at the end instead of carried over shows as a jump
            const int around = 8;
            int[] near = [.. s[^around..], .. s[..around]];
            int largestNear = near.Zip(near.Skip(1), (a, b) => Math.Abs(b - a)).Where((_, i) => i != around - 1).Max();
            int seam = Math.Abs(s[0] - s[^1]);
            Assert.True(seam <= 2 * largestNear + 8, $"{name} jumps by {seam} at its seam, where steps reach only {largestNear}");
        }
        else
        {
            const int nearZero = short.MaxValue / 100;
            Assert.True(Math.Abs(s[0]) < nearZero && Math.Abs(s[^1]) < nearZero, $"{name} starts at {s[0]} and ends at {s[^1]}");
        }
    }
}
