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
    /// <summary>Reads the table at <paramref name="path"/> into rows by key text, in file order.</summary>
    public static OrderedDictionary<string, TRow> Read<TRow, T>(string path, string fileName, Func<string, TextAsset?> loader)
        where TRow : class where T : TRow, new()
    {
        var asset = loader(path) ?? throw new FileNotFoundException($"The table \"{path}\" is not in the resources.", path);
        var csv = new CsvReaderByString(asset.Text);

        int cols = csv.ColCount;
        var fields = new FieldInfo[cols];
        for (int c = 1; c <= cols; c++)
        {
            string header = csv[1, c];
            fields[c - 1] = typeof(T).GetField(header, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new FormatException($"The table \"{fileName}\" has a column \"{header}\" that {typeof(T).Name} has no field for.");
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
                    throw new FormatException($"The table \"{fileName}\", row {r}, column \"{field.Name}\": \"{cell}\" is not a {field.FieldType.Name}.", ex);
                }
                if (value is not null && field.FieldType.IsInstanceOfType(value)) field.SetValue(row, value);
                if (field.Name is "key" or "id")
                {
                    string keyText = value?.ToString() ?? "";
                    if (!rows.TryAdd(keyText, row))
                        throw new FormatException($"The table \"{fileName}\" has the {field.Name} \"{keyText}\" twice (row {r}).");
                }
            }
        }
        return rows;
    }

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
