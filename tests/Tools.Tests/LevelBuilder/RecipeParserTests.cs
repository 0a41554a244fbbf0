/*
 * Checks how recipe text becomes level items, and how faulty text is refused, under the SkyBall
 * and WaterBall rules. Two tests parse a good recipe and compare the whole item list, so a changed
 * default, sign or line number shows up. Two theories parse faulty recipes and match part of the
 * exception's message. Parse without a course applies the SkyBall rules, while Course.Water
 * changes both the accepted items and the checks. The last test covers picking the course from a
 * file name.
 */
using Bramblewisp.Tools.LevelBuilder;

namespace Bramblewisp.Tools.Tests.LevelBuilder;

public sealed class RecipeParserTests
{
    [Fact]
    public void ALevelReadsAsItsItemsWithTheirOptions()
    {
        var levels = RecipeParser.Parse("1: straight 20 w6, coins 4,\n   turn left 90 r14 rails up 2, checkpoint, gap 6 spring, hammer spin speed 1.5\n2: pipe 16, checkpoint # a comment\n");
        Assert.Equal([1, 2], levels.Select(l => l.Number));
        // Each item starts with the text line it was written on, not its level number. A left turn
        // is a negative angle (90 becomes -90), and a width that isn't written stays null, as the
        // turn shows beside the straight's w6.
        Assert.Equal(
            [
                new Segment(1, 20, 0, 0, 6, 0, PathStyle.Flat), new CoinsItem(1, 4),
                new Segment(2, 0, -90, 14, null, 2, PathStyle.Rails), new CheckpointItem(2),
                new Gap(2, 6, 0, Spring: true), new HammerItem(2, Spin: true, 1.5f),
            ],
            levels[0].Items);
        // Text from the # onwards is dropped, and the closing newline adds neither an item nor a
        // level.
        Assert.Equal([new Segment(3, 16, 0, 0, null, 0, PathStyle.Pipe), new CheckpointItem(3)], levels[1].Items);
    }

    /// <summary>
    /// The item cases carry a checkpoint because a level without one is refused on that account
    /// alone. Two limits in numbers: climbing 5 over 10 is 1 in 2, where 1 in 5 would allow only 2;
    /// a path 8 wide reaches 4 to each side, so at radius 4 its inner edge would shrink to the
    /// turn's centre.
    /// </summary>
    [Theory]
    [InlineData("1: straight 20, checkpoint, loop 3", "line 1 (level 1): \"loop 3\": unknown item \"loop\"")]
    [InlineData("1: straight, checkpoint", "\"straight\": expected the length (a number), got nothing")]
    [InlineData("1: checkpoint, turn up 90", "\"turn up 90\": a turn goes \"left\" or \"right\", got \"up\"")]
    [InlineData("1: checkpoint, straight 20 w30", "w… 30 is outside 2.5 to 14")]
    [InlineData("1: checkpoint, turn left 90 r4 w8", "a turn of radius 4 is too tight for a path 8 wide; use at least r6")]
    [InlineData("1: checkpoint, straight 10 up 5", "climbing 5 over 10 is steeper than 1 in 5")]
    [InlineData("1: checkpoint, straight 10 up 1 down 1", "\"up\" and \"down\" together")]
    [InlineData("1: checkpoint, straight 10 rails rails", "\"rails\" is given twice")]
    [InlineData("1: checkpoint, pipe 10 w4", "a pipe is 4.4 wide; \"w\" does not apply")]
    [InlineData("1: checkpoint, hammer 12", "\"12\" does not apply to \"hammer\"")]
    [InlineData("1: checkpoint, gap 6", "rolling over a gap of 6 that drops 0 takes")]
    [InlineData("1: checkpoint, gap 6 up 2", "a gap that lands higher needs a \"spring\" before it")]
    [InlineData("1: checkpoint, coins 2.5", "the count is a whole number, not 2.5")]
    [InlineData("1: coins 3, straight 10, checkpoint", "\"coins\" goes on the piece before it, and there is none")]
    [InlineData("1: straight 10", "line 1 (level 1): a level has 1 to 3 checkpoints, this one 0")]
    [InlineData("1: straight 10, checkpoint, key, checkpoint, key", "a level has at most one key")]
    [InlineData("2: straight 10, checkpoint", "line 1 (level 2): levels are numbered in order from 1: expected level 1")]
    [InlineData("  straight 10", "line 1: a continued line comes before any level")]
    [InlineData("straight 10", "a level line starts with its number and a colon")]
    public void ABadLineIsRefusedSayingWhereAndWhy(string recipe, string expected)
    {
        // The recipe is passed as text, and the file name serves the message. Throws accepts
        // exactly RecipeException, so a stray parsing or index exception fails the case.
        var ex = Assert.Throws<RecipeException>(() => RecipeParser.Parse(recipe, "sky.txt"));
        // Faults of a whole level, such as a missing checkpoint, must name a line too.
        Assert.StartsWith("sky.txt line", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void AWaterLevelReadsItsOwnItems()
    {
        // The order matters: narrow and the upward fan come between pad small and pad big because
        // only the small ball gets through them. All three pad sizes appear because a recipe that
        // leaves one out is refused.
        var levels = RecipeParser.Parse(
            "1: straight 20 w5, island 16, respawn, pad small, narrow 3, fan up 5, pad big, ring 2 knock 6, fan left wait 1 blow 2,\n" +
            "   blades speed 3, bola, curve rest 0.5, hammer spin, seesaw 12, drums 3 stone, gap 4 down 1.5, pad normal\n", "water.txt", Course.Water);
        // Pads read as 0 for normal, 1 for small and 2 for big, and a drop is negative (down 1.5
        // gives -1.5). Options left out are filled in: the upward fan gets force 3000 but the
        // sideways one 1500, and a bare seesaw 12 gets 10 and 0.12.
        Assert.Equal(
            [
                new Segment(1, 20, 0, 0, 5, 0, PathStyle.Flat), new IslandItem(1, 16), new RespawnItem(1), new PadItem(1, 1), new NarrowItem(1, 3),
                new FanItem(1, Up: true, 5, 3000, 0, 0, Left: false), new PadItem(1, 2), new RingItem(1, 2, 6),
                new FanItem(1, Up: false, 0, 1500, 1, 2, Left: true), new BladesItem(2, 3), new BolaItem(2, 50, 0.5f), new CurveItem(2, 20, 0.5f),
                new HammerItem(2, Spin: true, 60), new SeesawItem(2, 12, 10, 0.12f), new DrumsItem(2, 3, Stone: true), new Gap(2, 4, -1.5f, Spring: false), new PadItem(2, 0),
            ],
            levels[0].Items);
    }

    /// <summary>
    /// These cases go through the WaterBall rules, so SkyBall words are refused by name, while a
    /// word unknown to both gets the list of WaterBall items.
    /// </summary>
    [Theory]
    [InlineData("1: straight 10, respawn, checkpoint", "\"checkpoint\" is a SkyBall item; a WaterBall level has \"respawn\" points")]
    [InlineData("1: straight 10, respawn, key", "\"key\" is a SkyBall item; WaterBall has none")]
    [InlineData("1: straight 10, respawn, loop 3", "unknown item \"loop\"; the WaterBall items are")]
    [InlineData("1: straight 10", "line 1 (level 1): a level has 1 to 3 respawn points, this one 0")]
    [InlineData("1: respawn, narrow 3", "only the small ball gets through a \"narrow\" (line 1); put a \"pad small\" before it")]
    [InlineData("1: respawn, pad small, pad big, fan up 5", "only the small ball gets through a \"fan\"")]
    [InlineData("1: respawn, pad huge", "a pad is \"normal\", \"small\" or \"big\", got \"huge\"")]
    [InlineData("1: respawn, fan across", "a fan stands \"left\" or \"right\" of the way, or blows \"up\", got \"across\"")]
    [InlineData("1: respawn, fan up 5 force 1000", "force 1000 is outside 2400 to 3000")]
    [InlineData("1: respawn, gap 4 spring", "WaterBall has no springs; a gap is rolled over")]
    [InlineData("1: respawn, gap 4", "rolling over a gap of 4 that drops 0 takes")]
    [InlineData("1: respawn, ring 2 knock 12", "knock 12 is outside 0 to 10")]
    [InlineData("1: respawn, blades 4", "\"4\" does not apply to \"blades\"")]
    [InlineData("1: respawn, pad normal, straight 10\n2: respawn, pad small, straight 10", "no level has a \"pad big\"; the levels use every size")]
    public void ABadWaterLineIsRefusedSayingWhereAndWhy(string recipe, string expected)
    {
        // every size used, unless a case is about that
        if (!recipe.Contains('\n')) recipe += "\n2: respawn, pad small, pad big, pad normal";
        // The level added to one-line cases has a respawn and all three pads, so it brings no
        // fault of its own. The last case already has two levels and is left alone, which lets its
        // missing pad big be reported.
        var ex = Assert.Throws<RecipeException>(() => RecipeParser.Parse(recipe, "water.txt", Course.Water));
        Assert.StartsWith("water.txt line", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void ARecipeFileIsReadForTheModeItIsNamedAfter()
    {
        // Same asks for the very same instance, not an equal one, so ForRecipe must hand out the
        // shared courses.
        Assert.Same(Course.Sky, Course.ForRecipe("sky.txt"));
        // Only the file name decides; the folders before it are ignored.
        Assert.Same(Course.Water, Course.ForRecipe("/some/where/water.txt"));
        Assert.Same(Course.Pixel, Course.ForRecipe("pixel.txt"));
        // An unknown name is an error and doesn't fall back to some default mode.
        Assert.Contains("named after its mode", Assert.Throws<RecipeException>(() => Course.ForRecipe("lava.txt")).Message);
    }
}
