using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Services.Sound;

/// <summary>
/// A mode's sound: one music channel and eight effect channels used in strict rotation, switched on and
/// off by the save record's music and sound flags. Clips come from the hub's audio bundle.
/// </summary>
public abstract class SoundMgrBase<TSelf> : SingletonComponent<TSelf> where TSelf : SoundMgrBase<TSelf>, new()
{
    public const int MAX_SOUNDS = 8;

    public AudioChannel music = null!;
    public AudioChannel[] sounds = [];
    public bool music_muted;
    public bool sound_muted;
    public int now_soundid;

    /// <summary>The mode's save record's music and sound switches.</summary>
    protected abstract (bool isMusic, bool isSound) SavedSwitches();

    /// <summary>The clip a sound name plays: the name itself, unless a mode has a voice of its own.</summary>
    protected virtual AudioClip? Clip(string name) => MyAssetsBundleManager.LoadAudioClip(name);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(_instance, this)) return;   // a duplicate: its object goes
        (music_muted, sound_muted) = SavedSwitches();
        music = GameObject.AddComponent<AudioChannel>();
        music.Mute = !music_muted;
        sounds = new AudioChannel[MAX_SOUNDS];
        for (int i = 0; i < MAX_SOUNDS; i++)
        {
            sounds[i] = GameObject.AddComponent<AudioChannel>();
            sounds[i].Mute = !sound_muted;
        }
    }

    public void play_music(string name, bool loop)
    {
        music.Stop();
        music.Clip = Clip(name);
        music.Loop = loop;
        music.Play();
    }

    public int play_sound(string name, bool loop)
    {
        int id = now_soundid;
        var channel = sounds[id];
        channel.Stop();
        channel.Clip = Clip(name);
        channel.Loop = loop;
        channel.Play();
        now_soundid = (now_soundid + 1) % MAX_SOUNDS;
        return id;
    }

    public void stop_sound(int id)
    {
        if (id < 0 || id >= MAX_SOUNDS) return;
        sounds[id].Stop();
        sounds[id].Clip = null;
    }

    public void change_soundvolume(int id, float value)
    {
        if (id < 0 || id >= MAX_SOUNDS) return;
        sounds[id].Volume = value;
    }

    public void stop_music()
    {
        music.Stop();
        music.Clip = null;
    }

    public void stop_all_sounds()
    {
        for (int i = 0; i < MAX_SOUNDS; i++) stop_sound(i);
    }

    /// <summary><paramref name="on"/> is the new music switch: the channel is heard when it is true.</summary>
    public void set_music_mute(bool on)
    {
        music_muted = on;
        music.Mute = !on;
    }

    public void set_sound_mute(bool on)
    {
        sound_muted = on;
        foreach (var s in sounds) s.Mute = !on;
    }

    public bool musicMuted => music_muted;
    public bool soundMuted => sound_muted;
}
