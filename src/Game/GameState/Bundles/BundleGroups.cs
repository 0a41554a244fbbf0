namespace Bramblewisp.Game.GameState.Bundles;

/// <summary>Which bundles are downloaded together on the web player; the group name is the mode's game name.</summary>
public static class BundleGroups
{
    public const string Common = "common";
    public const string Sky = "sky";
    public const string Water = "water";
    public const string Pixel = "pixel";

    private static readonly Dictionary<string, string[]> s_groups = new(StringComparer.Ordinal)
    {
        [Common] = ["my_mainscenes", "my_audios", "my_prefabs", "effect"],
        [Sky] = ["my_sky_levels", "my_sky_ugui", "my_sky_prefabs", "skybox"],
        [Water] = ["my_water_levels", "my_water_ugui", "level"],
        [Pixel] = ["my_pixel_levels", "my_pixel_ugui", "skybox_pixel"],
    };

    /// <summary>The bundles of <paramref name="gameName"/>, or none for a group not in the table.</summary>
    public static IReadOnlyList<string> Of(string gameName) =>
        gameName is not null && s_groups.TryGetValue(gameName, out var names) ? names : [];

    public static bool Contains(string gameName, string bundleName) => Of(gameName).Contains(bundleName);
}
