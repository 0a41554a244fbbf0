namespace Bramblewisp.Game.Services.Save;

/// <summary>SkyBall's save record.</summary>
public sealed class SaveData : KeyedSaveData<SaveData> { }
