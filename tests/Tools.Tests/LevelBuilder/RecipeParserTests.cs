/*
 * Checks the recipe parser from outside through its Parse method: one test compares a parsed text
 * with the exact records expected, the other feeds bad recipes and checks the refusal. Items
 * compare by value, so every field, including the source line number that comes first, has to
 * match.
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
        // A left turn gives a negative angle, and a width left out stays null instead of becoming
        // a number.
        Assert.Equal(
            [
                new Segment(1, 20, 0, 0, 6, 0, PathStyle.Flat), new CoinsItem(1, 4),
                new Segment(2, 0, -90, 14, null, 2, PathStyle.Rails), new CheckpointItem(2),
                new Gap(2, 6, 0, Spring: true), new HammerItem(2, Spin: true, 1.5f),
            ],
            levels[0].Items);
        Assert.Equal([new Segment(3, 16, 0, 0, null, 0, PathStyle.Pipe), new CheckpointItem(3)], levels[1].Items);
    }

    /// <summary>
    /// Cases quote only the part of the message they care about; a few include the line and level
    /// to pin down the location too.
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
        var ex = Assert.Throws<RecipeException>(() => RecipeParser.Parse(recipe, "sky.txt"));
        // The name passed to Parse must lead the message, while the expected text may stand
        // anywhere after it.
        Assert.StartsWith("sky.txt line", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
