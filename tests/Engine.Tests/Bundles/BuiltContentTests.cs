/*
 * Checks the output of the real build instead of a test fixture. A world with default folders must
 * find its resources, and the bundle folder must match its manifest.
 */
namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>The build itself packs content/ next to the assemblies, where a world looks by default.</summary>
public class BuiltContentTests
{
    [Fact]
    public void TheBuildPacksTheContentTreeWhereAWorldFindsIt()
    {
        // Only the preferences are overridden, so the folders under test are the defaults.
        var world = new World(new WorldOptions { PrefsInMemory = true });
        Assert.True(world.Resources.IsAvailable, $"no resources at {world.Options.ResourcesFile}");

        var manifestBundle = AssetBundle.Open(Path.Combine(world.Options.BundleFolder, BundleManifest.DefaultBundleName));
        var manifest = BundleManifest.FromBundle(manifestBundle);
        // The manifest bundle does not list itself, so it is dropped before comparing.
        var packed = Directory.GetFiles(world.Options.BundleFolder).Select(Path.GetFileName)
            .Where(n => n != BundleManifest.DefaultBundleName).Order(StringComparer.Ordinal);
        // Both sides are sorted, so this catches a missing or leftover file but not a wrong fetch
        // order.
        Assert.Equal(packed, manifest.BundleNames.Order(StringComparer.Ordinal));
        foreach (var name in manifest.BundleNames)
            Assert.NotNull(AssetBundle.LoadFromFile(Path.Combine(world.Options.BundleFolder, name)));
    }
}
