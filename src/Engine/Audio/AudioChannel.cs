namespace Bramblewisp.Engine;

/// <summary>
/// Plays one clip at a time: a music or effect channel. Time runs on unscaled time, so a paused game
/// (time scale 0) does not hold sounds. A clip that does not loop stops playing once its length has
/// passed. A muted channel keeps playing, silently, so unmuting picks it up where it is.
/// Disabling the channel (or deactivating its object) stops it.
/// </summary>
public sealed class AudioChannel : Component
{
    private enum State { Stopped, Playing, Paused }

    [TemplateField] private AudioClip? _clip;
    [TemplateField] private bool _loop;
    [TemplateField] private float _volume = 1f;
    [TemplateField] private bool _mute;

    /// <summary>Start the clip each time the channel is enabled.</summary>
    public bool PlayOnEnable;

    private State _state;
    private double _startedAt;     // unscaled time at which position 0 played
    private float _pausedAt;
    private float _startOffset;    // a position set while stopped, used by the next Play

    /// <summary>The clip; changing it stops the channel.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            if (_loop && _state == State.Playing)
            {
                // keep the position inside the current pass rather than counting the passes already played
                float position = Time;
                _startedAt = Now - position;
            }
            _loop = value;
            Changed();
        }
    }

    /// <summary>Loudness from 0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = MathUtil.Fraction(value);
            if (v == _volume) return;
            _volume = v;
            Changed();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            Changed();
        }
    }

    /// <summary>What a device would play at: 0 when muted, else the volume times the listener volume.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * (World?.Audio.ListenerVolume ?? 1f);

    /// <summary>Started and not yet stopped, paused or run out (muted channels count as playing).</summary>
    public bool IsPlaying => Current == State.Playing;

    public bool IsPaused => _state == State.Paused;

    /// <summary>Play position in seconds within the clip; 0 when stopped or run out.</summary>
    public float Time
    {
        get
        {
            switch (Current)
            {
                case State.Paused: return _pausedAt;
                case State.Playing:
                {
                    float elapsed = (float)Elapsed;
                    float length = ClipLength;
                    return _loop ? (length > 0f ? elapsed % length : 0f) : elapsed;
                }
                default: return _startOffset;
            }
        }
        set
        {
            float t = MathUtil.Clamp(float.IsNaN(value) ? 0f : value, 0f, ClipLength);
            switch (Current)
            {
                case State.Playing:
                    _startedAt = Now - t;
                    Backend?.ChannelStarted(this);
                    break;
                case State.Paused:
                    _pausedAt = t;
                    break;
                default:
                    _startOffset = t;
                    break;
            }
        }
    }

    /// <summary>The state as heard: a clip that does not loop has stopped once its length has passed.</summary>
    private State Current => _state == State.Playing && !_loop && Elapsed >= ClipLength ? State.Stopped : _state;

    private float ClipLength => _clip?.Length ?? 0f;

    private double Elapsed => Now - _startedAt;

    private double Now => World?.Time.UnscaledTime ?? 0d;

    private IAudioBackend? Backend => World?.Audio.Backend;

    /// <summary>Starts the clip from the beginning (or from a position set while stopped), cutting off what played.</summary>
    public void Play()
    {
        if (_clip is null || World is null || !IsActiveAndEnabled) return;
        float from = Current == State.Stopped ? _startOffset : 0f;
        _startOffset = 0f;
        _state = State.Playing;
        _startedAt = Now - from;
        Backend?.ChannelStarted(this);
    }

    public void Stop()
    {
        bool wasActive = _state != State.Stopped;
        _state = State.Stopped;
        _startOffset = 0f;
        _pausedAt = 0f;
        if (wasActive) Backend?.ChannelStopped(this);
    }

    /// <summary>Holds the position; <see cref="Resume"/> goes on from there. Nothing happens unless playing.</summary>
    public void Pause()
    {
        if (Current != State.Playing) return;
        _pausedAt = Time;
        _state = State.Paused;
        Backend?.ChannelPaused(this);
    }

    public void Resume()
    {
        if (_state != State.Paused) return;
        _state = State.Playing;
        _startedAt = Now - _pausedAt;
        Backend?.ChannelStarted(this);
    }

    private void Changed() => Backend?.ChannelChanged(this);

    protected internal override void OnCreate() => World?.Audio.Add(this);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        World?.Audio.Remove(this);
    }
}
