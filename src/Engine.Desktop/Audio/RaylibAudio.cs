using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Plays the engine's audio channels on the sound device. Short clips are decoded once and played
/// through a per-channel alias of the shared sound; looping and long clips stream, which lets them seek
/// and loop without a gap. Without a sound device everything here does nothing and the game runs
/// silent, with one warning.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this stream instead of being decoded whole.</summary>
    public const float StreamAboveSeconds = 8f;

    // a resume must land where the pause left off; anything else is a restart at the channel's position
    private const float ResumeTolerance = 0.05f;

    private readonly Func<bool> _openDevice;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioChannel, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _unplayable = new(ReferenceEqualityComparer.Instance);
    private bool _opened;
    private bool _disposed;

    public RaylibAudio() : this(OpenDevice) { }

    /// <param name="openDevice">Opens the sound device and says whether it is ready.</param>
    public RaylibAudio(Func<bool> openDevice) => _openDevice = openDevice;

    /// <summary>A sound device is open and playing.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Channels that hold device resources (for diagnostics).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Opens the device once; later calls return the first answer.</summary>
    public bool Open()
    {
        if (_opened) return IsAvailable;
        _opened = true;
        try { IsAvailable = _openDevice(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            IsAvailable = false;
        }
        if (!IsAvailable) Log.Warning("No sound device could be opened: the game runs silent.");
        return IsAvailable;
    }

    private static bool OpenDevice()
    {
        AlsaQuiet.Install();
        // the library's own lines about missing devices would repeat what the warning says
        RaylibLog.Quiet = true;
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            RaylibLog.Quiet = false;
        }
    }

    /// <summary>Feeds the streams; call once a frame.</summary>
    public void Update()
    {
        if (!IsAvailable) return;
        foreach (var voice in _voices.Values)
            if (voice.Streamed && voice.Loaded) Raylib.UpdateMusicStream(voice.Music);
    }

    // ---- the engine's notifications ----

    public void ChannelStarted(AudioChannel channel)
    {
        if (!IsAvailable) return;
        var clip = channel.Clip;
        if (clip is null)
        {
            ChannelStopped(channel);
            return;
        }
        var voice = Bind(channel, clip, streamed: channel.Loop || clip.Length > StreamAboveSeconds);
        if (!voice.Loaded) return;
        float at = channel.Time;
        if (voice.Paused && MathF.Abs(at - voice.PausedAt) <= ResumeTolerance) Resume(voice);
        else Start(voice, at);
        ApplyVolume(channel, voice);
    }

    public void ChannelPaused(AudioChannel channel)
    {
        if (!IsAvailable || !_voices.TryGetValue(channel, out var voice) || !voice.Loaded) return;
        if (voice.Streamed) Raylib.PauseMusicStream(voice.Music);
        else Raylib.PauseSound(voice.Alias);
        voice.Paused = true;
        voice.PausedAt = channel.Time;
    }

    public void ChannelStopped(AudioChannel channel)
    {
        if (!IsAvailable || !_voices.TryGetValue(channel, out var voice) || !voice.Loaded) return;
        if (voice.Streamed) Raylib.StopMusicStream(voice.Music);
        else Raylib.StopSound(voice.Alias);
        voice.Paused = false;
    }

    public void ChannelChanged(AudioChannel channel)
    {
        if (!IsAvailable || !_voices.TryGetValue(channel, out var voice) || !voice.Loaded) return;
        if (voice.Streamed)
        {
            voice.Music.Looping = channel.Loop;
        }
        else if (channel.Loop && channel.IsPlaying)
        {
            // a decoded sound cannot loop by itself: carry on as a stream from where it is
            ChannelStarted(channel);
            return;
        }
        ApplyVolume(channel, voice);
    }

    public void ChannelRemoved(AudioChannel channel)
    {
        if (!_voices.Remove(channel, out var voice)) return;
        Unload(voice);
    }

    // ---- voices ----

    private Voice Bind(AudioChannel channel, AudioClip clip, bool streamed)
    {
        if (!_voices.TryGetValue(channel, out var voice))
        {
            voice = new Voice();
            _voices.Add(channel, voice);
        }
        if (voice.Loaded && ReferenceEquals(voice.Clip, clip) && voice.Streamed == streamed) return voice;

        Unload(voice);
        voice.Clip = clip;
        if (_unplayable.Contains(clip)) return voice;
        if (streamed && LoadStream(voice, clip, channel.Loop)) return voice;
        if (SoundFor(clip) is { } sound)
        {
            voice.Alias = Raylib.LoadSoundAlias(sound);
            voice.Streamed = false;
            voice.Loaded = true;
        }
        return voice;
    }

    private bool LoadStream(Voice voice, AudioClip clip, bool loop)
    {
        // the decoder reads the file from memory for as long as the stream lives
        var data = (byte*)NativeMemory.Alloc((nuint)clip.Wav.Length);
        clip.Wav.CopyTo(new Span<byte>(data, clip.Wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, clip.Wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            return false;
        }
        music.Looping = loop;
        voice.Music = music;
        voice.StreamData = data;
        voice.Streamed = true;
        voice.Loaded = true;
        return true;
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        Wave wave;
        fixed (byte* type = ".wav\0"u8)
        fixed (byte* data = clip.Wav)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, clip.Wav.Length);
        if (Raylib.IsWaveValid(wave))
        {
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound))
            {
                _sounds.Add(clip, sound);
                return sound;
            }
        }
        _unplayable.Add(clip);
        Log.Warning($"The sound \"{clip.Name}\" could not be decoded; it stays silent.");
        return null;
    }

    private static void Start(Voice voice, float at)
    {
        voice.Paused = false;
        if (voice.Streamed)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.PlayMusicStream(voice.Music);
            if (at > 0.01f) Raylib.SeekMusicStream(voice.Music, at);
        }
        else
        {
            // decoded sounds always start at the top: they are short effects
            Raylib.PlaySound(voice.Alias);
        }
    }

    private static void Resume(Voice voice)
    {
        voice.Paused = false;
        if (voice.Streamed) Raylib.ResumeMusicStream(voice.Music);
        else Raylib.ResumeSound(voice.Alias);
    }

    private static void ApplyVolume(AudioChannel channel, Voice voice)
    {
        float volume = channel.EffectiveVolume;
        if (voice.Streamed) Raylib.SetMusicVolume(voice.Music, volume);
        else Raylib.SetSoundVolume(voice.Alias, volume);
    }

    private void Unload(Voice voice)
    {
        if (!voice.Loaded || !IsAvailable) return;
        if (voice.Streamed)
        {
            Raylib.UnloadMusicStream(voice.Music);
            NativeMemory.Free(voice.StreamData);
            voice.StreamData = null;
        }
        else
        {
            Raylib.UnloadSoundAlias(voice.Alias);
        }
        voice.Loaded = false;
        voice.Paused = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _voices.Values) Unload(voice);
        _voices.Clear();
        if (!IsAvailable) return;
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loaded;
        public bool Streamed;
        public Sound Alias;
        public Music Music;
        public byte* StreamData;
        public bool Paused;
        public float PausedAt;
    }
}
