using System.Text.Json.Serialization;

namespace Bramblewisp.Game;

/// <summary>SkyBall's save record.</summary>
public sealed class SaveData : SaveDataBase
{
    [JsonPropertyOrder(3)] public int Key;

    public override void SetDefult()
    {
        base.SetDefult();
        Key = 0;
    }

    public static string GetJson(SaveData data) => SaveJson.Write(data);
    public static SaveData BeJson(string text) => SaveJson.Read<SaveData>(text);
}
