using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Services.Sound;

/// <summary>PixelBall's sound, switched by its save record.</summary>
public sealed class SoundMgr_PixelBall : SoundMgrBase<SoundMgr_PixelBall>
{
    protected override (bool isMusic, bool isSound) SavedSwitches() => (GameLocalMgr_PixelBall.Instance.isMusic, GameLocalMgr_PixelBall.Instance.isSound);
}
