namespace Bramblewisp.Game.Services.Save;

/// <summary>WaterBall's save record: no keys, and a first run starts with a stock of five balls.</summary>
public sealed class SaveData_Water : SaveDataBase
{
    public override void SetDefult()
    {
        base.SetDefult();
        BallNum = 5;
    }

    public static string GetJson(SaveData_Water data) => SaveJson.Write(data);
    public static SaveData_Water BeJson(string text) => SaveJson.Read<SaveData_Water>(text);
}
