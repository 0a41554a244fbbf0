using System.Numerics;
using Bramblewisp.Tools.ArtBuilder.Ui;
using static Bramblewisp.Tools.ArtBuilder.Paint;

namespace Bramblewisp.Tools.ArtBuilder.Recipes;

/// <summary>
/// The skins of the pixel game's balls: each is a cube of 8 × 8 blocks a face blown up onto the sphere, every block
/// one flat colour with a bevelled edge, so the balls look built of voxels. Faces are drawn like pixel art, column
/// by column from the left and row by row from the bottom as one looks at the face.
/// </summary>
internal static class PixelBallSkins
{
    public const int Cells = 8;

    /// <summary>Which face of the cube: +x, −x, +y (top), −y (bottom), +z (front), −z (back).</summary>
    public enum Face { Right, Left, Top, Bottom, Front, Back }

    /// <summary>One block: its face, column and row on it, the direction of its middle and a number of its own.</summary>
    public readonly record struct Block(Face Face, int Col, int Row, Vector3 Middle, float Random);

    private static Picture Skin(string seed, Func<Block, Vector4> painter)
    {
        var noise = new Noise3(seed);
        return new Picture(BallSkins.Width, BallSkins.Height, Wrap.Ball).Fill(d =>
        {
            var (block, edge) = BlockOf(d, noise);
            var c = painter(block);
            // a darker rim on every block
            return Mix(c, c * new Vector4(0.72f, 0.72f, 0.72f, 1f), Smooth(0.16f, 0.06f, edge));
        }, 2);
    }

    /// <summary>The block a direction falls in, and how far it is from the block's nearest edge (0 to 0.5).</summary>
    public static (Block Block, float Edge) BlockOf(Vector3 d, Noise3 noise)
    {
        var a = Vector3.Abs(d);
        Face face;
        float u, v, major;
        if (a.X >= a.Y && a.X >= a.Z) { major = a.X; face = d.X > 0 ? Face.Right : Face.Left; u = d.X > 0 ? -d.Z : d.Z; v = d.Y; }
        else if (a.Y >= a.Z) { major = a.Y; face = d.Y > 0 ? Face.Top : Face.Bottom; u = d.X; v = d.Y > 0 ? -d.Z : d.Z; }
        else { major = a.Z; face = d.Z > 0 ? Face.Front : Face.Back; u = d.Z > 0 ? d.X : -d.X; v = d.Y; }
        u /= major;
        v /= major;
        float fu = (u + 1f) * 0.5f * Cells, fv = (v + 1f) * 0.5f * Cells;
        int col = Math.Clamp((int)fu, 0, Cells - 1), row = Math.Clamp((int)fv, 0, Cells - 1);
        float edge = MathF.Min(MathF.Min(fu - col, col + 1 - fu), MathF.Min(fv - row, row + 1 - fv));
        float mu = (col + 0.5f) / Cells * 2f - 1f, mv = (row + 0.5f) / Cells * 2f - 1f;
        var middle = face switch
        {
            Face.Right => new Vector3(1f, mv, -mu),
            Face.Left => new Vector3(-1f, mv, mu),
            Face.Top => new Vector3(mu, 1f, -mv),
            Face.Bottom => new Vector3(mu, -1f, mv),
            Face.Front => new Vector3(mu, mv, 1f),
            _ => new Vector3(-mu, mv, -1f),
        };
        return (new Block(face, col, row, Vector3.Normalize(middle), noise.Hash(col, row, (int)face, 0)), edge);
    }

    /// <summary>A drawing on an 8 × 8 face, top row first; '#' and letters pick colours, '.' leaves the block as it is.</summary>
    private static char At(string[] art, int col, int row) => art[Cells - 1 - row][col];

    private static Vector4 Vary(Vector4 c, float random, float amount) => Mix(c, c * (1f - amount) + new Vector4(amount * 0.5f), random);

    public static readonly IReadOnlyDictionary<string, BallLook> Looks = new Dictionary<string, BallLook>
    {
        ["Ball_01_Block"] = new(Block_, Vector4.One, 0.2f),
        ["Ball_02_Brick"] = new(Brick, Vector4.One, 0.15f),
        ["Ball_03_Slime"] = new(Slime, Vector4.One, 0.85f, Emission: new Vector3(0.03f, 0.08f, 0.02f)),
        ["Ball_04_Cactus"] = new(Cactus, Vector4.One, 0.3f),
        ["Ball_05_Robot"] = new(Robot, Vector4.One, 0.8f, Metallic: 0.5f),
        ["Ball_06_Ghost"] = new(Ghost, Vector4.One, 0.4f, Emission: new Vector3(0.06f, 0.06f, 0.1f)),
        ["Ball_07_Dice"] = new(Dice, Vector4.One, 0.7f),
        ["Ball_08_Cookie"] = new(Cookie, Vector4.One, 0.2f),
        ["Ball_09_Star"] = new(StarBall, Vector4.One, 0.75f, Emission: new Vector3(0.08f, 0.06f, 0f)),
        ["Ball_10_Rainbow"] = new(Rainbow, Vector4.One, 0.6f),
        ["Ball_11_Mushroom"] = new(Mushroom, Vector4.One, 0.4f),
        ["Ball_12_Crown"] = new(Crown, Vector4.One, 0.9f, Metallic: 0.8f, Emission: new Vector3(0.1f, 0.06f, 0f)),
    };

    /// <summary>
    /// A grass block: a lime cap spilling a little over the edges, earth below. The first ball rolls the first ten levels
    /// on grass, so it is mostly earth and its grass a yellower green than the track's.
    /// </summary>
    public static Picture Block_() => Skin("block", b =>
    {
        Vector4 grass = Hex("#A2DC3C"), dirt = Hex("#9A6234"), stone = Hex("#7A7A86");
        if (b.Middle.Y > 0.7f || (b.Middle.Y > 0.5f && b.Random > 0.5f)) return Vary(grass, b.Random, 0.25f);
        return b.Random > 0.88f ? stone : Vary(dirt, b.Random, 0.3f);
    });

    /// <summary>Red bricks in offset courses with pale mortar.</summary>
    public static Picture Brick() => Skin("brick", b =>
    {
        Vector4 brick = Hex("#D0483A"), mortar = Hex("#E8D8C8");
        if (b.Row % 2 == 0) return mortar;
        return (b.Col + b.Row / 2 % 2 * 2) % 4 == 3 ? mortar : Vary(brick, b.Random, 0.25f);
    });

    private static readonly string[] SlimeFace =
    [
        "........",
        "........",
        ".##..##.",
        ".##..##.",
        "........",
        "..####..",
        "........",
        "........",
    ];

    /// <summary>A green slime with a face in front.</summary>
    public static Picture Slime() => Skin("slime", b =>
    {
        var c = Vary(Hex("#6EE05A"), b.Random, 0.3f);
        if (b.Face == Face.Front && At(SlimeFace, b.Col, b.Row) == '#') return Hex("#1E3A22");
        return b.Middle.Y > 0.6f ? Mix(c, Hex("#C8FFB8"), 0.4f) : c;
    });

    /// <summary>A cactus: green ribs running from pole to pole, with white spines.</summary>
    public static Picture Cactus() => Skin("cactus", b =>
    {
        Vector4 green = Hex("#3E9E4A"), rib = Hex("#2C7A38"), spine = Hex("#FFF6DA");
        if (b.Random > 0.9f) return spine;
        return b.Col % 2 == 0 ? rib : Vary(green, b.Random, 0.2f);
    });

    private static readonly string[] RobotFace =
    [
        "........",
        "r......r",
        ".cccccc.",
        ".CccccC.",
        "........",
        "..gggg..",
        "..gggg..",
        "r......r",
    ];

    /// <summary>A robot head: grey plates, a glowing visor and a grille in front, rivets at the corners.</summary>
    public static Picture Robot() => Skin("robot", b =>
    {
        var c = Vary(Hex("#A8B2C2"), b.Random, 0.2f);
        if (b.Face == Face.Top && b.Col is 3 or 4 && b.Row is 3 or 4) return Hex("#FF4A4A");
        if (b.Face != Face.Front) return c;
        return At(RobotFace, b.Col, b.Row) switch
        {
            'c' => Hex("#3AD8FF"),
            'C' => Hex("#E8FFFF"),
            'g' => Hex("#48505E"),
            'r' => Hex("#6C7686"),
            _ => c,
        };
    });

    private static readonly string[] GhostFace =
    [
        "........",
        "........",
        ".##..##.",
        ".##..##.",
        ".##..##.",
        "........",
        "...##...",
        "........",
    ];

    /// <summary>A little ghost: pale lilac-white with a wide-eyed face.</summary>
    public static Picture Ghost() => Skin("ghost", b =>
    {
        if (b.Face == Face.Front && At(GhostFace, b.Col, b.Row) == '#') return Hex("#2A2440");
        var c = Vary(Hex("#F4F0FF"), b.Random, 0.12f);
        return b.Middle.Y < -0.5f ? Mix(c, Hex("#C8BEF0"), 0.5f) : c;
    });

    /// <summary>A die: white with black pips, opposite faces adding up to seven.</summary>
    public static Picture Dice() => Skin("dice", b =>
    {
        // pips sit on a 3 × 3 grid of 2 × 2 blocks, at columns and rows 1, 3 and 5 (each pip covers k and k + 1)
        (int, int)[] pips = b.Face switch
        {
            Face.Front => [(3, 3)],
            // the six's rows spread to the edges, so its two columns of pips do not run together into bars
            Face.Back => [(1, 0), (1, 3), (1, 6), (5, 0), (5, 3), (5, 6)],
            Face.Top => [(1, 5), (5, 1)],
            Face.Bottom => [(1, 5), (3, 3), (5, 1), (1, 1), (5, 5)],
            Face.Right => [(1, 5), (3, 3), (5, 1)],
            _ => [(1, 1), (1, 5), (5, 1), (5, 5)],
        };
        foreach (var (c, r) in pips)
            if (b.Col >= c && b.Col <= c + 1 && b.Row >= r && b.Row <= r + 1) return b.Face == Face.Front ? Hex("#E0302A") : Hex("#1E1E28");
        return Vary(Hex("#FAFAF4"), b.Random, 0.08f);
    });

    /// <summary>A cookie: golden dough with chocolate chips.</summary>
    public static Picture Cookie() => Skin("cookie", b =>
    {
        if (b.Random > 0.8f) return Hex("#4A2A1A");
        return Vary(Hex("#E0A458"), b.Random, 0.3f);
    });

    private static readonly string[] StarArt =
    [
        "...##...",
        "...##...",
        "########",
        ".######.",
        "..####..",
        ".######.",
        ".##..##.",
        "##....##",
    ];

    /// <summary>A star ball: sunny yellow with a star on the front and back, orange sparkles round it.</summary>
    public static Picture StarBall() => Skin("star", b =>
    {
        if (b.Face is Face.Front or Face.Back && At(StarArt, b.Col, b.Row) == '#') return Hex("#FFFFFF");
        if (b.Random > 0.86f) return Hex("#FF8A1E");
        return Vary(Hex("#FFD21E"), b.Random, 0.2f);
    });

    /// <summary>Rainbow bands from red at the top to violet at the bottom.</summary>
    public static Picture Rainbow() => Skin("rainbow", b =>
    {
        Vector4[] bands = [Hex("#8A4AE0"), Hex("#3A6CF0"), Hex("#2EC8E0"), Hex("#3CCB4A"), Hex("#FFD21E"), Hex("#FF8A1E"), Hex("#F03A3A")];
        float t = (b.Middle.Y + 1f) * 0.5f;
        return bands[Math.Clamp((int)(t * bands.Length), 0, bands.Length - 1)];
    });

    /// <summary>A toadstool: a red cap with white spots over a cream stalk.</summary>
    public static Picture Mushroom() => Skin("mushroom", b =>
    {
        if (b.Middle.Y < -0.15f) return Vary(Hex("#FFF0D2"), b.Random, 0.1f);
        bool spot = (b.Col + b.Row * 3 + (int)b.Face) % 5 == 0 && b.Middle.Y > 0f;
        return spot ? Hex("#FFFFFF") : Vary(Hex("#E8302E"), b.Random, 0.2f);
    });

    /// <summary>A golden crown ball: gold blocks with a belt of red and blue gems.</summary>
    public static Picture Crown() => Skin("crown", b =>
    {
        if (MathF.Abs(b.Middle.Y) < 0.12f && b.Face is not (Face.Top or Face.Bottom))
            return b.Col % 2 == 0 ? Hex("#E02A4A") : Hex("#2A6AF0");
        return Vary(Hex("#FFC81E"), b.Random, 0.3f);
    });
}
