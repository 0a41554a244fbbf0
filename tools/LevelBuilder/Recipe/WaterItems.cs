/*
 * Reads and checks the items that a water course uses. RecipeParser calls Parse for each item,
 * CheckLevel once a level's items are complete and CheckSet once the file is. Parse leans on the
 * shared readers for path pieces and adds its own, whose ranges and defaults differ from SkyBall's
 * even where the item type is the same. Errors are thrown without file or line by Parse and
 * CheckLevel, and the caller adds them; CheckSet makes the full message itself.
 */
namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The words of a WaterBall recipe: the shared pieces of path, drops, gaps rolled over, movers and coins, and the
/// mode's own islands, respawn points, size pads, narrow slots, rings, fans, blades, pendulums, bars, hammers,
/// seesaws and drums. The README of the recipes lists them all.
/// </summary>
internal static class WaterItems
{
    /// <summary>
    /// Used only in the message for an unknown item, so a new word has to be added both here and in
    /// Parse.
    /// </summary>
    private const string Items = "straight, turn, pipe, beam, drop, gap, mover, coins, island, respawn, pad, narrow, ring, fan, blades, bola, curve, hammer, seesaw, drums";

    public static Item Parse(string[] words, int line)
    {
        var w = new RecipeParser.Words(words);
        string kind = w.Next()!;
        var course = Course.Water;
        // Shared words are tried first, so an arm for one of them below would not be reached.
        // SkyBall's own words have an arm that throws, to give a clearer message than "unknown
        // item".
        Item item = RecipeParser.SharedItem(kind, w, line) ?? kind switch
        {
            "gap" => w.Flag("spring") ? throw new RecipeException("WaterBall has no springs; a gap is rolled over") : RecipeParser.RollOverGap(w, line, course),
            "island" => new IslandItem(line, w.Number("diameter", 8f, 30f)),
            "respawn" => new RespawnItem(line),
            "pad" => PadOf(w, line),
            "narrow" => new NarrowItem(line, w.Number("length", 1f, 8f)),
            "ring" => new RingItem(line, (int)w.Whole("count", 1, 4), w.Option("knock", 4f, 0f, 10f)),
            "fan" => FanOf(w, line),
            "blades" => new BladesItem(line, w.Option("speed", 2.5f, 0.5f, 8f)),
            "bola" => new BolaItem(line, w.Option("speed", 50f, 10f, 100f), w.Option("swing", 0.5f, 0.2f, 0.9f)),
            "curve" => new CurveItem(line, w.Option("speed", 20f, 5f, 50f), w.Option("rest", 1f, 0f, 2f)),
            "hammer" => HammerOf(w, line),
            "seesaw" => new SeesawItem(line, w.Number("length", 6f, 30f), w.Option("speed", 10f, 2f, 50f), w.Option("tilt", 0.12f, 0.05f, 0.3f)),
            "drums" => new DrumsItem(line, (int)w.Whole("count", 1, 6), w.Flag("stone")),
            "checkpoint" or "key" or "boxes" or "cylinder" => throw new RecipeException($"\"{kind}\" is a SkyBall item; {(kind == "checkpoint" ? "a WaterBall level has \"respawn\" points" : "WaterBall has none")}"),
            _ => throw new RecipeException($"unknown item \"{kind}\"; the WaterBall items are {Items}"),
        };
        w.End(kind);
        return item;
    }

    private static PadItem PadOf(RecipeParser.Words w, int line)
    {
        string? size = w.Next();
        // The place in PadItem.Sizes is also the ball type that CheckLevel follows, so the order
        // of that array matters. A missing or unknown size gives -1.
        int type = Array.IndexOf(PadItem.Sizes, size);
        if (type < 0) throw new RecipeException($"a pad is \"normal\", \"small\" or \"big\", got {RecipeParser.Quote(size)}");
        return new PadItem(line, type);
    }

    /// <summary>
    /// Reads two forms of fan. One that blows up has a length and a force but no timing; one at the
    /// side has force, wait and blow but length 0. Options of the other form are not taken here, so
    /// "fan up 4 wait 1" fails in End.
    /// </summary>
    private static FanItem FanOf(RecipeParser.Words w, int line)
    {
        string? how = w.Next();
        if (how == "up")
        {
            float length = w.Number("length", 3f, 8f);
            return new FanItem(line, Up: true, length, w.Option("force", 3000f, 2400f, 3000f), 0f, 0f, Left: false);
        }
        if (how is not ("left" or "right")) throw new RecipeException($"a fan stands \"left\" or \"right\" of the way, or blows \"up\", got {RecipeParser.Quote(how)}");
        float force = w.Option("force", 1500f, 500f, 3000f);
        float interval = w.Option("wait", 1.5f, 0.2f, 3f);
        float blow = w.Option("blow", 1.5f, 0.2f, 3f);
        return new FanItem(line, Up: false, 0f, force, interval, blow, Left: how == "left");
    }

    private static HammerItem HammerOf(RecipeParser.Words w, int line)
    {
        bool spin = w.Flag("spin");
        // "spin" changes only the default speed, 60 instead of 100; the range is the same for
        // both.
        return new HammerItem(line, spin, w.Option("speed", spin ? 60f : 100f, 20f, 200f));
    }

    /// <summary>
    /// The water counterpart of RecipeParser.CheckLevel, with 1 to 3 respawn points and a check
    /// that the ball is small where it has to be.
    /// </summary>
    public static void CheckLevel(List<Item> items)
    {
        if (items.Count == 0) throw new RecipeException("the level has no items");
        RecipeParser.CheckPickups(items);
        int respawns = items.Count(i => i is RespawnItem);
        if (respawns is < 1 or > 3) throw new RecipeException($"a level has 1 to 3 respawn points, this one {respawns}");
        // the size the ball has at each item: it starts normal and every pad sets it
        int size = 0;
        foreach (var item in items)
        {
            // The size holds until the next pad. In "pad small, narrow 3, pad normal, fan up 4"
            // the slot passes with size 1, but the fan is refused because the size is back to 0.
            // Each level starts again at 0.
            if (item is PadItem p) size = p.BallType;
            bool needsSmall = item is NarrowItem || item is FanItem { Up: true };
            if (needsSmall && size != 1)
                throw new RecipeException($"only the small ball gets through a \"{item.Word}\" (line {item.Line}); put a \"pad small\" before it");
        }
    }

    /// <summary>Across the file every kind of size pad is used.</summary>
    public static void CheckSet(IReadOnlyList<LevelRecipe> levels, string fileName)
    {
        for (int type = 0; type < PadItem.Sizes.Length; type++)
            if (!levels.Any(l => l.Items.Any(i => i is PadItem p && p.BallType == type)))
                throw RecipeParser.Error(fileName, 0, null, $"no level has a \"pad {PadItem.Sizes[type]}\"; the levels use every size");
    }
}
