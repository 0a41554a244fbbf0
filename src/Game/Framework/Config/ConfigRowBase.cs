using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;

namespace Bramblewisp.Game.Framework.Config;

/// <summary>Where a mode's tables are: the folder in their file paths, and the resource root the mode's content sits under.</summary>
public interface IConfigTableSource
{
    static abstract string Folder { get; }
    static abstract string ResourceRoot { get; }
}

/// <summary>
/// The table reading every mode's row base shares. <typeparamref name="TBase"/> is the mode's base
/// (<see cref="GameConfigDataBase"/>, <see cref="GameConfigDataBase_Water"/>, <see cref="GameConfigDataBase_PixelBall"/>);
/// each has its own statics, so one mode's tables never show in another's cache.
/// </summary>
public abstract class ConfigRowBase<TBase> where TBase : ConfigRowBase<TBase>, IConfigTableSource
{
    private static readonly ConfigCache<TBase> s_cache = new();

    /// <summary>Fetches a table's text by path from the built-in resources, under the mode's folder; tests may swap it.</summary>
    public static Func<string, TextAsset?> TableLoader { get; set; } = path => Engine.Resources.Load<TextAsset>(TBase.ResourceRoot + path);

    /// <summary>Loaded tables: file name to rows by key text, in file order.</summary>
    public static OrderedDictionary<string, OrderedDictionary<string, TBase>> dataDic => s_cache.Current;

    public virtual string getFilePath() => "";

    /// <summary>The rows of a table in file order; the file name defaults to the row class's name.</summary>
    public static List<T> GetConfigDatas<T>(string? fileName = null) where T : TBase, new()
    {
        var rows = Rows<T>(fileName ?? typeof(T).Name);
        var list = new List<T>(rows.Count);
        foreach (var row in rows.Values) list.Add((T)row);
        return list;
    }

    public static T GetConfigData<T>(string key, string? fileName = null) where T : TBase, new()
    {
        var rows = Rows<T>(fileName ?? typeof(T).Name);
        Debugger.Log("test  (" + key + ")" + rows.Count);
        if (!rows.TryGetValue(key, out var row)) throw new KeyNotFoundException("no this config");
        return (T)row;
    }

    internal static void ReadConfigData<T>(string? fileName) where T : TBase, new() => Read<T>(fileName ?? new T().getFilePath());

    private static OrderedDictionary<string, TBase> Rows<T>(string fileName) where T : TBase, new() =>
        s_cache.Current.TryGetValue(fileName, out var rows) ? rows : Read<T>(fileName);

    /// <summary>How messages name a table: its path among the resources.</summary>
    public static string TableName(string fileName) => TBase.ResourceRoot + TBase.Folder + fileName;

    /// <summary>
    /// Loads one table into the cache; a table that fails to load leaves nothing behind, unless the game can do
    /// without it (<see cref="IOptionalTable"/>): that one is kept empty, with a warning, so it is not read again.
    /// </summary>
    private static OrderedDictionary<string, TBase> Read<T>(string fileName) where T : TBase, new()
    {
        OrderedDictionary<string, TBase> rows;
        try { rows = ConfigTableReader.Read<TBase, T>(TBase.Folder + fileName, TableName(fileName), TableLoader); }
        catch (Exception ex) when (ex is FileNotFoundException or FormatException && typeof(IOptionalTable).IsAssignableFrom(typeof(T)))
        {
            Log.Warning($"{ex.Message} The game does without it: it reads as empty.");
            rows = new OrderedDictionary<string, TBase>(StringComparer.Ordinal);
        }
        s_cache.Current[fileName] = rows;
        return rows;
    }
}
