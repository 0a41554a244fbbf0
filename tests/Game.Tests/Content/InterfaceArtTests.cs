/*
 * Loads interface sprites from each mode's packed bundle and checks that they exist, have a size,
 * use the right texture filtering and keep usable nine-slice borders. The constructor makes a
 * world current before each test case, and both the bundle folder and the language tables are read
 * after that. The names to look for come from the mode's language table, joined with the Fixed
 * list of names that no table holds.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>The painted interface sprites as the screens load them from each mode's packed interface bundle.</summary>
public sealed class InterfaceArtTests
{
    private readonly World _world;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts with its own world.
    /// MakeCurrent has to run before a test body reads tables or bundles.
    /// </summary>
    public InterfaceArtTests()
    {
        // a world with no resources of its own reads the packed content beside the test binaries
        _world = new World(new WorldOptions { PrefsInMemory = true });
        _world.MakeCurrent();
    }

    /// <summary>
    /// Turns a null bundle into an exception that names it, so a missing file is not mistaken for a
    /// missing sprite.
    /// </summary>
    private AssetBundle Bundle(string name) =>
        AssetBundle.LoadFromFile(Path.Combine(_world.Options.BundleFolder, name)) ?? throw new InvalidOperationException($"the packed bundle {name} is missing");

    // names the screens load directly rather than through the language table
    private static readonly string[] Fixed =
    [
        "KeyOn", "KeyOff", "NoReset", "SwitchBg_ON", "SwitchBg_OFF", "SwitchOn", "SwitchOff", "SelectOn", "SelectOff",
        "BoxOpen", "BoxClose",
        .. new[] { "jiaZaiZhong", "Text_WinTips", "Text_VideoGet", "Text_TextReturn", "Text_LoseTips", "Text_VideoReset",
            "Text_TextRestart", "kaiShiChouJiang", "uiPause" }.SelectMany(n => new[] { n + "_CN", n + "_EN" }),
    ];

    /// <summary>
    /// Flattens each language row into its three sprite names, so 10 rows give 30 names. An unknown
    /// mode throws.
    /// </summary>
    private static List<string> TableSprites(string mode) => (mode switch
    {
        "SkyBall" => GameConfigDataBase.GetConfigDatas<LanguageConfig>().SelectMany(r => new[] { r.ChineseSimplified, r.ChineseTraditional, r.English }),
        "WaterBall" => GameConfigDataBase_Water.GetConfigDatas<LanguageConfig_Water>().SelectMany(r => new[] { r.ChineseSimplified, r.ChineseTraditional, r.English }),
        "PixelBall" => GameConfigDataBase_PixelBall.GetConfigDatas<LanguageConfig_PixelBall>().SelectMany(r => new[] { r.ChineseSimplified, r.ChineseTraditional, r.English }),
        _ => throw new ArgumentException(mode),
    }).ToList();

    /// <summary>
    /// The last value is the texture filtering expected of the whole bundle: smooth for SkyBall and
    /// WaterBall, nearest for PixelBall.
    /// </summary>
    public static TheoryData<string, string, bool> Modes => new()
    {
        { "SkyBall", "my_sky_ugui", true },
        { "WaterBall", "my_water_ugui", true },
        { "PixelBall", "my_pixel_ugui", false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_localised_and_fixed_image_is_a_sprite_of_the_modes_interface_bundle(string mode, string bundle, bool smooth)
    {
        var ui = Bundle(bundle);
        var names = TableSprites(mode);
        // Fixed is never empty, so without this check an empty language table would go unnoticed
        // in the loop below.
        Assert.NotEmpty(names);
        foreach (var name in names.Concat(Fixed))
        {
            var sprite = ui.Load<Sprite>(name);
            Assert.True(sprite is not null, $"{bundle} has no sprite \"{name}\"");
            Assert.True(sprite.Rect.Width > 0 && sprite.Rect.Height > 0, $"{bundle}/{name} is empty");
            // Checked on each sprite's texture, so a single wrongly filtered image fails and is
            // named.
            Assert.True(sprite.Texture.Smooth == smooth, $"{bundle}/{name} filtering is not {(smooth ? "smooth" : "nearest")}");
        }
    }

    public static TheoryData<string, string> Sliced => new()
    {
        { "my_sky_ugui", "Panel" }, { "my_sky_ugui", "Btn_Yellow" }, { "my_sky_ugui", "Btn_Video" }, { "my_sky_ugui", "Bar_Fill" },
        { "my_water_ugui", "Panel" }, { "my_water_ugui", "SwitchBg_ON" }, { "my_water_ugui", "Bar_Back" },
        { "my_pixel_ugui", "Panel_Inner" }, { "my_pixel_ugui", "Btn_Green" }, { "my_pixel_ugui", "SelectOn" },
    };

    [Theory]
    [MemberData(nameof(Sliced))]
    public void A_nine_sliced_sprite_keeps_a_stretchable_middle_inside_its_image(string bundle, string name)
    {
        var sprite = Bundle(bundle).Load<Sprite>(name);
        Assert.NotNull(sprite);
        Assert.True(sprite.IsSliced, $"{bundle}/{name} is not sliced");
        var b = sprite.Border; // left, bottom, right, top
        // All four margins must be positive; a border on two sides only is refused here even
        // though the sprite counts as sliced.
        Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{bundle}/{name}: border {b}");
        // Left plus right must be less than the width, and bottom plus top less than the height.
        // In an image 32 wide, margins of 15 and 15 leave 2 to stretch, while 16 and 16 leave none
        // and fail.
        Assert.True(b.X + b.Z < sprite.Rect.Width && b.Y + b.W < sprite.Rect.Height, $"{bundle}/{name}: border {b} leaves no middle in {sprite.Rect}");
    }
}
