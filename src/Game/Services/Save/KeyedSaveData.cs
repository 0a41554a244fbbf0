using System.Text.Json.Serialization;
using Bramblewisp.Game.Gameplay.LevelObjects;

namespace Bramblewisp.Game.Services.Save;

/// <summary>The record of the modes that collect keys for the treasure boxes (SkyBall and PixelBall).</summary>
public abstract class KeyedSaveData<TSelf> : SaveDataBase where TSelf : KeyedSaveData<TSelf>, new()
{
    [JsonPropertyOrder(3)] public int Key;

    public override void SetDefult()
    {
        base.SetDefult();
        Key = 0;
    }

    public static string GetJson(TSelf data) => SaveJson.Write(data);
    public static TSelf BeJson(string text) => SaveJson.Read<TSelf>(text);
}
