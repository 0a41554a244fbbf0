/*
 * Pins how CsvReaderByString splits text into rows and cells, what it raises for malformed text,
 * and how it checks cell addresses and limits. Parsed text is flattened by Grid and compared as
 * one string. The address and limit tests share the text "a,b,c\nd", a grid of two rows and three
 * columns whose second row is short.
 */
using Bramblewisp.Game.Framework.Config;

namespace Bramblewisp.Game.Tests.Framework.Config;

public sealed class CsvReaderByStringTests
{
    // expected grids: rows split by '‖', cells by '¦'
    private static string Grid(CsvReaderByString csv) =>
        string.Join("‖", csv.rowAL.Select(row => string.Join("¦", row)));

    /// <summary>
    /// Inside quotes a doubled quote stands for one, commas are plain text, and a line break comes
    /// out as \r\n even when it went in as \n. Outside them \n, \r\n and \r each end a row, spaces
    /// are kept, a blank line is a row of its own, and a final line break adds none.
    /// </summary>
    [Theory]
    [InlineData("a,b,c", "a¦b¦c")]
    [InlineData("\"a,b\",c", "a,b¦c")]
    [InlineData("\"x\",y", "x¦y")]
    [InlineData("\"say \"\"hi\"\"\",x", "say \"hi\"¦x")]
    [InlineData("\"\"\",x\"", "\",x")]
    [InlineData("\"a,\"\"b\"\",c\"", "a,\"b\",c")]
    [InlineData("\"line1\nline2\",z", "line1\r\nline2¦z")]
    [InlineData("\"one\r\n\r\nthree\"", "one\r\n\r\nthree")]
    [InlineData("a,,b,", "a¦¦b¦")]
    [InlineData("\"\",b", "¦b")]
    [InlineData(" a , b ", " a ¦ b ")]
    [InlineData("a\n\nb", "a‖‖b")]
    [InlineData("a\r\nb\rc\n", "a‖b‖c")]
    [InlineData("\"1,2,3\"", "1,2,3")]
    public void Parses_quotes_commas_and_line_breaks(string text, string expected)
    {
        Assert.Equal(expected, Grid(new CsvReaderByString(text)));
    }

    /// <summary>
    /// Row and column count from one and point to where the bad cell begins. In the last case the
    /// text runs on to a third line, but the open quote is in row 2, cell 3.
    /// </summary>
    [Theory]
    [InlineData("a,b\n\"open,c", "CSV文件的格式有错误", 2, 1)]
    [InlineData("\"a\"b", "数据格式有问题", 1, 1)]
    [InlineData("\"a\"\",\"b", "数据格式有问题", 1, 1)]
    [InlineData("x\ny,z,\"a\"b", "数据格式有问题", 2, 3)]
    [InlineData("x\ny,\"z\"\"\",\"a,\nb", "CSV文件的格式有错误", 2, 3)]
    public void Malformed_text_raises_its_message_and_says_where(string text, string message, int row, int column)
    {
        var ex = Assert.Throws<CsvFormatException>(() => new CsvReaderByString(text));
        Assert.Equal((message, row, column), (ex.Message, ex.Row, ex.Column));
    }

    /// <summary>
    /// The message ends with the cell itself. A lone quote fails too, as one character cannot both
    /// open and close a cell.
    /// </summary>
    [Theory]
    [InlineData("\"abc", "数据引号无法匹配\"abc")]
    [InlineData("\"", "数据引号无法匹配\"")]
    public void A_cell_opened_by_a_quote_must_close_with_one(string cell, string message)
    {
        var ex = Assert.Throws<FormatException>(() => CsvReaderByString.Unquote(cell));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Cells_are_addressed_from_one_and_short_rows_read_empty()
    {
        var csv = new CsvReaderByString("a,b,c\nd");

        Assert.Equal((2, 3), (csv.RowCount, csv.ColCount));
        Assert.Equal("a", csv[1, 1]);
        Assert.Equal("c", csv[1, 3]);
        Assert.Equal("d", csv[2, 1]);
        // Row 2 has one cell, but column 3 lies within the grid's width, so it reads as empty
        // instead of raising.
        Assert.Equal("", csv[2, 3]);
    }

    /// <summary>
    /// The row is checked before the column: in the last case both are out of range and the row's
    /// message wins.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "行数不能小于0")]
    [InlineData(3, 1, "没有当前行的数据")]
    [InlineData(1, 0, "列数不能小于0")]
    [InlineData(1, 4, "没有当前列的数据")]
    [InlineData(0, 9, "行数不能小于0")]
    public void Out_of_range_cells_raise_their_messages(int row, int col, string message)
    {
        var csv = new CsvReaderByString("a,b,c\nd");
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => csv[row, col]);
        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// The flag picks the row or the column check. Zero and values below -1 share one message, and
    /// a limit past the grid has another.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "行数不能等于0或小于-1")]
    [InlineData(true, -2, "行数不能等于0或小于-1")]
    [InlineData(true, 3, "没有当前行的数据")]
    [InlineData(false, 0, "列数不能等于0或小于-1")]
    [InlineData(false, -5, "列数不能等于0或小于-1")]
    [InlineData(false, 4, "没有当前列的数据")]
    public void Limits_must_be_positive_or_minus_one_and_within_the_grid(bool rows, int limit, string message)
    {
        var csv = new CsvReaderByString("a,b,c\nd");
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => { if (rows) csv.CheckMaxRowValid(limit); else csv.CheckMaxColValid(limit); });
        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// -1 is the one negative limit accepted, and 2 is the largest that fits both checks, since the
    /// grid has only two rows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(2)]
    public void Limits_within_the_grid_pass(int limit)
    {
        var csv = new CsvReaderByString("a,b,c\nd");
        csv.CheckMaxRowValid(limit);
        csv.CheckMaxColValid(limit);
    }
}
