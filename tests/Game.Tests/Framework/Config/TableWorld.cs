using System.Text;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Tests.Framework.Config;

/// <summary>A world whose built-in resources are the given text files, by resource path.</summary>
internal static class TableWorld
{
    public static World With(params (string path, string text)[] files)
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        var writer = new BundleWriter("resources");
        foreach (var (path, text) in files) writer.Add(path, AssetKinds.Text, path + ".csv", Encoding.UTF8.GetBytes(text));
        world.Resources = new ResourceStore(AssetBundle.Open(writer.ToBytes(), "tables"));
        return world;
    }
}
