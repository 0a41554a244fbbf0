namespace Bramblewisp.Game;

/// <summary>SkyBall's save record.</summary>
public sealed class SaveData : KeyedSaveData<SaveData> { }
