namespace Bramblewisp.Game.Framework.Config;

/// <summary>A row of a WaterBall table; tables are read from "Excels/" (under "WaterBall/") once and cached.</summary>
public abstract class GameConfigDataBase_Water : ConfigRowBase<GameConfigDataBase_Water>, IConfigTableSource
{
    static string IConfigTableSource.Folder => "Excels/";
    static string IConfigTableSource.ResourceRoot => "WaterBall/";
}
