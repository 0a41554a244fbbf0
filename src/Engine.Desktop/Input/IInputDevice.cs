using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// What <see cref="RaylibInput"/> reads from the window each poll: the library's view since its last
/// event poll. "Pressed" and "released" are its edge flags, which can miss or merge changes that came
/// within one poll; the key queue and the button event log fill those gaps where the device has them.
/// </summary>
public interface IInputDevice
{
    /// <summary>Pointer position in window pixels, origin at the top left, y down.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel movement since the last poll (x sideways, y forwards).</summary>
    Vector2 WheelMove { get; }

    bool IsFocused { get; }

    bool IsButtonDown(MouseButton button);
    bool WasButtonPressed(MouseButton button);
    bool WasButtonReleased(MouseButton button);

    bool IsKeyDown(KeyboardKey key);
    bool WasKeyPressed(KeyboardKey key);
    bool WasKeyReleased(KeyboardKey key);

    /// <summary>The next key press from the library's queue (every press, however short); <see cref="KeyboardKey.Null"/> when empty.</summary>
    KeyboardKey NextQueuedKeyPress();

    /// <summary>True when button changes are logged in order as they happen (<see cref="TryTakeButtonEvent"/>).</summary>
    bool LogsButtonEvents { get; }

    /// <summary>The oldest logged button change not yet taken.</summary>
    bool TryTakeButtonEvent(out MouseButton button, out bool down);

    /// <summary>The first gamepad connected, -1 when there is none.</summary>
    int ConnectedPad { get; }

    bool IsPadButtonDown(int pad, GamepadButton button);

    /// <summary>A stick axis of the pad as the library reads it: -1 to 1, y down.</summary>
    float PadAxis(int pad, GamepadAxis axis);
}
