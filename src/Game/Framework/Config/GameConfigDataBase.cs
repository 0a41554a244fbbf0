namespace Bramblewisp.Game.Framework.Config;

/// <summary>A row of a SkyBall table; tables are read from "Excels/" once and cached.</summary>
public abstract class GameConfigDataBase : ConfigRowBase<GameConfigDataBase>, IConfigTableSource
{
    static string IConfigTableSource.Folder => "Excels/";
    static string IConfigTableSource.ResourceRoot => "";
}
