using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Services.Sound;

/// <summary>SkyBall's sound, switched by its save record.</summary>
public sealed class SoundMgr : SoundMgrBase<SoundMgr>
{
    protected override (bool isMusic, bool isSound) SavedSwitches() => (GameLocalMgr.Instance.isMusic, GameLocalMgr.Instance.isSound);
}
