/*
 * Checks BestTimeBook, which keeps the fastest run for a mode and level as JSON text under one
 * preferences key. Record compares a try with the stored best and writes the text back when it
 * wins; BestFor looks a best up. The constructor reads the stored text and does the repairs,
 * moving what it cannot use to a second key with one warning, so the damage tests set the
 * preferences before they create the book.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.BestTimes;

namespace Bramblewisp.Game.Tests.Services.BestTimes;

/// <summary>The best times of every mode and level, under their own preferences key.</summary>
public sealed class BestTimeBookTests
{
    /// <summary>
    /// The preferences live in memory, so a test begins with none stored and leaves none behind.
    /// </summary>
    private static World NewWorld() => new(new WorldOptions { PrefsInMemory = true });

    private static string[] Warnings(World world) =>
        [.. world.Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    [Fact]
    public void A_better_time_replaces_the_best_and_a_worse_or_equal_one_does_not_per_mode_and_level()
    {
        var world = NewWorld();
        // The tries run in order against this one book, so a row's expected best depends on the
        // rows before it. Time alone decides: 31.0 with 9 coins loses to 30.5 with 4, and the best
        // keeps the 4 coins of its own run.
        var book = new BestTimeBook(world.Prefs);
        (string mode, int level, float time, int coins, bool isNew, float best, int bestCoins)[] tries =
        [
            ("sky", 3, 30.5f, 4, true, 30.5f, 4),
            ("sky", 3, 31.0f, 9, false, 30.5f, 4),
            ("sky", 3, 30.5f, 9, false, 30.5f, 4),
            ("sky", 3, 23.46f, 6, true, 23.46f, 6),
            // another level and another mode keep bests of their own
            ("sky", 4, 40f, 0, true, 40f, 0),
            ("pixel", 3, 50f, 2, true, 50f, 2),
            ("water", 1, 12.02f, 1, true, 12.02f, 1),
        ];
        foreach (var (mode, level, time, coins, isNew, best, bestCoins) in tries)
        {
            var result = book.Record(mode, level, time, coins);
            Assert.Equal((isNew, best, bestCoins), (result.IsNewBest, result.Best.Time, result.Best.Coins));
            // The result carries the time of this try even when the best stays another one.
            Assert.Equal(time, result.Time);
        }
        Assert.Equal(new BestRun(23.46f, 6), book.BestFor("sky", 3));
        Assert.Equal(new BestRun(50f, 2), book.BestFor("pixel", 3));
        // Water has a best for level 1 but none for level 3, although other modes do: a missing
        // one is null.
        Assert.Null(book.BestFor("water", 3));

        // one readable value, the one key, asked to be written soon
        const string Stored = """{"version":1,"pixel":{"3":{"time":50,"coins":2}},"sky":{"3":{"time":23.46,"coins":6},"4":{"time":40,"coins":0}},"water":{"1":{"time":12.02,"coins":1}}}""";
        // The text is compared exactly, so it fixes the form as well: modes stand in alphabetical
        // order although sky was recorded first, and times are written in short form, 50 and
        // 23.46.
        Assert.Equal(Stored, world.Prefs.GetString(BestTimeBook.Key));
        Assert.Equal([BestTimeBook.Key], world.Prefs.GetKeys());
        Assert.True(world.Prefs.SaveIsRequested);

        // a later run reads them back as they were
        var again = new BestTimeBook(world.Prefs);
        Assert.Equal(new BestRun(23.46f, 6), again.BestFor("sky", 3));
        Assert.Equal(new BestRun(12.02f, 1), again.BestFor("water", 1));
        Assert.Empty(Warnings(world));
    }

    /// <summary>
    /// An entry is damaged by a negative time or coin count, a time that is text or missing, or a
    /// level that is no number; zero coins are fine. It moves aside unchanged under "mode/level",
    /// and a mode that is no object moves whole under its own name. A mode left without entries
    /// disappears from the kept text, as sky does in the second row.
    /// </summary>
    public static TheoryData<string, string, string> DamagedEntries => new()
    {
        // value stored, what stays under the key, what is kept aside
        { """{"version":1,"sky":{"3":{"time":23.46,"coins":6},"4":{"time":-1,"coins":2}}}""",
          """{"version":1,"sky":{"3":{"time":23.46,"coins":6}}}""", """{"sky/4":{"time":-1,"coins":2}}""" },
        { """{"version":1,"sky":{"3":{"time":"NaN","coins":6}},"water":{"2":{"time":9.5,"coins":0}}}""",
          """{"version":1,"water":{"2":{"time":9.5,"coins":0}}}""", """{"sky/3":{"time":"NaN","coins":6}}""" },
        { """{"version":1,"pixel":{"x":{"time":3,"coins":1},"7":{"coins":1},"8":{"time":4,"coins":-2},"9":{"time":5,"coins":1}}}""",
          """{"version":1,"pixel":{"9":{"time":5,"coins":1}}}""", """{"pixel/x":{"time":3,"coins":1},"pixel/7":{"coins":1},"pixel/8":{"time":4,"coins":-2}}""" },
        { """{"version":1,"sky":[1,2],"water":{"1":{"time":2,"coins":0}}}""",
          """{"version":1,"water":{"1":{"time":2,"coins":0}}}""", """{"sky":[1,2]}""" },
    };

    [Theory, MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_is_kept_aside_with_one_warning_and_the_good_ones_are_kept(string stored, string kept, string aside)
    {
        var world = NewWorld();
        world.Prefs.SetString(BestTimeBook.Key, stored);
        var book = new BestTimeBook(world.Prefs);
        // Nothing but the constructor has run, so the cleaned text was written back while loading.
        Assert.Equal(kept, world.Prefs.GetString(BestTimeBook.Key));
        Assert.Equal(aside, world.Prefs.GetString(BestTimeBook.DamagedKey));
        // One warning covers the whole load, even in the row with three damaged entries.
        var warning = Assert.Single(Warnings(world));
        Assert.Contains(BestTimeBook.DamagedKey, warning);
        // the good entries still count: a slower try is no new best
        var first = System.Text.Json.JsonDocument.Parse(kept).RootElement.EnumerateObject().Skip(1).First();
        // The version property was skipped above, so this is the first level of the first mode
        // kept. In the third row that is pixel 9 with a best of 5, which a time of 1000 cannot
        // beat.
        var level = first.Value.EnumerateObject().First();
        Assert.False(book.Record(first.Name, int.Parse(level.Name), 1000f, 0).IsNewBest);
    }

    /// <summary>
    /// A bare NaN is not valid JSON, so the whole text is lost, unlike the quoted "NaN" above,
    /// which costs one entry. The list parses but is no object, and is set aside whole too.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"sky\":{\"3\":{\"time\":NaN}}}")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_value_is_kept_aside_whole_and_an_earlier_one_aside_is_not_overwritten(string stored)
    {
        var world = NewWorld();
        // With this key already taken, the unreadable text has to go to the next free name, the
        // same key with ".2" added.
        world.Prefs.SetString(BestTimeBook.DamagedKey, "earlier");
        world.Prefs.SetString(BestTimeBook.Key, stored);
        var book = new BestTimeBook(world.Prefs);
        Assert.Equal("earlier", world.Prefs.GetString(BestTimeBook.DamagedKey));
        Assert.Equal(stored, world.Prefs.GetString(BestTimeBook.DamagedKey + ".2"));
        // The main key is removed, not left with an empty book; the next new best creates it
        // again.
        Assert.False(world.Prefs.HasKey(BestTimeBook.Key));
        Assert.Single(Warnings(world));
        // play goes on from an empty book
        Assert.True(book.Record("sky", 3, 20f, 1).IsNewBest);
        Assert.Equal("""{"version":1,"sky":{"3":{"time":20,"coins":1}}}""", world.Prefs.GetString(BestTimeBook.Key));
    }
}
