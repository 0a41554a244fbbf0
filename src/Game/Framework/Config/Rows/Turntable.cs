/*
 * Describes one SkyBall prize; being an IOptionalTable, it may have no rows, which
 * GameTables.Check only warns about.
 */
namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A SkyBall lucky-wheel prize.</summary>
public class Turntable : GameConfigDataBase, IOptionalTable
{
    public int id;
    public string name = "";
    public int awardType;
    public int awardNum;

    public override string getFilePath() => "Turntable";
}
