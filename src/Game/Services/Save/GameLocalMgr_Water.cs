namespace Bramblewisp.Game.Services.Save;

/// <summary>WaterBall's save manager; its record has no keys.</summary>
public sealed class GameLocalMgr_Water : GameLocalMgrBase<GameLocalMgr_Water, SaveData_Water>
{
    public GameLocalMgr_Water() : base("Gyrandel") { }
}
