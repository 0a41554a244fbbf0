using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>A world with no resources of its own, so it reads the packed content beside the test binaries, as the game does.</summary>
public abstract class PackedContentTests
{
    protected readonly World _world;

    protected PackedContentTests()
    {
        ComponentTypes.Register(typeof(GameScenes).Assembly);
        _world = new World(new WorldOptions { PrefsInMemory = true });
        _world.MakeCurrent();
    }

    protected AssetBundle Bundle(string name) =>
        AssetBundle.LoadFromFile(Path.Combine(_world.Options.BundleFolder, name)) ?? throw new InvalidOperationException($"the packed bundle {name} is missing");

    /// <summary>A sky material with the gradient and fog colours the atmosphere reads.</summary>
    protected static void AssertSky(Material? sky, string name)
    {
        Assert.True(sky is { Kind: "sky" }, $"no sky material \"{name}\"");
        foreach (var key in new[] { "top", "horizon", "bottom", "fog" })
            Assert.True(sky.Properties.TryGetValue(key, out var hex) && hex.StartsWith('#'), $"{name} has no \"{key}\" colour");
    }

    /// <summary>An effect's particles wait to be played, then burst where the effect was put and die away.</summary>
    protected void AssertBurstsWhereItIsPutAndDiesAway(Transform effect, ParticleSystem[] systems)
    {
        Assert.NotEmpty(systems);
        _world.Step(0.1f);
        Assert.All(systems, s => Assert.False(s.IsPlaying));

        var at = new System.Numerics.Vector3(4f, 2f, -3f);
        effect.Position = at;
        foreach (var s in systems) s.Play();
        Assert.All(systems, s => Assert.All(s.Particles.ToArray(), p => Assert.Equal(at, p.Position)));
        _world.RunFrames(300);
        Assert.All(systems, s => Assert.False(s.IsPlaying));
    }

    protected static IEnumerable<GameObject> Tree(GameObject root) =>
        new[] { root }.Concat(Enumerable.Range(0, root.Transform.ChildCount).SelectMany(i => Tree(root.Transform.GetChild(i).GameObject)));
}
