using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Replays;

/// <summary>
/// The frames of the try being played, in buffers kept from try to try: they double when full, so after the
/// first long try recording a frame allocates nothing. It hears the input as the input system's tap.
/// </summary>
public sealed class TryRecording : IInputReceiver
{
    private float[] _frameTimes;
    private float[] _clock;
    private Vector3[] _positions;
    private int[] _eventStarts;
    private InputEvent[] _events;
    private int _eventCount;
    private bool _inFrame;

    public TryRecording(int frames = 8192, int events = 16384)
    {
        _frameTimes = new float[frames];
        _clock = new float[frames];
        _positions = new Vector3[frames];
        _eventStarts = new int[frames + 1];
        _events = new InputEvent[events];
    }

    public int FrameCount { get; private set; }

    public bool Recording { get; private set; }

    public void Start()
    {
        FrameCount = 0;
        _eventCount = 0;
        _inFrame = false;
        Recording = true;
    }

    public void Stop()
    {
        Recording = false;
        _inFrame = false;
    }

    /// <summary>A frame of <paramref name="frameTime"/> device seconds begins; its reports follow.</summary>
    public void BeginFrame(float frameTime)
    {
        if (!Recording) return;
        if (FrameCount == _frameTimes.Length) Grow();
        _frameTimes[FrameCount] = frameTime;
        _eventStarts[FrameCount] = _eventCount;
        _inFrame = true;
    }

    /// <summary>The frame ran: the try's clock and the ball's position after it.</summary>
    public void EndFrame(float clock, Vector3 ball)
    {
        if (!_inFrame) return;
        _clock[FrameCount] = clock;
        _positions[FrameCount] = ball;
        FrameCount++;
        _eventStarts[FrameCount] = _eventCount;
        _inFrame = false;
    }

    /// <summary>Puts a report into the frame that is running, as if the device had made it.</summary>
    public void Add(InputEvent e)
    {
        if (!_inFrame) return;
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = e;
    }

    private void Grow()
    {
        int n = _frameTimes.Length * 2;
        Array.Resize(ref _frameTimes, n);
        Array.Resize(ref _clock, n);
        Array.Resize(ref _positions, n);
        Array.Resize(ref _eventStarts, n + 1);
    }

    /// <summary>The recorded frames under a header, copied out (once, at the end of a try).</summary>
    public Replay ToReplay(ReplayHeader header) => new(
        header, _frameTimes[..FrameCount], _clock[..FrameCount], _positions[..FrameCount],
        _eventStarts[..(FrameCount + 1)], _events[.._eventCount]);

    void IInputReceiver.PointerMoved(Vector2 position) => Add(new InputEvent(InputEventKind.PointerMove, 0, position));
    void IInputReceiver.PointerWarped(Vector2 position) => Add(new InputEvent(InputEventKind.PointerWarp, 0, position));
    void IInputReceiver.ButtonChanged(int button, bool down) => Add(new InputEvent(down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, button, default));
    void IInputReceiver.KeyChanged(Key key, bool down) => Add(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)key, default));
    void IInputReceiver.TouchBegan(int fingerId, Vector2 position) => Add(new InputEvent(InputEventKind.TouchBegin, fingerId, position));
    void IInputReceiver.TouchMoved(int fingerId, Vector2 position) => Add(new InputEvent(InputEventKind.TouchMove, fingerId, position));
    void IInputReceiver.TouchEnded(int fingerId, Vector2 position) => Add(new InputEvent(InputEventKind.TouchEnd, fingerId, position));
    void IInputReceiver.TouchCanceled(int fingerId) => Add(new InputEvent(InputEventKind.TouchCancel, fingerId, default));
    void IInputReceiver.Scrolled(Vector2 delta) => Add(new InputEvent(InputEventKind.Scroll, 0, delta));
    void IInputReceiver.PadButtonChanged(PadButton button, bool down) => Add(new InputEvent(down ? InputEventKind.PadDown : InputEventKind.PadUp, (int)button, default));
    void IInputReceiver.PadStickMoved(Vector2 stick) => Add(new InputEvent(InputEventKind.PadStick, 0, stick));
    void IInputReceiver.ReleaseAll() => Add(new InputEvent(InputEventKind.ReleaseAll, 0, default));
}
