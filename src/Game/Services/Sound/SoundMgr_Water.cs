using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Services.Sound;

/// <summary>WaterBall's sound, switched by its save record.</summary>
public sealed class SoundMgr_Water : SoundMgrBase<SoundMgr_Water>
{
    protected override (bool isMusic, bool isSound) SavedSwitches() => (GameLocalMgr_Water.Instance.isMusic, GameLocalMgr_Water.Instance.isSound);
}
