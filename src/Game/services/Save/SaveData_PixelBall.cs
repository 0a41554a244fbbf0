/*
 * Extends the shared save record with an integer Key, and goes to and from JSON text through
 * SaveJson.
 */
using System.Text.Json.Serialization;

namespace Bramblewisp.Game;

/// <summary>PixelBall's save record: the same members as SkyBall's.</summary>
public sealed class SaveData_PixelBall : SaveDataBase
{
    [JsonPropertyOrder(3)] public int Key;

    public override void SetDefult()
    {
        // Resets the shared members before the one added here.
        base.SetDefult();
        Key = 0;
    }

    public static string GetJson(SaveData_PixelBall data) => SaveJson.Write(data);
    public static SaveData_PixelBall BeJson(string text) => SaveJson.Read<SaveData_PixelBall>(text);
}
