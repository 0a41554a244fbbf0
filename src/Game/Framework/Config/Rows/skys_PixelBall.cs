namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A PixelBall sky box: its resource name and how it is obtained.</summary>
public class skys_PixelBall : GameConfigDataBase_PixelBall
{
    public int id;
    public string name = "";
    public bool is_unlock;
    public int unlock_type;
    public int unlock_price;

    public override string getFilePath() => "skys";
}
