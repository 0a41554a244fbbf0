using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The mode a recipe file builds for: its rules (tags, gravity, level names), the bundle its levels go to,
/// the names of its materials and the height of its ball's centre over the path.
/// </summary>
public sealed record Course(ModeRules Rules, string Bundle, string MaterialPrefix, float BallCentre)
{
    /// <summary>SkyBall: the levels chained end to end in one world frame.</summary>
    public static readonly Course Sky = new(ModeRules.Sky, "my_sky_levels", "skyMat_", 0.5f);

    /// <summary>WaterBall: each level on its own over the sea, built at the origin and finished at a boat.</summary>
    public static readonly Course Water = new(ModeRules.Water, "my_water_levels", "waterMat_", 0.35f);

    /// <summary>PixelBall: each level on its own at the origin, built of blocks and finished under a UFO.</summary>
    public static readonly Course Pixel = new(ModeRules.Pixel, "my_pixel_levels", "pixelMat_", 0.5f);

    public float Gravity => -Rules.Gravity.Y;

    public bool IsWater => ReferenceEquals(this, Water);

    public bool IsPixel => ReferenceEquals(this, Pixel);

    /// <summary>A recipe file is named after its mode: <c>sky.txt</c>, <c>water.txt</c>, <c>pixel.txt</c>.</summary>
    public static Course ForRecipe(string fileName) => Path.GetFileNameWithoutExtension(fileName) switch
    {
        "sky" => Sky,
        "water" => Water,
        "pixel" => Pixel,
        var other => throw new RecipeException($"{fileName}: a recipe file is named after its mode (sky.txt, water.txt or pixel.txt), not \"{other}\""),
    };
}
