using System.Text;

namespace Bramblewisp.Game.Framework.Config;

/// <summary>A CSV text that does not split into cells; the message is the reader's own, the place is kept beside it.</summary>
public sealed class CsvFormatException(string message, int row, int column) : FormatException(message)
{
    /// <summary>The row (record) the fault is in, from 1.</summary>
    public int Row { get; } = row;

    /// <summary>The cell the fault is in, from 1.</summary>
    public int Column { get; } = column;
}

/// <summary>
/// A CSV text as a grid of cells, rows and columns counted from 1. A quoted cell may hold commas, doubled
/// quotes and line breaks (a break inside a cell reads as a carriage return and line feed).
/// </summary>
public sealed class CsvReaderByString
{
    private const char Quote = '"';

    /// <summary>The rows in file order, each the cells of its line.</summary>
    public readonly List<List<string>> rowAL = new();

    public CsvReaderByString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new StringReader(text);
        StringBuilder? record = null;
        int quotes = 0;
        string? line;
        while ((line = reader.ReadLine()) is not null)
        {
            if (record is null) record = new StringBuilder(line);
            else record.Append("\r\n").Append(line);
            quotes += CountQuotes(line);
            // an odd count so far means a quoted cell runs on into the next line
            if (quotes % 2 != 0) continue;
            rowAL.Add(SplitRecord(record.ToString(), rowAL.Count + 1));
            record = null;
            quotes = 0;
        }
        if (record is not null) throw new CsvFormatException("CSV文件的格式有错误", rowAL.Count + 1, OpenCell(record.ToString()));
    }

    public int RowCount => rowAL.Count;

    /// <summary>The most cells of any row.</summary>
    public int ColCount
    {
        get
        {
            int max = 0;
            foreach (var row in rowAL) max = Math.Max(max, row.Count);
            return max;
        }
    }

    /// <summary>The cell at a 1-based row and column; empty text where a row is shorter than the widest.</summary>
    public string this[int row, int col]
    {
        get
        {
            CheckRow(row);
            CheckCol(col);
            var cells = rowAL[row - 1];
            return col > cells.Count ? "" : cells[col - 1];
        }
    }

    /// <summary>A row limit must be positive or -1 (no limit) and within the rows there are.</summary>
    public void CheckMaxRowValid(int maxRow)
    {
        if (maxRow == 0 || maxRow < -1) throw Misuse.OutOfRange("行数不能等于0或小于-1");
        if (RowCount < maxRow) throw Misuse.OutOfRange("没有当前行的数据");
    }

    /// <summary>A column limit must be positive or -1 (no limit) and within the columns there are.</summary>
    public void CheckMaxColValid(int maxCol)
    {
        if (maxCol == 0 || maxCol < -1) throw Misuse.OutOfRange("列数不能等于0或小于-1");
        if (ColCount < maxCol) throw Misuse.OutOfRange("没有当前列的数据");
    }

    private void CheckRow(int row)
    {
        if (row <= 0) throw Misuse.OutOfRange("行数不能小于0");
        if (row > RowCount) throw Misuse.OutOfRange("没有当前行的数据");
    }

    private void CheckCol(int col)
    {
        if (col <= 0) throw Misuse.OutOfRange("列数不能小于0");
        if (col > ColCount) throw Misuse.OutOfRange("没有当前列的数据");
    }

    /// <summary>Splits a record at its commas, then joins the parts of each quoted cell back together.</summary>
    private static List<string> SplitRecord(string record, int row)
    {
        var cells = new List<string>();
        StringBuilder? open = null;
        foreach (var part in record.Split(','))
        {
            if (open is not null)
            {
                open.Append(',').Append(part);
                if (IsOdd(TrailingQuotes(part)))
                {
                    cells.Add(Unquote(open.ToString(), row, cells.Count + 1));
                    open = null;
                }
                continue;
            }
            if (IsOdd(LeadingQuotes(part)) && !IsWholeQuotedCell(part)) open = new StringBuilder(part);
            else cells.Add(Unquote(part, row, cells.Count + 1));
        }
        if (open is not null) throw new CsvFormatException("数据格式有问题", row, cells.Count + 1);
        return cells;
    }

    private static string Unquote(string cell, int row, int column)
    {
        try { return Unquote(cell); }
        catch (FormatException ex) { throw new CsvFormatException(ex.Message, row, column); }
    }

    // the cell a quote left open at the end of the text starts in: commas outside quotes before it, plus one
    private static int OpenCell(string record)
    {
        int cell = 1, start = 1;
        bool quoted = false;
        foreach (char c in record)
        {
            if (c == Quote)
            {
                if (!quoted) start = cell;
                quoted = !quoted;
            }
            else if (c == ',' && !quoted) cell++;
        }
        return start;
    }

    private static bool IsWholeQuotedCell(string part) =>
        IsOdd(TrailingQuotes(part)) && part.Length >= 3 && !IsOdd(CountQuotes(part));

    /// <summary>The text of a cell without its enclosing quotes, doubled quotes made single.</summary>
    internal static string Unquote(string cell)
    {
        if (cell.Length == 0) return cell;
        if (IsOdd(LeadingQuotes(cell)))
        {
            // a lone quote is its own first and last character, so it has no closing partner
            if (cell.Length < 2 || !IsOdd(TrailingQuotes(cell))) throw new FormatException("数据引号无法匹配" + cell);
            return Strip(cell);
        }
        if (cell.Length >= 3 && cell[0] == Quote) return Strip(cell);
        // a quoted empty cell is empty, not two quote characters
        if (cell == "\"\"") return "";
        return cell;
    }

    private static string Strip(string cell) => cell.Substring(1, cell.Length - 2).Replace("\"\"", "\"");

    private static bool IsOdd(int n) => (n & 1) != 0;

    private static int CountQuotes(string s)
    {
        int n = 0;
        foreach (char c in s) if (c == Quote) n++;
        return n;
    }

    private static int LeadingQuotes(string s)
    {
        int n = 0;
        while (n < s.Length && s[n] == Quote) n++;
        return n;
    }

    private static int TrailingQuotes(string s)
    {
        int n = 0;
        while (n < s.Length && s[s.Length - 1 - n] == Quote) n++;
        return n;
    }
}
