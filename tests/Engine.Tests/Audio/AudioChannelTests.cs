/*
 * Tests audio channels with no sound device, by stepping a World in fixed frames and reading each
 * channel's state. Clip builds a silent WAV of known length and TwoChannels a world with two
 * channels on one object, so each test can work out from frames times Dt where playback should be.
 * The last test swaps in a RecordingBackend to check which calls the audio system makes, and in
 * what order.
 */
using System.Text;

namespace Bramblewisp.Engine.Tests.AudioTests;

public class AudioChannelTests
{
    private const float Dt = 0.1f;

    /// <summary>A silent mono 16-bit clip at 1000 frames a second, so its length is frames / 1000 seconds.</summary>
    private static AudioClip Clip(string name, float seconds)
    {
        // Rounded because a float such as 0.35 is not exact: it must give 350 frames, hence 700
        // data bytes and a 744-byte file.
        int frames = (int)MathF.Round(seconds * 1000);
        int data = frames * 2;
        // 44 bytes of header, then samples left at zero, which is silence in signed 16-bit sound.
        var wav = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(wav, 0);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8.
        BitConverter.GetBytes(36 + data).CopyTo(wav, 4);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(wav, 8);
        BitConverter.GetBytes(16).CopyTo(wav, 16);
        BitConverter.GetBytes((short)1).CopyTo(wav, 20);      // PCM
        BitConverter.GetBytes((short)1).CopyTo(wav, 22);      // mono
        BitConverter.GetBytes(1000).CopyTo(wav, 24);          // frames a second
        BitConverter.GetBytes(2000).CopyTo(wav, 28);          // bytes a second
        // Bytes per frame, which must agree with the 16 bits and one channel given around it, and
        // with the 2000 bytes a second above.
        BitConverter.GetBytes((short)2).CopyTo(wav, 32);
        BitConverter.GetBytes((short)16).CopyTo(wav, 34);
        Encoding.ASCII.GetBytes("data").CopyTo(wav, 36);
        BitConverter.GetBytes(data).CopyTo(wav, 40);
        return AudioClip.FromWav(name, wav);
    }

    private static (World world, AudioChannel music, AudioChannel effect) TwoChannels()
    {
        // The object is never handed the world, yet its channels turn up in world.Audio, so the
        // world is created first.
        var world = new World();
        var go = new GameObject("SoundMgr");
        return (world, go.AddComponent<AudioChannel>(), go.AddComponent<AudioChannel>());
    }

    [Fact]
    public void Channels_report_what_plays_on_them_until_stopped()
    {
        var (world, music, effect) = TwoChannels();
        music.Clip = Clip("theme", 10f);
        music.Loop = true;
        music.Play();
        effect.Clip = Clip("tick", 0.3f);
        effect.Play();

        // Channels are listed in the order they were added.
        Assert.Equal([music, effect], world.Audio.Channels);
        Assert.True(world.Audio.IsClipPlaying("theme"));
        Assert.True(effect.IsPlaying);
        Assert.Equal(2, world.Audio.PlayingCount);

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.False(world.Audio.IsClipPlaying("theme"));
        Assert.Equal("theme", music.Clip!.Name);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_after_its_length_in_unscaled_time()
    {
        var (world, _, effect) = TwoChannels();
        world.Time.TimeScale = 0f;   // a paused game does not hold sounds
        effect.Clip = Clip("Respawn", 0.35f);
        effect.Play();

        // Three frames reach 0.3 s of 0.35; the fourth passes the end, which stops the channel and
        // puts its position back to 0.
        world.RunFrames(3, Dt);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0.3f, effect.Time, 3);
        world.Step(Dt);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0f, effect.Time);

        // the same clip looped keeps going and wraps its position
        effect.Loop = true;
        effect.Play();
        // 0.5 s is one full pass of 0.35 and 0.15 into the next.
        world.RunFrames(5, Dt);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0.15f, effect.Time, 3);
    }

    [Fact]
    public void Turning_loop_off_mid_play_lets_the_current_pass_finish()
    {
        var (world, _, effect) = TwoChannels();
        effect.Clip = Clip("Rolling Floor", 0.25f);
        effect.Loop = true;
        effect.Play();
        world.RunFrames(6, Dt);       // 0.6 s: into the third pass, 0.1 s in

        effect.Loop = false;
        Assert.True(effect.IsPlaying);
        // 0.2 s into a pass of 0.25, so still playing; the next step would reach 0.3 and ends it.
        world.Step(Dt);
        Assert.True(effect.IsPlaying);
        world.Step(Dt);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Muted_channels_play_silently_and_volume_is_clamped_and_scaled_by_the_listener()
    {
        var (world, music, _) = TwoChannels();
        music.Clip = Clip("theme", 2f);
        music.Volume = 1.5f;
        Assert.Equal(1f, music.Volume);
        music.Volume = 0.8f;
        world.Audio.ListenerVolume = 0.5f;
        // Channel volume times listener volume: 0.8 * 0.5.
        Assert.Equal(0.4f, music.EffectiveVolume, 5);

        music.Mute = true;
        music.Play();
        // Muting silences the output only; the position still advances by 5 * 0.1 s.
        world.RunFrames(5, Dt);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(0.5f, music.Time, 3);

        music.Volume = -1f;
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_goes_on_from_it()
    {
        var (world, music, _) = TwoChannels();
        music.Clip = Clip("theme", 1f);
        music.Play();
        world.RunFrames(3, Dt);
        music.Pause();
        // Two seconds, twice the clip's length, so a pause that let time through would run to the
        // end.
        world.RunFrames(20, Dt);

        Assert.True(music.IsPaused);
        Assert.False(music.IsPlaying);
        Assert.Equal(0.3f, music.Time, 3);
        music.Resume();
        // 0.3 + 0.6 = 0.9 s, still short of the end; the next step completes the 1 s clip.
        world.RunFrames(6, Dt);
        Assert.True(music.IsPlaying);
        world.Step(Dt);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_disabling_or_destroying_stops_the_channel()
    {
        var (world, music, effect) = TwoChannels();
        music.Clip = Clip("a", 5f);
        music.Play();
        // Assigning another clip stops playback, and the new clip needs its own Play.
        music.Clip = Clip("b", 5f);
        Assert.False(music.IsPlaying);

        music.Play();
        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        music.GameObject.SetActive(true);
        music.Play();
        Assert.True(music.IsPlaying);

        // Destroy is followed by a step before the list is read, whereas DestroyImmediate in the
        // last test needs none.
        EngineObject.Destroy(effect);
        world.Step(Dt);
        Assert.Equal([music], world.Audio.Channels);
    }

    [Fact]
    public void A_channel_without_a_clip_plays_nothing()
    {
        var (world, music, _) = TwoChannels();
        music.Play();
        world.Step(Dt);
        Assert.False(music.IsPlaying);
        Assert.Equal(0, world.Audio.PlayingCount);
    }

    /// <summary>
    /// Writes each callback down as text at the moment it arrives, so one list comparison checks
    /// order, positions and volumes together.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void ChannelStarted(AudioChannel c) => Calls.Add($"start {c.Clip?.Name} at {c.Time:0.0}");
        public void ChannelPaused(AudioChannel c) => Calls.Add("pause");
        public void ChannelStopped(AudioChannel c) => Calls.Add("stop");
        public void ChannelChanged(AudioChannel c) => Calls.Add($"volume {c.EffectiveVolume:0.0}");
        public void ChannelRemoved(AudioChannel c) => Calls.Add("removed");
    }

    [Fact]
    public void A_backend_hears_every_change_and_picks_up_channels_already_playing()
    {
        var (world, music, _) = TwoChannels();
        music.Clip = Clip("theme", 5f);
        music.Play();
        world.RunFrames(2, Dt);

        var backend = new RecordingBackend();
        // Attached after playback began, so the backend must be told at once about the running
        // channel, at its current 0.2 s and not from the start.
        world.Audio.Backend = backend;
        music.Mute = true;
        music.Mute = false;
        world.Audio.ListenerVolume = 0.5f;
        music.Pause();
        music.Resume();
        music.Stop();
        EngineObject.DestroyImmediate(music);

        // Muting and unmuting give 0.0 and 1.0. The listener change gives 0.5 twice, matching the
        // two channels in the world, the idle one included. Resume is reported as a start at the
        // held position, still 0.2 because no frame ran after the backend was attached.
        Assert.Equal(
        [
            "start theme at 0.2", "volume 0.0", "volume 1.0", "volume 0.5", "volume 0.5",
            "pause", "start theme at 0.2", "stop", "removed",
        ], backend.Calls);
    }
}
