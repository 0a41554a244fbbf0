/*
 * Plays clips through the sound managers against a small test bundle and checks the channels'
 * state afterwards. Each test calls NewWorld before it touches a manager, because the managers
 * rely on the current world, the loaded bundles and the save record. Effects go through a ring of
 * channels and music through one of its own, with separate mute switches.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Tests.GameState.Bundles;

namespace Bramblewisp.Game.Tests.Services.Sound;

public sealed class SoundMgrTests : IDisposable
{
    private readonly TestBundles _bundles = new();

    public void Dispose() => _bundles.Dispose();

    /// <summary>
    /// Constructing the world makes it the current one, so the variable is not needed. The record
    /// is loaded before isSound is set, so that the test's choice is what SoundMgr finds on first
    /// use.
    /// </summary>
    private void NewWorld(bool isSound = true)
    {
        _ = new World(new WorldOptions { PrefsInMemory = true, ContentFolder = _bundles.ContentFolder });
        MyAssetsBundleManager.Init(null);
        GameLocalMgr.Instance.GetFromLocal();
        GameLocalMgr.Instance.isSound = isSound;
    }

    [Fact]
    public void EffectChannelsAreUsedInStrictRotation()
    {
        NewWorld();
        var sound = SoundMgr.Instance;
        // Nine plays over eight channels: the ninth takes channel 0 again even though it is still
        // playing.
        var ids = Enumerable.Range(0, 9).Select(_ => sound.play_sound("tick", false)).ToArray();
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 0], ids);
        Assert.All(sound.sounds, c => Assert.True(c.IsPlaying));
        Assert.Equal("tick", sound.sounds[0].Clip!.Name);

        // 8 and -1 lie just outside the channel range, so both calls must change nothing.
        sound.stop_sound(8);
        sound.stop_sound(-1);
        Assert.All(sound.sounds, c => Assert.True(c.IsPlaying));
        sound.stop_sound(3);
        Assert.False(sound.sounds[3].IsPlaying);
        Assert.Null(sound.sounds[3].Clip);
        sound.stop_all_sounds();
        Assert.All(sound.sounds, c => Assert.False(c.IsPlaying));
    }

    [Fact]
    public void SoundOffInTheRecordSilencesEffectsUntilSwitchedOn()
    {
        NewWorld(isSound: false);
        // The flags run opposite to their names: soundMuted false means the channels are muted,
        // and set_sound_mute(true) makes them audible. The music switch works the same way, and
        // muted music still starts and loops.
        var sound = SoundMgr.Instance;
        Assert.False(sound.soundMuted);
        int id = sound.play_sound("tick", true);
        Assert.True(sound.sounds[id].Mute);
        sound.set_sound_mute(true);
        Assert.All(sound.sounds, c => Assert.False(c.Mute));
        sound.set_music_mute(false);
        Assert.True(sound.music.Mute);
        sound.play_music("tick", true);
        Assert.True(sound.music.IsPlaying && sound.music.Loop);
    }

    /// <summary>PixelBall plays its own voice of a sound where the bundle has one, and the shared clip where not; SkyBall the shared one.</summary>
    [Fact]
    public void PixelBallPlaysItsOwnVoiceWhereThereIsOne()
    {
        NewWorld();
        GameLocalMgr_PixelBall.Instance.GetFromLocal();
        var pixel = SoundMgr_PixelBall.Instance;
        Assert.Equal("tick_PixelBall", pixel.sounds[pixel.play_sound("tick", false)].Clip!.Name);
        pixel.play_music("tick", true);
        Assert.Equal("tick_PixelBall", pixel.music.Clip!.Name);
        Assert.Equal("tick", SoundMgr.Instance.sounds[SoundMgr.Instance.play_sound("tick", false)].Clip!.Name);
        // a name with no voice of its own falls back to the shared clip, missing here: nothing plays
        Assert.Null(pixel.sounds[pixel.play_sound("tock", false)].Clip);
    }

    [Fact]
    public void AMissingClipLeavesTheChannelSilentAndIsLogged()
    {
        NewWorld();
        // A failed load still returns a usable channel number, so callers can index sounds with
        // it.
        int id = SoundMgr.Instance.play_sound("no such clip", false);
        Assert.Null(SoundMgr.Instance.sounds[id].Clip);
        Assert.True(World.Current!.Logs.Contains(LogLevel.Error, "audioClip:no such clip is null."));
    }
}
