namespace Bramblewisp.Engine;

/// <summary>
/// Plays channels on a sound device. The engine keeps each channel's state (what plays, from where, how
/// loud) and tells the backend when it changes; with no backend nothing is heard and the state is the same.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The channel starts (or restarts, or resumes) its clip at <see cref="AudioChannel.Time"/>.</summary>
    void ChannelStarted(AudioChannel channel);

    void ChannelPaused(AudioChannel channel);

    void ChannelStopped(AudioChannel channel);

    /// <summary>Loop flag, volume, mute or the listener volume changed: re-read <see cref="AudioChannel.EffectiveVolume"/> and <see cref="AudioChannel.Loop"/>.</summary>
    void ChannelChanged(AudioChannel channel);

    /// <summary>The channel is destroyed; drop whatever the backend keeps for it.</summary>
    void ChannelRemoved(AudioChannel channel);
}
