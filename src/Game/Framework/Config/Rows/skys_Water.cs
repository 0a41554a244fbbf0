namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A WaterBall sky box: its resource name and how it is obtained.</summary>
public class skys_Water : GameConfigDataBase_Water
{
    public int id;
    public string name = "";
    public bool is_unlock;
    public int unlock_type;
    public int unlock_price;

    public override string getFilePath() => "skys";
}
