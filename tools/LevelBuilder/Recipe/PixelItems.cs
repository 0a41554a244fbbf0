namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The words of a PixelBall recipe. Its track is built of whole blocks, so runs are whole units long and wide,
/// turns are square corners and climbs are stairs; on top of that come SkyBall's gaps, springs, drums, seesaws,
/// checkpoints and keys, the shared movers and coins, and the mode's own islands, boxes and balls, hammers, mass
/// pads and crates. The README of the recipes lists them all.
/// </summary>
internal static class PixelItems
{
    private const string Items = "straight, beam, turn, stairs, drop, gap, island, hammer, cylinder, mover, seesaw, boxes, balls, coins, key, checkpoint, heavy, light, crate";

    /// <summary>The levels whose crate only the heavy ball pushes: the levels the mass pad works on.</summary>
    public static readonly int[] HeavyLevels = Bramblewisp.Game.Gameplay.LevelObjects.addPlayerMass.HeavyLevels;

    public static Item Parse(string[] words, int line)
    {
        var w = new RecipeParser.Words(words);
        string kind = w.Next()!;
        Item item = kind switch
        {
            "straight" => Run(w, line, PathStyle.Flat, 3f, 9f),
            "beam" => Run(w, line, PathStyle.Beam, 1f, 2f),
            "turn" => Corner(w, line),
            "stairs" => Stairs(w, line),
            "island" => new IslandItem(line, w.Whole("size", 4, 12)),
            "hammer" => Hammer(w, line),
            "boxes" or "balls" => new PropsItem(line, (int)w.Whole("count", 1, 6), kind == "balls"),
            "heavy" or "light" => new MassItem(line, kind == "heavy"),
            "crate" => new CrateItem(line),
            "pipe" => throw new RecipeException("PixelBall has no pipes; its track is blocks"),
            "drop" or "mover" or "coins" => RecipeParser.SharedItem(kind, w, line)!,
            _ => RecipeParser.SkyLikeItem(kind, w, line) ?? throw new RecipeException($"unknown item \"{kind}\"; the PixelBall items are {Items}"),
        };
        w.End(kind);
        return item;
    }

    /// <summary>A straight run of blocks: whole units long and wide, level (stairs climb).</summary>
    private static Segment Run(RecipeParser.Words w, int line, PathStyle style, float minWidth, float maxWidth)
    {
        float length = w.Whole("length", 2, 120);
        float? width = w.AttachedOption("w", minWidth, maxWidth);
        if (width is { } v && v != MathF.Floor(v)) throw new RecipeException($"blocks are whole: the width is a whole number, not {RecipeParser.Num(v)}");
        if (w.Flag("up") || w.Flag("down")) throw new RecipeException("a run of blocks is level; climb with \"stairs\"");
        return new Segment(line, length, 0f, 0f, width, 0f, style);
    }

    /// <summary>A square corner as wide as the path, turning a quarter round.</summary>
    private static Segment Corner(RecipeParser.Words w, int line)
    {
        string? side = w.Next();
        if (side is not ("left" or "right")) throw new RecipeException($"a turn goes \"left\" or \"right\", got {RecipeParser.Quote(side)}");
        return new Segment(line, 0f, side == "left" ? -90f : 90f, 0f, null, 0f, PathStyle.Flat);
    }

    private static StairsItem Stairs(RecipeParser.Words w, int line)
    {
        int count = (int)w.Whole("count", 1, 12);
        string? way = w.Next();
        if (way is not ("up" or "down")) throw new RecipeException($"stairs go \"up\" or \"down\", got {RecipeParser.Quote(way)}");
        return new StairsItem(line, count, way == "up");
    }

    /// <summary>Degrees a second, as the mode's hammer reads them (its own default 50).</summary>
    private static HammerItem Hammer(RecipeParser.Words w, int line)
    {
        bool spin = w.Flag("spin");
        return new HammerItem(line, spin, w.Option("speed", 50f, 20f, 200f));
    }

    public static void CheckLevel(int number, List<Item> items)
    {
        RecipeParser.CheckLevel(items);
        bool heavyLevel = Array.IndexOf(HeavyLevels, number) >= 0;
        bool heavy = false, crate = false, cut = false;
        foreach (var item in items)
        {
            switch (item)
            {
                case MassItem { Heavy: true }:
                    if (!heavyLevel) throw new RecipeException($"\"heavy\" works only on levels {string.Join(", ", HeavyLevels)}");
                    heavy = true;
                    break;
                case MassItem:
                    if (!heavy) throw new RecipeException($"\"light\" (line {item.Line}) cuts a mass that no \"heavy\" before it gave");
                    cut = true;
                    heavy = false;
                    break;
                case CrateItem:
                    if (!heavy) throw new RecipeException($"only the heavy ball pushes a \"crate\" (line {item.Line}); put a \"heavy\" before it");
                    crate = true;
                    break;
            }
        }
        if (heavyLevel && !(crate && cut))
            throw new RecipeException("a heavy level pushes a \"crate\" with the heavy ball and has a \"light\" after it");
    }

    /// <summary>Across the file: the keys come three over a few levels, so the treasure boxes open every few levels.</summary>
    public static void CheckSet(IReadOnlyList<LevelRecipe> levels, string fileName)
    {
        int run = 0;
        foreach (var level in levels)
        {
            run = level.Items.Any(i => i is KeyItem) ? 0 : run + 1;
            if (run > 4) throw RecipeParser.Error(fileName, level.Line, level.Number, "five levels in a row have no key; the boxes open at three keys, so keys come every few levels");
        }
    }
}
