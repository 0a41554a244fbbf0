using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Config;

/// <summary>A row of a WaterBall table; tables are read from "Excels/" (under "WaterBall/") once and cached.</summary>
public abstract class GameConfigDataBase_Water
{
    private const string Folder = "Excels/";
    private static readonly ConfigCache<GameConfigDataBase_Water> s_cache = new();

    /// <summary>Fetches a table's text by path from the built-in resources, under the mode's folder; tests may swap it.</summary>
    public static Func<string, TextAsset?> TableLoader { get; set; } = path => Engine.Resources.Load<TextAsset>("WaterBall/" + path);

    /// <summary>Loaded tables: file name to rows by key text, in file order.</summary>
    public static OrderedDictionary<string, OrderedDictionary<string, GameConfigDataBase_Water>> dataDic => s_cache.Current;

    public virtual string getFilePath() => "";

    /// <summary>The rows of a table in file order; the file name defaults to the row class's name.</summary>
    public static List<T> GetConfigDatas<T>(string? fileName = null) where T : GameConfigDataBase_Water, new() =>
        ConfigTableReader.GetRows<GameConfigDataBase_Water, T>(s_cache, Folder, TableLoader, fileName);

    public static T GetConfigData<T>(string key, string? fileName = null) where T : GameConfigDataBase_Water, new() =>
        ConfigTableReader.GetRow<GameConfigDataBase_Water, T>(s_cache, Folder, TableLoader, key, fileName);

    internal static void ReadConfigData<T>(string? fileName) where T : GameConfigDataBase_Water, new() =>
        ConfigTableReader.Read<GameConfigDataBase_Water, T>(s_cache, Folder, TableLoader, fileName ?? new T().getFilePath());
}
