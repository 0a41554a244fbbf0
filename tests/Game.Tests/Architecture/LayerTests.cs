/*
 * Checks the game's layering by reflection over the built assemblies, so a forbidden dependency
 * fails a test rather than the build. The order of Layers is the rule itself: each name may depend
 * on those before it and not on those after it. One test applies that order to each layer, another
 * makes sure no game type escapes it by sitting in an unlisted namespace, and a third keeps the
 * engine free of window, GPU and game code.
 */
using System.Reflection;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using NetArchTest.Rules;

namespace Bramblewisp.Game.Tests.Architecture;

/// <summary>
/// Holds the layers of the game from the bottom up: a layer may use those below it and never one above.
/// docs/architecture.md says what each holds.
/// </summary>
public sealed class LayerTests
{
    public static readonly string[] Layers =
    [
        "Bramblewisp.Game.Framework",
        "Bramblewisp.Game.Sdk",
        "Bramblewisp.Game.Controls",
        "Bramblewisp.Game.GameState",
        "Bramblewisp.Game.Services",
        "Bramblewisp.Game.Gameplay",
        "Bramblewisp.Game.Replays",
        "Bramblewisp.Game.Screens",
        "Bramblewisp.Game.Autoplay",
        "Bramblewisp.Game.Launch",
        "Bramblewisp.Game.Hub",
    ];

    private static readonly Assembly Game = typeof(MyGamemanager).Assembly;
    private static readonly Assembly Engine = typeof(World).Assembly;

    /// <summary>
    /// Built from Layers, so a name added there gets its own test case.
    /// </summary>
    public static TheoryData<string> EachLayer => [.. Layers];

    [Theory]
    [MemberData(nameof(EachLayer))]
    public void NoLayerUsesOneAboveIt(string layer)
    {
        // For Controls, at index 2, this is the eight names from GameState up. For Hub, the last,
        // the slice is empty and there is nothing to check.
        var above = Layers[(Array.IndexOf(Layers, layer) + 1)..];
        if (above.Length == 0) return;
        var result = Types.InAssembly(Game).That().ResideInNamespace(layer).ShouldNot().HaveDependencyOnAny(above).GetResult();
        Assert.True(result.IsSuccessful, $"{layer} uses a layer above it in: {Names(result)}");
    }

    [Fact]
    public void EveryTypeOfTheGameSitsInALayer()
    {
        // The added dot keeps a namespace such as Bramblewisp.Game.Hubs from passing as part of
        // Hub. Types without a namespace are left out.
        var loose = Game.GetTypes().Where(t => t.Namespace is { } ns && !ns.StartsWith("System", StringComparison.Ordinal) && !ns.StartsWith("Microsoft", StringComparison.Ordinal)
                                               && !Layers.Any(l => ns == l || ns.StartsWith(l + ".", StringComparison.Ordinal)))
                                   .Select(t => t.FullName).ToList();
        Assert.True(loose.Count == 0, "Outside every layer: " + string.Join(", ", loose));
    }

    [Fact]
    public void TheEngineKnowsNoWindowGpuOrGame()
    {
        var result = Types.InAssembly(Engine).ShouldNot()
            .HaveDependencyOnAny("Raylib_cs", "Bramblewisp.Engine.Desktop", "Bramblewisp.Game", "Bramblewisp.Hosts", "Silk.NET", "OpenTK")
            .GetResult();
        Assert.True(result.IsSuccessful, $"The engine reaches a window, GPU or game type in: {Names(result)}");
        // The assembly's reference list is a second, wider check: it refuses any other Bramblewisp
        // assembly, not just those named above.
        var references = Engine.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.DoesNotContain(references, name => name.StartsWith("Raylib", StringComparison.Ordinal) || name.StartsWith("Bramblewisp.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The message is built even when the check passes, so a null list of failing types must give
    /// an empty string.
    /// </summary>
    private static string Names(TestResult result) => string.Join(", ", result.FailingTypeNames ?? []);
}
