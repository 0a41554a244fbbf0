using System.Globalization;
using System.Reflection;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;

namespace Bramblewisp.Game.Framework.Config;

/// <summary>
/// Maps a CSV table onto row objects: row 1 names the fields, row 2 is for the designers' notes, every
/// later row is one object. Rows are keyed by their "key" or "id" field.
/// </summary>
internal static class ConfigTableReader
{
    /// <summary>Reads the table at <paramref name="path"/> into rows by key text, in file order; <paramref name="table"/> names it in errors.</summary>
    public static OrderedDictionary<string, TRow> Read<TRow, T>(string path, string table, Func<string, TextAsset?> loader)
        where TRow : class where T : TRow, new()
    {
        var asset = loader(path) ?? throw new FileNotFoundException($"The table \"{table}\" is not in the game files.", path);
        CsvReaderByString csv;
        try { csv = new CsvReaderByString(asset.Text); }
        catch (CsvFormatException ex) { throw new ConfigTableException(table, ex.Row, ex.Column, null, $"{Explain(ex.Message)} ({ex.Message})", ex); }

        int cols = csv.ColCount;
        var fields = new FieldInfo[cols];
        for (int c = 1; c <= cols; c++)
        {
            string header = csv[1, c];
            fields[c - 1] = typeof(T).GetField(header, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new ConfigTableException(table, 1, c, header, $"{typeof(T).Name} has no field of that name");
        }

        var rows = new OrderedDictionary<string, TRow>(StringComparer.Ordinal);
        for (int r = 3; r <= csv.RowCount; r++)
        {
            var row = new T();
            for (int c = 1; c <= cols; c++)
            {
                var field = fields[c - 1];
                string cell = csv[r, c];
                object? value;
                try { value = Convert(cell, field.FieldType); }
                catch (Exception ex) when (ex is FormatException or OverflowException)
                {
                    throw new ConfigTableException(table, r, c, field.Name, $"\"{cell}\" is not {KindOf(field.FieldType)}", ex);
                }
                if (value is not null && field.FieldType.IsInstanceOfType(value)) field.SetValue(row, value);
                if (field.Name is "key" or "id")
                {
                    string keyText = value?.ToString() ?? "";
                    if (!rows.TryAdd(keyText, row))
                        throw new ConfigTableException(table, r, c, field.Name, $"the {field.Name} \"{keyText}\" is given twice");
                }
            }
        }
        return rows;
    }

    // the reader's own messages are for its developers; say what the designer has to look for
    private static string Explain(string csvMessage) => csvMessage switch
    {
        "CSV文件的格式有错误" => "a quote opened here is never closed",
        "数据格式有问题" => "a quoted cell does not end with a quote",
        _ => "a quote has no partner",
    };

    private static string KindOf(Type type) =>
        type == typeof(int) || type == typeof(long) ? $"a whole number (from {MinOf(type)} to {MaxOf(type)})"
        : type == typeof(int[]) ? "a list of whole numbers separated by commas"
        : type == typeof(bool) ? "true or false"
        : "a " + type.Name;

    private static string MinOf(Type type) => type == typeof(int) ? int.MinValue.ToString(CultureInfo.InvariantCulture) : long.MinValue.ToString(CultureInfo.InvariantCulture);

    private static string MaxOf(Type type) => type == typeof(int) ? int.MaxValue.ToString(CultureInfo.InvariantCulture) : long.MaxValue.ToString(CultureInfo.InvariantCulture);

    private static object? Convert(string cell, Type type)
    {
        if (type == typeof(int)) return int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (type == typeof(long)) return long.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (type == typeof(string)) return cell;
        if (type == typeof(int[]))
            return Array.ConvertAll(cell.Split(','), part => int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture));
        if (type == typeof(bool)) return bool.Parse(cell);
        Debugger.LogError("error data type");
        // the placeholder only fits a field that takes any object; others keep their default
        return new object();
    }
}
