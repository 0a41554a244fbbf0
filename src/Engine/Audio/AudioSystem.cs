namespace Bramblewisp.Engine;

/// <summary>The sound side of one world (<see cref="World.Audio"/>): its channels, the listener volume and the device backend.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioChannel> _channels = new();
    private IAudioBackend? _backend;
    private float _listenerVolume = 1f;

    internal AudioSystem() { }

    /// <summary>Every channel created in this world and not yet destroyed, in creation order.</summary>
    public IReadOnlyList<AudioChannel> Channels => _channels;

    /// <summary>Master loudness, 0 to 1, applied to every channel.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = MathUtil.Fraction(value);
            if (v == _listenerVolume) return;
            _listenerVolume = v;
            if (_backend is null) return;
            foreach (var c in _channels) _backend.ChannelChanged(c);
        }
    }

    /// <summary>The device that plays the channels; null plays nothing. A new backend starts the channels already playing.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(_backend, value)) return;
            _backend = value;
            if (value is null) return;
            foreach (var c in _channels)
                if (c.IsPlaying) value.ChannelStarted(c);
        }
    }

    /// <summary>Whether some channel is playing a clip of that name (muted or not).</summary>
    public bool IsClipPlaying(string clipName)
    {
        foreach (var c in _channels)
            if (c.IsPlaying && c.Clip?.Name == clipName) return true;
        return false;
    }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var c in _channels)
                if (c.IsPlaying) n++;
            return n;
        }
    }

    internal void Add(AudioChannel channel) => _channels.Add(channel);

    internal void Remove(AudioChannel channel)
    {
        if (_channels.Remove(channel)) _backend?.ChannelRemoved(channel);
    }
}
