/*
 * Checks the start-up test of the config tables, GameTables.Check, which reads the tables of all
 * three game modes. Each test builds a world from a full set of sound tables, with at most one
 * replaced or left out, and then runs the check. A required table that cannot be used must throw a
 * ConfigTableException naming it, while a Turntable without prizes only leads to a warning.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Tests.Framework.Config;

public sealed class GameTablesTests
{
    /// <summary>
    /// The smallest sound tables: header, a description line that is skipped, and one data row. The
    /// balls and skys tables have the same columns, so they share this text.
    /// </summary>
    private const string Items = "id,name,is_unlock,unlock_type,unlock_price\n-\n1,One,True,0,0";
    private const string Texts = "key,Unspecified,ChineseSimplified,ChineseTraditional,English\n-\nUI_Start,开始,开始,開始,Start";
    private const string Prizes = "id,name,awardType,awardNum\n-\n1,coin,0,100";

    /// <summary>
    /// WaterBall has no Turntable here, and the set still passes without a warning.
    /// </summary>
    private static (string Path, string Text)[] AllTables() =>
    [
        ("Excels/balls", Items), ("Excels/skys", Items), ("Excels/LanguageConfig", Texts), ("Excels/Turntable", Prizes),
        ("WaterBall/Excels/balls_Water", Items), ("WaterBall/Excels/skys_Water", Items), ("WaterBall/Excels/LanguageConfig_Water", Texts),
        ("PixelBall/Excels_PixelBall/balls_PixelBall", Items), ("PixelBall/Excels_PixelBall/skys_PixelBall", Items),
        ("PixelBall/Excels_PixelBall/LanguageConfig_PixelBall", Texts), ("PixelBall/Excels_PixelBall/Turntable_PixelBall", Prizes),
    ];

    /// <summary>
    /// Drops the named table from the eleven sound ones and puts it back with the given text. A
    /// null text leaves it out, so ("Excels/balls", null) gives a world of ten tables.
    /// </summary>
    private static World WorldWith(string path, string? text) =>
        TableWorld.With([.. AllTables().Where(t => t.Path != path), .. text is null ? [] : new[] { (path, text) }]);

    [Fact]
    public void Sound_tables_pass_and_stay_read()
    {
        var world = TableWorld.With(AllTables());

        GameTables.Check();

        Assert.Empty(world.Logs.OfLevel(LogLevel.Warning));
        // The tables stay cached after the check, in the order they were read, so later reads need
        // not parse them again.
        Assert.Equal(["balls", "skys", "LanguageConfig", "Turntable"], GameConfigDataBase.dataDic.Keys);
    }

    [Theory]
    [InlineData("Excels/balls", null, "The table \"Excels/balls\" is not in the game files.")]
    [InlineData("WaterBall/Excels/skys_Water", "id,name,is_unlock,unlock_type,unlock_price\n-",
        "The table \"WaterBall/Excels/skys_Water\" has no rows below its header (or no key column), and the game cannot run without it.")]
    [InlineData("PixelBall/Excels_PixelBall/LanguageConfig_PixelBall", "key,English\n-\nUI_Start,\"Start",
        "The table \"PixelBall/Excels_PixelBall/LanguageConfig_PixelBall\", row 3, column 2: a quote opened here is never closed (CSV文件的格式有错误).")]
    [InlineData("Excels/skys", "id,name,is_unlock,unlock_type,unlock_price\n-\n1,One,True,0,free",
        "The table \"Excels/skys\", row 3, column 5 (\"unlock_price\"): \"free\" is not a whole number (from -2147483648 to 2147483647).")]
    public void A_required_table_that_cannot_be_used_stops_the_start_naming_it(string path, string? text, string message)
    {
        _ = WorldWith(path, text);

        // Assert.Throws wants the exact type, so a missing file, which a direct read reports as a
        // FileNotFoundException, must leave Check as a ConfigTableException with the same message.
        var ex = Assert.Throws<ConfigTableException>(GameTables.Check);
        Assert.Equal(message, ex.Message);
    }

    [Theory]
    [InlineData("Excels/Turntable", "id,name,awardType,awardNum\n-", "SkyBall")]
    [InlineData("Excels/Turntable", "id,name,awardType,awardNum\n-\n1,coin,0,lots", "SkyBall")]
    [InlineData("PixelBall/Excels_PixelBall/Turntable_PixelBall", null, "PixelBall")]
    public void An_optional_table_that_is_empty_or_damaged_hides_its_wheel_with_a_warning(string path, string? text, string game)
    {
        var world = WorldWith(path, text);

        GameTables.Check();

        // Contains, not Single: a missing or damaged table also logs the loader's own warning that
        // it reads as empty.
        Assert.Contains(world.Logs.OfLevel(LogLevel.Warning), e => e.Message == $"The table \"{path}\" has no prizes: {game}'s lucky wheel is hidden.");
    }
}
