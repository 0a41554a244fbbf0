namespace Bramblewisp.Engine.Desktop.Tests.Audio;

/// <summary>
/// The sound backend on this machine's real device, or on none (then the game must run silent with one
/// warning). Either way channels go through every state without errors.
/// </summary>
[Collection(SoundDevice.Name)]
public class RaylibAudioTests
{
    [Fact]
    public void ChannelsPlayPauseLoopAndGoAwayWithOrWithoutADevice()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, MakeCurrent = false, ThrowOnHookErrors = true });
        world.MakeCurrent();
        using var audio = new RaylibAudio();
        audio.Open();
        audio.Open();
        world.Audio.Backend = audio;

        var effect = Channel(world, "Effect", Tone("beep", seconds: 0.2f), loop: false);
        var music = Channel(world, "Music", Tone("loop", seconds: 9f), loop: true);
        effect.Play();
        music.Play();
        Run(world, audio, 10);
        music.Pause();
        Run(world, audio, 5);
        music.Resume();
        music.Time = 4f;
        world.Audio.ListenerVolume = 0.5f;
        effect.Mute = true;
        effect.Loop = true;   // a short sound that starts looping carries on as a stream
        Run(world, audio, 10);
        Assert.True(music.IsPlaying && effect.IsPlaying);

        music.Stop();
        GameObject.Destroy(effect.GameObject);
        Run(world, audio, 2);

        int warnings = world.Logs.OfLevel(LogLevel.Warning).Count();
        if (audio.IsAvailable) Assert.Equal(1, audio.VoiceCount);
        else Assert.Equal(1, warnings);
        Assert.Equal(0, world.HookErrorCount);
    }

    private static void Run(World world, RaylibAudio audio, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
            audio.Update();
        }
    }

    private static AudioChannel Channel(World world, string name, AudioClip clip, bool loop)
    {
        var channel = new GameObject(name).AddComponent<AudioChannel>();
        channel.Clip = clip;
        channel.Loop = loop;
        return channel;
    }

    /// <summary>A quiet 440 Hz tone as a 16-bit mono WAV file.</summary>
    private static AudioClip Tone(string name, float seconds)
    {
        const int rate = 22050;
        int frames = (int)(rate * seconds);
        using var wav = new MemoryStream();
        using (var w = new BinaryWriter(wav, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + frames * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(frames * 2);
            for (int i = 0; i < frames; i++) w.Write((short)(MathF.Sin(i * 2f * MathF.PI * 440f / rate) * 1500f));
        }
        return AudioClip.FromWav(name, wav.ToArray());
    }
}

/// <summary>One sound device per process: tests that open it do not run at the same time.</summary>
[CollectionDefinition(Name)]
public sealed class SoundDevice
{
    public const string Name = "sound device";
}
