/*
 * Maps a bundle name to the static slot of MyAssetsBundleManager that holds the bundle, so that
 * tests can compare slots by name. Filled passes each entry of TestBundles.Names through Slot, so
 * a name added there needs a case here or Filled throws.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Tests.GameState.Bundles;

/// <summary>Reads the manager's slots by bundle name.</summary>
internal static class BundleSlotLookup
{
    /// <summary>
    /// Reads the slot at the time of the call; null means nothing is loaded in it. An unknown name
    /// throws instead of passing for an empty slot.
    /// </summary>
    public static AssetBundle? Slot(string name) => name switch
    {
        "my_mainscenes" => MyAssetsBundleManager.my_mainscenes,
        "my_audios" => MyAssetsBundleManager.my_audios,
        "my_prefabs" => MyAssetsBundleManager.my_prefabs,
        "effect" => MyAssetsBundleManager.effect,
        "my_sky_levels" => MyAssetsBundleManager.my_sky_levels,
        "my_sky_ugui" => MyAssetsBundleManager.my_sky_ugui,
        "my_sky_prefabs" => MyAssetsBundleManager.my_sky_prefabs,
        "skybox" => MyAssetsBundleManager.skybox,
        "my_water_levels" => MyAssetsBundleManager.my_water_levels,
        "my_water_ugui" => MyAssetsBundleManager.my_water_ugui,
        "level" => MyAssetsBundleManager.level,
        "my_pixel_levels" => MyAssetsBundleManager.my_pixel_levels,
        "my_pixel_ugui" => MyAssetsBundleManager.my_pixel_ugui,
        "skybox_pixel" => MyAssetsBundleManager.skybox_pixel,
        _ => throw new ArgumentException(name),
    };

    /// <summary>The names of the filled slots, in slot order.</summary>
    public static string[] Filled() => TestBundles.Names.Where(n => Slot(n) is not null).ToArray();
}
