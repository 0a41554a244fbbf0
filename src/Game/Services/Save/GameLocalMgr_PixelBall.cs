namespace Bramblewisp.Game.Services.Save;

/// <summary>PixelBall's save manager.</summary>
public sealed class GameLocalMgr_PixelBall : GameLocalMgrBase<GameLocalMgr_PixelBall, SaveData_PixelBall>
{
    public GameLocalMgr_PixelBall() : base("PiXelBall") { }

    public int Key { get => Record.Key; set => Record.Key = value; }
}
