using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Framework.Config;

/// <summary>
/// The tables of the three games, read once before the hub comes up. The balls, the sky boxes and the texts
/// of each game are required: without them a menu or a level cannot be built, so one that is missing, damaged
/// or without rows stops the start with a message naming it. The lucky wheels are optional: a damaged one
/// reads as empty, and an empty wheel is hidden from the main menu.
/// </summary>
public static class GameTables
{
    /// <summary>Reads every table into the cache; throws <see cref="ConfigTableException"/> for the first required one that cannot be used.</summary>
    public static void Check()
    {
        Required<GameConfigDataBase, balls>();
        Required<GameConfigDataBase, skys>();
        Required<GameConfigDataBase, LanguageConfig>();
        Required<GameConfigDataBase_Water, balls_Water>();
        Required<GameConfigDataBase_Water, skys_Water>();
        Required<GameConfigDataBase_Water, LanguageConfig_Water>();
        Required<GameConfigDataBase_PixelBall, balls_PixelBall>();
        Required<GameConfigDataBase_PixelBall, skys_PixelBall>();
        Required<GameConfigDataBase_PixelBall, LanguageConfig_PixelBall>();
        Optional<GameConfigDataBase, Turntable>("SkyBall");
        Optional<GameConfigDataBase_PixelBall, Turntable_PixelBall>("PixelBall");
    }

    private static void Required<TBase, T>() where TBase : ConfigRowBase<TBase>, IConfigTableSource where T : TBase, new()
    {
        string table = ConfigRowBase<TBase>.TableName(typeof(T).Name);
        List<T> rows;
        try { rows = ConfigRowBase<TBase>.GetConfigDatas<T>(); }
        catch (FileNotFoundException ex) { throw new ConfigTableException(table, 0, 0, null, "is not in the game files", ex); }
        if (rows.Count == 0) throw new ConfigTableException(table, 0, 0, null, "has no rows below its header (or no key column), and the game cannot run without it");
    }

    private static void Optional<TBase, T>(string game) where TBase : ConfigRowBase<TBase>, IConfigTableSource where T : TBase, IOptionalTable, new()
    {
        if (ConfigRowBase<TBase>.GetConfigDatas<T>().Count == 0)
            Log.Warning($"The table \"{ConfigRowBase<TBase>.TableName(typeof(T).Name)}\" has no prizes: {game}'s lucky wheel is hidden.");
    }
}
