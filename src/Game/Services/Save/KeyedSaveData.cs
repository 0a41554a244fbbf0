using System.Text.Json.Serialization;

namespace Bramblewisp.Game.Services.Save;

/// <summary>The record of the modes that collect keys for the treasure boxes (SkyBall and PixelBall).</summary>
public abstract class KeyedSaveData<TSelf> : SaveDataBase, IKeyedRecord where TSelf : KeyedSaveData<TSelf>, new()
{
    [JsonPropertyOrder(3)] public int Key;

    int IKeyedRecord.Key { get => Key; set => Key = value; }

    public override void SetDefult()
    {
        base.SetDefult();
        Key = 0;
    }

    public static string GetJson(TSelf data) => SaveJson.Write(data);
    public static TSelf BeJson(string text) => SaveJson.Read<TSelf>(text);
}

/// <summary>A record that holds keys, for code that serves every mode.</summary>
public interface IKeyedRecord
{
    int Key { get; set; }
}
