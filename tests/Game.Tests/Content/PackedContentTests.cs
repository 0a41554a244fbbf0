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

    protected static IEnumerable<GameObject> Tree(GameObject root) =>
        new[] { root }.Concat(Enumerable.Range(0, root.Transform.ChildCount).SelectMany(i => Tree(root.Transform.GetChild(i).GameObject)));
}
