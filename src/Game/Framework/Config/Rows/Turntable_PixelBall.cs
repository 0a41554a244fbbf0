/*
 * Mirrors the SkyBall prize row field for field, but its base class points to PixelBall's own
 * folder.
 */
namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A PixelBall lucky-wheel prize.</summary>
public class Turntable_PixelBall : GameConfigDataBase_PixelBall, IOptionalTable
{
    public int id;
    public string name = "";
    public int awardType;
    public int awardNum;

    public override string getFilePath() => "Turntable";
}
