namespace Bramblewisp.Game.Services.Save;

/// <summary>PixelBall's save record: the same members as SkyBall's.</summary>
public sealed class SaveData_PixelBall : KeyedSaveData<SaveData_PixelBall> { }
