#pragma warning disable CS8981 // lower-case on purpose: the class name is the table's file name

namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A SkyBall ball skin: its model's resource name and how it is obtained.</summary>
public class balls : GameConfigDataBase
{
    public int id;
    public string name = "";
    public bool is_unlock;
    public int unlock_type;
    public int unlock_price;

    public override string getFilePath() => "balls";
}
