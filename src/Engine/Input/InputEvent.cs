/*
 * Stores one input report as a value and replays it later: SendTo picks the receiver call from
 * Kind and passes on Code, Position or neither. Events must be sent in the order they happened,
 * since the receiver works out presses and releases from that order.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Down and up are separate kinds because the event has no flag: ButtonChanged(1, false) is
/// ButtonUp with Code 1.
/// </summary>
public enum InputEventKind : byte
{
    PointerMove,
    PointerWarp,
    ButtonDown,
    ButtonUp,
    KeyDown,
    KeyUp,
    TouchBegin,
    TouchMove,
    TouchEnd,
    TouchCancel,
    ReleaseAll,
    Scroll,
    PadDown,
    PadUp,
    PadStick,
}

/// <summary>One report recorded for a later frame; <see cref="Code"/> is a button, key, pad button or finger id.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position)
{
    public void SendTo(IInputReceiver input)
    {
        // There is no default case, so a kind without its own case is dropped silently.
        switch (Kind)
        {
            case InputEventKind.PointerMove: input.PointerMoved(Position); break;
            case InputEventKind.PointerWarp: input.PointerWarped(Position); break;
            case InputEventKind.ButtonDown: input.ButtonChanged(Code, true); break;
            case InputEventKind.ButtonUp: input.ButtonChanged(Code, false); break;
            case InputEventKind.KeyDown: input.KeyChanged((Key)Code, true); break;
            case InputEventKind.KeyUp: input.KeyChanged((Key)Code, false); break;
            case InputEventKind.TouchBegin: input.TouchBegan(Code, Position); break;
            case InputEventKind.TouchMove: input.TouchMoved(Code, Position); break;
            case InputEventKind.TouchEnd: input.TouchEnded(Code, Position); break;
            case InputEventKind.TouchCancel: input.TouchCanceled(Code); break;
            case InputEventKind.ReleaseAll: input.ReleaseAll(); break;
            // Position carries the scroll delta in notches here, not a screen point.
            case InputEventKind.Scroll: input.Scrolled(Position); break;
            case InputEventKind.PadDown: input.PadButtonChanged((PadButton)Code, true); break;
            case InputEventKind.PadUp: input.PadButtonChanged((PadButton)Code, false); break;
            // Position is the stick's deflection, each axis -1 to 1.
            case InputEventKind.PadStick: input.PadStickMoved(Position); break;
        }
    }
}
