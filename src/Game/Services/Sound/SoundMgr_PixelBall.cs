using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Services.Sound;

/// <summary>
/// PixelBall's sound, switched by its save record. Its sounds bear SkyBall's names, and the shared audio bundle
/// holds SkyBall's clips under them; the mode's own chip voice of each is the name with "_PixelBall", played
/// where the bundle has it.
/// </summary>
public sealed class SoundMgr_PixelBall : SoundMgrBase<SoundMgr_PixelBall>
{
    public const string VoiceSuffix = "_PixelBall";

    // a name's clip name, worked out once: the sounds are played again and again
    private readonly Dictionary<string, string> _voice = new(StringComparer.Ordinal);

    protected override (bool isMusic, bool isSound) SavedSwitches() => (GameLocalMgr_PixelBall.Instance.isMusic, GameLocalMgr_PixelBall.Instance.isSound);

    protected override AudioClip? Clip(string name)
    {
        if (!_voice.TryGetValue(name, out var clip))
        {
            string own = name + VoiceSuffix;
            _voice[name] = clip = MyAssetsBundleManager.my_audios?.Contains(own) == true ? own : name;
        }
        return MyAssetsBundleManager.LoadAudioClip(clip);
    }
}
