using Bramblewisp.Engine;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>What makes a win burst read as crisp confetti rather than big soft blobs.</summary>
internal static class WinConfetti
{
    public static void AssertCrisp(ParticleSystem[] systems)
    {
        Assert.NotEmpty(systems);
        Assert.All(systems, s =>
        {
            Assert.True(s.Square);
            Assert.InRange(s.StartSize, 0.05f, 0.2f);
            Assert.True(s.MaxTurns > 0f && s.Drag > 0f);
        });
        var colours = systems.SelectMany(s => s.Palette ?? [s.StartColor]).Distinct().ToArray();
        Assert.True(colours.Length >= 4, $"{colours.Length} colours");
    }
}
