namespace Bramblewisp.Game.Framework.Config;

/// <summary>A table that cannot be used: the message names the table, and the row and column where they are known.</summary>
public sealed class ConfigTableException : FormatException
{
    /// <summary>The table's resource path, "Excels/balls" or "WaterBall/Excels/balls_Water".</summary>
    public string Table { get; }

    /// <summary>The row at fault, from 1 (row 1 names the fields); 0 when the table as a whole is.</summary>
    public int Row { get; }

    /// <summary>The column at fault, from 1; 0 when a whole row or the table is.</summary>
    public int Column { get; }

    public ConfigTableException(string table, int row, int column, string? field, string reason, Exception? inner = null)
        : base(Compose(table, row, column, field, reason), inner)
    {
        Table = table;
        Row = row;
        Column = column;
    }

    private static string Compose(string table, int row, int column, string? field, string reason)
    {
        string where = $"The table \"{table}\"";
        // a reason about the whole table reads on from its name: "The table "Excels/balls" is not in the game files."
        if (row <= 0 && column <= 0) return $"{where} {reason}.";
        if (row > 0) where += $", row {row}";
        if (column > 0) where += $", column {column}" + (field is null ? "" : $" (\"{field}\")");
        return $"{where}: {reason}.";
    }
}

/// <summary>Marks the rows of a table the game can do without: one that is missing or damaged reads as empty, with a warning.</summary>
public interface IOptionalTable;
