namespace Bramblewisp.Game.Services.Save;

/// <summary>SkyBall's save manager.</summary>
public sealed class GameLocalMgr : GameLocalMgrBase<GameLocalMgr, SaveData>
{
    public GameLocalMgr() : base("_SaveKey") { }

    public int Key { get => Record.Key; set => Record.Key = value; }
}
