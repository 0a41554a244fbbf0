using Bramblewisp.Tools.ArtBuilder.Recipes;

namespace Bramblewisp.Tools.ArtBuilder;

/// <summary>A texture painted by code, the bundle it goes in and its asset name.</summary>
public sealed record Artwork(string Bundle, string Name, bool Alpha, Func<Picture> Make)
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Picture>> Painted = new();

    /// <summary>The picture, painted once for all its users (the 3D asset and the shop's icon of it).</summary>
    public Picture Picture() => Painted.GetOrAdd(Bundle + "/" + Name, _ => new Lazy<Picture>(Make)).Value;

    public byte[] Png() => Picture().ToPng(Alpha);
}

/// <summary>
/// Every painted texture. The materials and templates that use them are authored under content/bundles;
/// a texture's name is its user's name with "_Skin" (a ball) or "_Pano" (a sky).
/// </summary>
public static class Catalogue
{
    public const string Balls = "my_sky_prefabs", Skies = "skybox";
    /// <summary>WaterBall's ball models are built-in resources; its skies ship in its level page.</summary>
    public const string WaterBalls = "resources/WaterBall/Balls", WaterSkies = "level";
    /// <summary>PixelBall's ball models are built-in resources too; its skies ship in their own page.</summary>
    public const string PixelBalls = "resources/PixelBall/Balls_PixelBall", PixelSkies = "skybox_pixel";

    public static readonly IReadOnlyList<Artwork> All =
    [
        new(Balls, "Ball_01_Classic_Skin", false, BallSkins.Classic),
        new(Balls, "Ball_02_Marble_Core_Skin", false, BallSkins.MarbleCore),
        new(Balls, "Ball_03_Lava_Skin", false, BallSkins.Lava),
        new(Balls, "Ball_04_Frost_Core_Skin", false, BallSkins.FrostCore),
        new(Balls, "Ball_04_Frost_Skin", true, BallSkins.FrostShell),
        new(Balls, "Ball_05_Watermelon_Skin", false, BallSkins.Watermelon),
        new(Balls, "Ball_06_Honeycomb_Skin", false, BallSkins.Honeycomb),
        new(Balls, "Ball_07_Planet_Skin", false, BallSkins.Planet),
        new(Balls, "Ball_08_Candy_Skin", false, BallSkins.Candy),
        new(Balls, "Ball_09_Clover_Skin", false, BallSkins.Clover),
        new(Balls, "Ball_10_Disco_Skin", false, BallSkins.Disco),
        new(Balls, "Ball_11_Pirate_Skin", false, BallSkins.Pirate),
        new(Balls, "Ball_12_Golden_Skin", false, BallSkins.Golden),

        new(Skies, "Sky_02_Sunset_Pano", false, SkyPanoramas.Sunset),
        new(Skies, "Sky_03_Starry_Pano", false, SkyPanoramas.Starry),
        new(Skies, "Sky_04_Aurora_Pano", false, SkyPanoramas.Aurora),
        new(Skies, "Sky_05_Nebula_Pano", false, SkyPanoramas.Nebula),

        ..WaterBallSkins.Looks.Select(kv => new Artwork(WaterBalls, kv.Key + "_Water_Skin", false, kv.Value.Skin!)),
        new(WaterBalls, "updateBall_Small_Water_Skin", false, WaterBallSkins.Small),
        new(WaterBalls, "updateBall_Big_Water_Skin", false, WaterBallSkins.Big),
        new(WaterSkies, "Sky_03_Moonlit_Pano", false, SkyPanoramas.Moonlit),

        ..PixelBallSkins.Looks.Select(kv => new Artwork(PixelBalls, kv.Key + "_Skin", false, kv.Value.Skin!)),
        new(PixelSkies, "Sky_01_Meadow_PixelBall_Pano", false, Recipes.PixelSkies.Meadow),
        new(PixelSkies, "Sky_02_Dusk_PixelBall_Pano", false, Recipes.PixelSkies.Dusk),
        new(PixelSkies, "Sky_03_Castle_PixelBall_Pano", false, Recipes.PixelSkies.Castle),
        new(PixelSkies, "Sky_04_Galaxy_PixelBall_Pano", false, Recipes.PixelSkies.Galaxy),
        new(PixelSkies, "Sky_05_Desert_PixelBall_Pano", false, Recipes.PixelSkies.Desert),
        new(PixelSkies, "Sky_06_Snowfield_PixelBall_Pano", false, Recipes.PixelSkies.Snowfield),
    ];

    /// <summary>Meshes made by code, as `.mesh.json` text: the pixel balls' shape of cubes.</summary>
    public static readonly IReadOnlyList<(string Bundle, string Name, Func<string> Json)> Meshes =
    [
        (PixelBalls, "VoxelBall", VoxelBall.MeshJson),
    ];
}
