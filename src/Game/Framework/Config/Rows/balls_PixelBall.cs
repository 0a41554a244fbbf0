namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A PixelBall ball skin: its model's resource name and how it is obtained.</summary>
public class balls_PixelBall : GameConfigDataBase_PixelBall
{
    public int id;
    public string name = "";
    public bool is_unlock;
    public int unlock_type;
    public int unlock_price;

    public override string getFilePath() => "balls";
}
