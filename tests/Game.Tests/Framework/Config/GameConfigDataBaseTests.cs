/*
 * Checks how CSV config tables become typed row objects, and how loading fails when a table is
 * wrong. Each test puts its texts into a new world through TableWorld.With, calls a static read
 * method on one of three databases (base, Water, PixelBall), then looks at the rows, the dataDic
 * cache, the logs or the exception. The databases are reached through static members, so the world
 * must be created before the first read. The tests also rely on the caches starting empty with
 * each new world, as the same table names recur with different text.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Tests.Framework.Config;

public sealed class GameConfigDataBaseTests
{
    /// <summary>
    /// The first line names the columns, the second is a description line that yields no row, and
    /// data starts on the third. The rows carry the awkward cells: a comma inside quotes, a
    /// lower-case boolean padded with spaces, an upper-case one, and a negative price.
    /// </summary>
    private const string Balls =
        "id,name,is_unlock,unlock_type,unlock_price\n" +
        "编号,名字,是否解锁,解锁方式,价格\n" +
        "1,Ball_1,True,0,0\n" +
        "2,\"Ball, two\", false ,1,500\n" +
        "3,Ball_3,TRUE,3,-20\n";

    /// <summary>
    /// A row class for the field types that the balls table does not exercise: long, an int array,
    /// and two types the loader rejects.
    /// </summary>
    public sealed class Wide : GameConfigDataBase
    {
        public int id;
        public long big;
        public int[] levels = [];
        public string note = "";
        /// <summary>
        /// The 7 is a marker: the table's cell says 2.5, so a field still at 7 shows that the
        /// loader left it alone.
        /// </summary>
        public float unsupported = 7f;
        public object? anything;
    }

    [Fact]
    public void Rows_come_in_file_order_with_typed_fields()
    {
        _ = TableWorld.With(("Excels/balls", Balls));

        // With no name given, the row class name picks the file: balls reads "Excels/balls".
        var rows = GameConfigDataBase.GetConfigDatas<balls>();

        Assert.Equal([1, 2, 3], rows.Select(r => r.id));
        Assert.Equal(["Ball_1", "Ball, two", "Ball_3"], rows.Select(r => r.name));
        Assert.Equal([true, false, true], rows.Select(r => r.is_unlock));
        Assert.Equal([0, 1, 3], rows.Select(r => r.unlock_type));
        Assert.Equal([0, 500, -20], rows.Select(r => r.unlock_price));
    }

    [Fact]
    public void A_file_is_read_once_and_later_calls_copy_the_same_rows()
    {
        var world = TableWorld.With(("Excels/balls", Balls));

        var first = GameConfigDataBase.GetConfigDatas<balls>();
        // The store is swapped for an empty one, so a second read of the file would fail. The next
        // call can succeed only from the cache.
        world.Resources = new ResourceStore(AssetBundle.Open(new BundleWriter("empty").ToBytes(), "empty"));
        var second = GameConfigDataBase.GetConfigDatas<balls>();

        Assert.NotSame(first, second);
        Assert.Equal(first.Count, second.Count);
        // The lists are separate but the row objects are shared: adding to one list leaves the
        // other as it was, while changing a field of a row shows in both.
        Assert.All(first.Zip(second), pair => Assert.Same(pair.First, pair.Second));
        // The cache is keyed first by table name, then by the id as text, even though the id field
        // itself is an int.
        Assert.Equal(["1", "2", "3"], GameConfigDataBase.dataDic["balls"].Keys);
    }

    [Fact]
    public void Each_mode_reads_its_own_folder_into_its_own_cache()
    {
        // The lone "-" fills the description line, which must be there: without it the only data
        // row would be skipped as the description.
        _ = TableWorld.With(
            ("Excels/skys", "id,name,is_unlock,unlock_type,unlock_price\n-\n1,Sky,True,0,0"),
            ("WaterBall/Excels/skys_Water", "id,name,is_unlock,unlock_type,unlock_price\n-\n1,Water,True,0,0"),
            ("PixelBall/Excels_PixelBall/skys_PixelBall", "id,name,is_unlock,unlock_type,unlock_price\n-\n1,Pixel,True,0,0"));

        Assert.Equal("Sky", GameConfigDataBase.GetConfigDatas<skys>().Single().name);
        Assert.Equal("Water", GameConfigDataBase_Water.GetConfigDatas<skys_Water>().Single().name);
        Assert.Equal("Pixel", GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>().Single().name);
        // One key in each dictionary shows that the three caches are separate: a table loaded by
        // one database does not turn up in another's.
        Assert.Equal(["skys"], GameConfigDataBase.dataDic.Keys);
        Assert.Equal(["skys_Water"], GameConfigDataBase_Water.dataDic.Keys);
        Assert.Equal(["skys_PixelBall"], GameConfigDataBase_PixelBall.dataDic.Keys);
    }

    [Fact]
    public void Texts_and_prizes_load_by_key_and_by_id()
    {
        // The language table has no id column; its rows are found by the "key" column instead. The
        // prize table uses id.
        var world = TableWorld.With(
            ("PixelBall/Excels_PixelBall/LanguageConfig_PixelBall",
                "key,Unspecified,ChineseSimplified,ChineseTraditional,English\n说明\nUI_Start,开始,开始,開始,\"Start, now\"\nUI_Coin,金币,金币,金幣,Coins"),
            ("PixelBall/Excels_PixelBall/Turntable_PixelBall", "id,name,awardType,awardNum\n-\n1,coin,0,100\n2,key,1,2"));

        var texts = GameConfigDataBase_PixelBall.GetConfigDatas<LanguageConfig_PixelBall>();
        var prize = GameConfigDataBase_PixelBall.GetConfigData<Turntable_PixelBall>("2");

        Assert.Equal(["UI_Start", "UI_Coin"], texts.Select(t => t.key));
        Assert.Equal(("開始", "Start, now"), (texts[0].ChineseTraditional, texts[0].English));
        Assert.Equal((1, 2), (prize.awardType, prize.awardNum));
        // Looking up a single row by id also writes this log line, here for id "2".
        Assert.Contains(world.Logs.Entries, e => e.Message == "test  (2)2");
        // An id that is not in the table throws; it does not come back as null.
        var ex = Assert.Throws<KeyNotFoundException>(() => GameConfigDataBase_PixelBall.GetConfigData<Turntable_PixelBall>("9"));
        Assert.Equal("no this config", ex.Message);
    }

    [Fact]
    public void Other_field_types_convert_and_unsupported_ones_log_an_error()
    {
        // 9000000000 is above the int maximum of 2147483647, so it fits only a long field. The
        // array cell is quoted because its own commas would otherwise split it into three columns,
        // and the note cell is left empty.
        var world = TableWorld.With(("Excels/wide", "id,big,levels,note,unsupported,anything\n-\n1,9000000000,\"1,2,3\",,2.5,x"));

        var row = GameConfigDataBase.GetConfigDatas<Wide>("wide").Single();

        Assert.Equal(9_000_000_000L, row.big);
        Assert.Equal([1, 2, 3], row.levels);
        Assert.Equal("", row.note);
        Assert.Equal(7f, row.unsupported);
        Assert.NotNull(row.anything);
        // Two errors for one data row, matching its float and object columns. An unsupported type
        // is logged and the load goes on, unlike a bad cell, which throws.
        Assert.Equal(2, world.Logs.Entries.Count(e => e is { Level: LogLevel.Error, Message: "error data type" }));
    }

    /// <summary>
    /// Three ways to get an empty list and no exception: header and description only, header only,
    /// and data rows under a header with neither an id nor a key column.
    /// </summary>
    [Theory]
    [InlineData("id,name\n-")]
    [InlineData("id,name")]
    [InlineData("name,unlock_type\n-\nA,1\nB,2")]
    public void Tables_without_data_rows_or_a_key_column_give_no_rows(string text)
    {
        _ = TableWorld.With(("Excels/few", text));
        Assert.Empty(GameConfigDataBase.GetConfigDatas<balls>("few"));
    }

    /// <summary>
    /// Positions in the messages count from 1 and include the header and description, so the first
    /// data row is row 3. A row that ends early reads its missing cell as empty, hence the same
    /// message for "1," and "1". An unknown column is reported at row 1, where its name stands, and
    /// quoting errors give no column name but add the parser's own text in brackets.
    /// </summary>
    [Theory]
    [InlineData("id,unlock_price\n-\n1,", "row 3, column 2 (\"unlock_price\"): \"\" is not a whole number (from -2147483648 to 2147483647)")]
    [InlineData("id,unlock_price\n-\n1", "row 3, column 2 (\"unlock_price\"): \"\" is not a whole number (from -2147483648 to 2147483647)")]
    [InlineData("id,unlock_price\n-\n1,12x", "row 3, column 2 (\"unlock_price\"): \"12x\" is not a whole number (from -2147483648 to 2147483647)")]
    [InlineData("id,unlock_price\n-\n1,5\n2,99999999999", "row 4, column 2 (\"unlock_price\"): \"99999999999\" is not a whole number (from -2147483648 to 2147483647)")]
    [InlineData("id,is_unlock\n-\n1,yes", "row 3, column 2 (\"is_unlock\"): \"yes\" is not true or false")]
    [InlineData("id,colour\n-\n1,red", "row 1, column 2 (\"colour\"): balls has no field of that name")]
    [InlineData("id,name\n-\n1,a\n1,b", "row 4, column 1 (\"id\"): the id \"1\" is given twice")]
    [InlineData("id,name\n-\n1,a\n2,\"b\"c", "row 4, column 2: a quoted cell does not end with a quote (数据格式有问题)")]
    [InlineData("id,name\n-\n1,\"open\n2,b", "row 3, column 2: a quote opened here is never closed (CSV文件的格式有错误)")]
    public void Bad_cells_unknown_columns_and_repeated_ids_stop_the_load(string text, string where)
    {
        _ = TableWorld.With(("Excels/bad", text));

        var ex = Assert.Throws<ConfigTableException>(() => GameConfigDataBase.GetConfigDatas<balls>("bad"));
        Assert.Equal("The table \"Excels/bad\", " + where + ".", ex.Message);
        // A failed load must leave nothing in the cache, even when earlier rows were good, as in
        // the case where row 3 holds 5 and row 4 overflows. Otherwise a later call would get a
        // partial table.
        Assert.False(GameConfigDataBase.dataDic.ContainsKey("bad"));
    }

    [Fact]
    public void A_missing_file_or_broken_text_stops_the_load()
    {
        _ = TableWorld.With(("WaterBall/Excels/broken", "id,name\n-\n1,\"open"));

        var missing = Assert.ThrowsAny<FileNotFoundException>(() => GameConfigDataBase.GetConfigDatas<balls>("absent"));
        Assert.Equal("The table \"Excels/absent\" is not in the game files.", missing.Message);
        var ex = Assert.Throws<ConfigTableException>(() => GameConfigDataBase_Water.GetConfigDatas<balls_Water>("broken"));
        // The exception also carries the place as data: the quote left open is in the second cell
        // of the third line.
        Assert.Equal(("WaterBall/Excels/broken", 3, 2), (ex.Table, ex.Row, ex.Column));
        Assert.Equal("CSV文件的格式有错误", ex.InnerException!.Message);
    }

    /// <summary>
    /// Turntable is optional, so what stops the load for balls only warns here. The cases are a
    /// missing file (null), a word in a number column, and an unclosed quote.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("id,name,awardType,awardNum\n-\n1,coin,zero,100")]
    [InlineData("id,name,awardType,awardNum\n-\n1,\"coin")]
    public void An_optional_table_that_is_missing_or_damaged_reads_as_empty_with_a_warning(string? text)
    {
        var world = text is null ? TableWorld.With() : TableWorld.With(("Excels/Turntable", text));

        Assert.Empty(GameConfigDataBase.GetConfigDatas<Turntable>());
        // The repeated call shows that the empty result is remembered: two reads, yet a single
        // warning below.
        Assert.Empty(GameConfigDataBase.GetConfigDatas<Turntable>());
        var warning = Assert.Single(world.Logs.OfLevel(LogLevel.Warning));
        Assert.StartsWith("The table \"Excels/Turntable\"", warning.Message);
        Assert.EndsWith("The game does without it: it reads as empty.", warning.Message);
    }

    [Fact]
    public void Reading_without_a_name_uses_the_row_class_file()
    {
        _ = TableWorld.With(("WaterBall/Excels/balls", "id,name,is_unlock,unlock_type,unlock_price\n-\n4,Ball_4,False,0,100"));

        // A null name falls back to the row class's file name, which comes out as "balls" without
        // the suffix. That differs from GetConfigDatas without a name, which uses the class name,
        // as with skys_Water.
        GameConfigDataBase_Water.ReadConfigData<balls_Water>(null);

        var row = Assert.IsType<balls_Water>(GameConfigDataBase_Water.dataDic["balls"]["4"]);
        Assert.Equal(100, row.unlock_price);
        Assert.Equal("Turntable", new Turntable().getFilePath());
        Assert.Equal("LanguageConfig", new LanguageConfig_Water().getFilePath());
    }
}
