using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Passes on what a mouse-reporting source says as a phone would see it: the left button is the first
/// finger (<see cref="FingerId"/>), down where the pointer is, moving with it, lifted where it is let go.
/// The pointer, the mouse button and the "Mouse X/Y" axes then follow that finger alone, through the input
/// system's touch-plays-mouse rule. A phone has no hover and no other buttons, so pointer moves with the
/// button up and the right and middle buttons are dropped; keys, the pad, the wheel and letting go pass through.
/// </summary>
public sealed class MouseAsFinger : IInputReceiver
{
    public const int FingerId = InputSystem.MouseTouchId;

    private IInputReceiver? _to;
    private Vector2 _at;
    private bool _down;

    /// <summary>This adapter, reporting to <paramref name="receiver"/> for the poll at hand.</summary>
    public IInputReceiver Over(IInputReceiver receiver)
    {
        _to = receiver;
        return this;
    }

    private IInputReceiver To => _to ?? throw new InvalidOperationException("The mouse-as-finger adapter reports nowhere: call Over first.");

    void IInputReceiver.PointerMoved(Vector2 position) => Place(position);

    // a finger cannot jump, but the game area can move under one that is down: it is then where it is
    void IInputReceiver.PointerWarped(Vector2 position) => Place(position);

    private void Place(Vector2 position)
    {
        if (_down && position != _at) To.TouchMoved(FingerId, position);
        _at = position;
    }

    void IInputReceiver.ButtonChanged(int button, bool down)
    {
        if (button != InputSystem.LeftButton || down == _down) return;
        _down = down;
        if (down) To.TouchBegan(FingerId, _at);
        else To.TouchEnded(FingerId, _at);
    }

    void IInputReceiver.KeyChanged(Key key, bool down) => To.KeyChanged(key, down);

    void IInputReceiver.TouchBegan(int fingerId, Vector2 position) => To.TouchBegan(fingerId, position);

    void IInputReceiver.TouchMoved(int fingerId, Vector2 position) => To.TouchMoved(fingerId, position);

    void IInputReceiver.TouchEnded(int fingerId, Vector2 position) => To.TouchEnded(fingerId, position);

    void IInputReceiver.TouchCanceled(int fingerId) => To.TouchCanceled(fingerId);

    void IInputReceiver.Scrolled(Vector2 delta) => To.Scrolled(delta);

    void IInputReceiver.PadButtonChanged(PadButton button, bool down) => To.PadButtonChanged(button, down);

    void IInputReceiver.PadStickMoved(Vector2 stick) => To.PadStickMoved(stick);

    void IInputReceiver.ReleaseAll()
    {
        _down = false;
        To.ReleaseAll();
    }
}
