namespace Bramblewisp.Game.Framework.Config;

/// <summary>A row of a PixelBall table; tables are read from "Excels_PixelBall/" (under "PixelBall/") once and cached.</summary>
public abstract class GameConfigDataBase_PixelBall : ConfigRowBase<GameConfigDataBase_PixelBall>, IConfigTableSource
{
    static string IConfigTableSource.Folder => "Excels_PixelBall/";
    static string IConfigTableSource.ResourceRoot => "PixelBall/";
}
