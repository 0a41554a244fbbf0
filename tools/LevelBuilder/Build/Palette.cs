using System.Globalization;
using System.Text;
using Bramblewisp.Engine;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The materials of the sky levels, shipped beside the level templates: light paths whose edges take a
/// colour per level, warm obstacles, gold pick-ups and glowing pads.
/// </summary>
public sealed class Palette
{
    private readonly Dictionary<string, Material> _all = new(StringComparer.Ordinal);
    private readonly Material[] _edges;
    private readonly Material[] _bands;
    private readonly string _prefix;

    public Material Path { get; }
    public Material Post { get; }
    public Material ObstacleRed { get; }
    public Material ObstacleOrange { get; }
    public Material Coin { get; }
    public Material KeyGold { get; }
    public Material Spring { get; }
    public Material SpringRing { get; }
    public Material Gate { get; }
    public Material Checkpoint { get; }
    public Material Box { get; }
    public Material Board { get; }
    public Material Stripe { get; }
    /// <summary>SkyBall's decor: the clouds beside the track and the islands far off.</summary>
    public Material Cloud { get; }
    public Material IslandGrass { get; }
    public Material IslandRock { get; }
    /// <summary>A fan's wind: see-through ribbons; WaterBall's fans alone blow, so the sky palette has none.</summary>
    public Material? Gust { get; }
    /// <summary>PixelBall's block faces, textured with the unsmoothed tiles of its bundle; null in the other modes.</summary>
    public Material? Grass { get; }
    public Material? Dirt { get; }
    public Material? Stone { get; }
    public Material? Brick { get; }
    public Material? Ice { get; }
    /// <summary>PixelBall's mass pads: dark for the heavy one, pale for the light one.</summary>
    public Material? Heavy { get; }
    public Material? Light { get; }
    /// <summary>The darker square stamped on PixelBall's coins, so a coin reads as a coin and not a gold tile.</summary>
    public Material? CoinMark { get; }
    /// <summary>The pixel kit's blue, for PixelBall's drums and for what rolls on brick, where red and pink vanish.</summary>
    public Material? Blue { get; }

    public Palette() : this(Course.Sky) { }

    /// <summary>The palette of a mode: the same colours under the mode's material names; WaterBall's paths are sand.</summary>
    public Palette(Course course)
    {
        _prefix = course.MaterialPrefix;
        Path = Lit("skyMat_Path", course.IsWater ? "#E6C690" : "#F4F1EA", 0.25f);
        // PixelBall's gantries and arms are dark timber: pale posts read as another game's among its blocks
        Post = Lit("skyMat_Post", course.IsPixel ? "#6B4226" : "#E9EEF5", course.IsPixel ? 0.1f : 0.4f);
        ObstacleRed = Lit("skyMat_ObstacleRed", "#E63946", 0.45f);
        ObstacleOrange = Lit("skyMat_ObstacleOrange", "#F77F00", 0.4f);
        Coin = Lit("skyMat_Coin", "#FFC93C", 0.8f, metallic: 0.6f, emission: "#4A3200");
        KeyGold = Lit("skyMat_Key", "#FFD166", 0.85f, metallic: 0.7f, emission: "#3F2C00");
        Spring = Lit("skyMat_Spring", "#FF4D4D", 0.5f, emission: "#3A0A0A");
        SpringRing = Lit("skyMat_SpringRing", "#FFD60A", 0.5f, emission: "#2E2600");
        Gate = Lit("skyMat_Gate", "#8CF5FF", 0.5f, emission: "#2B8C99");
        Checkpoint = Lit("skyMat_Checkpoint", "#6BFFA8", 0.5f, emission: "#1F7A45");
        Box = Lit("skyMat_Box", "#F4A261", 0.3f);
        Board = Lit("skyMat_Board", "#F6BD60", 0.3f);
        Stripe = Lit("skyMat_Stripe", "#FFFFFF", 0.3f);
        Cloud = Lit("skyMat_Cloud", "#FFFFFF", 0.05f, emission: "#6E7C8C");
        IslandGrass = Lit("skyMat_IslandGrass", "#79C96A", 0.1f);
        IslandRock = Lit("skyMat_IslandRock", "#B4896A", 0.1f);
        if (course.IsWater) Gust = Lit("skyMat_Gust", "#D8FBFF80", 0.6f, emission: "#2B8C99");
        if (course.IsPixel)
        {
            Grass = Lit("skyMat_Grass", "#FFFFFF", 0.1f, texture: "Block_Grass_Tex");
            Dirt = Lit("skyMat_Dirt", "#FFFFFF", 0.05f, texture: "Block_Dirt_Tex");
            Stone = Lit("skyMat_Stone", "#FFFFFF", 0.15f, texture: "Block_Stone_Tex");
            Brick = Lit("skyMat_Brick", "#FFFFFF", 0.1f, texture: "Block_Brick_Tex");
            Ice = Lit("skyMat_Ice", "#FFFFFF", 0.7f, texture: "Block_Ice_Tex");
            // the pixel kit's violet, lit, and its panel colour; an ink-dark heavy pad read as a hole in the track
            Heavy = Lit("skyMat_Heavy", "#6A3FC8", 0.4f, emission: "#2E1466");
            Light = Lit("skyMat_Light", "#FFF1D0", 0.4f, emission: "#4A4030");
            CoinMark = Lit("skyMat_CoinMark", "#D08A10", 0.5f, metallic: 0.4f, emission: "#3A2400");
            Blue = Lit("skyMat_Blue", "#2E6BFF", 0.45f);
        }
        (string Name, string Hex)[] groups =
        [
            ("Teal", "#2EC4B6"), ("Coral", "#FF7B6B"), ("Violet", "#9B5DE5"), ("Blue", "#3A86FF"),
            ("Lime", "#7CC23A"), ("Pink", "#F15BB5"), ("Amber", "#FFB703"),
        ];
        // SkyBall's edges are a shade darker than their group's colour, so the light top and its bands stand out
        // against them; the bands are the colour washed towards the path's white
        _edges = [.. groups.Select(g => Lit("skyMat_Edge" + g.Name, Hex(Shade(Color.FromHex(g.Hex), course.IsWater || course.IsPixel ? 1f : 0.78f)), 0.35f))];
        _bands = [.. groups.Select(g => Lit("skyMat_Band" + g.Name, Hex(Mix(Color.FromHex(g.Hex), Path.Color, 0.45f)), 0.3f))];
    }

    /// <summary>The edge colour of a level: neighbours always differ.</summary>
    public Material Edge(int level) => _edges[(level - 1) % _edges.Length];

    /// <summary>The colour of the bands across a level's top, of the same group as its edges.</summary>
    public Material Band(int level) => _bands[(level - 1) % _bands.Length];

    private static Color Shade(Color c, float by) => new(c.R * by, c.G * by, c.B * by, c.A);

    private static Color Mix(Color a, Color b, float towardsB) =>
        new(a.R + (b.R - a.R) * towardsB, a.G + (b.G - a.G) * towardsB, a.B + (b.B - a.B) * towardsB, 1f);

    /// <summary>The top blocks of a PixelBall level: grass first, then stone, brick and ice, ten levels each, and the last ten mixed.</summary>
    public Material Surface(int level)
    {
        Material[] all = [Grass!, Stone!, Brick!, Ice!];
        return level <= 40 ? all[(level - 1) / 10] : all[level % all.Length];
    }

    public IEnumerable<Material> All => _all.Values;

    private Material Lit(string name, string color, float smoothness, float metallic = 0f, string? emission = null, string? texture = null)
    {
        name = _prefix + name["skyMat_".Length..];
        var m = new Material { Name = name, Color = Color.FromHex(color), Smoothness = smoothness, Metallic = metallic };
        // a texture of the bundle, named only: the packer finds it beside the material
        if (texture is not null) m.Texture = Texture.FromPixels(texture, 1, 1, new byte[4]);
        if (emission is not null) m.Emission = Color.FromHex(emission);
        _all[name] = m;
        return m;
    }

    /// <summary>The <c>.material.json</c> text of a material of this palette.</summary>
    public static string Json(Material m)
    {
        var sb = new StringBuilder("{ \"kind\": \"lit\", ");
        sb.Append($"\"color\": \"{Hex(m.Color)}{(m.Color.A < 1f ? B(m.Color.A).ToString("X2") : "")}\", ");
        if (m.Texture is { } t) sb.Append($"\"texture\": \"{t.Name}\", ");
        if (m.Emission != Color.Black) sb.Append($"\"emission\": \"{Hex(m.Emission)}\", ");
        sb.Append($"\"smoothness\": {m.Smoothness.ToString("0.##", CultureInfo.InvariantCulture)}, ");
        sb.Append($"\"metallic\": {m.Metallic.ToString("0.##", CultureInfo.InvariantCulture)} }}");
        return sb.Append('\n').ToString();
    }

    private static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static string Hex(Color c) => $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
}
