using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>The window library's input state, read after its event poll (which ends every drawn frame).</summary>
public sealed class RaylibDevice : IInputDevice
{
    private readonly ButtonEventLog? _buttonLog;

    /// <param name="buttonLog">An ordered log of button changes, when one could be hooked into the window.</param>
    public RaylibDevice(ButtonEventLog? buttonLog = null) => _buttonLog = buttonLog;

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 WheelMove => Raylib.GetMouseWheelMoveV();
    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public bool WasButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);
    public bool WasButtonReleased(MouseButton button) => Raylib.IsMouseButtonReleased(button);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool WasKeyPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool WasKeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);

    public KeyboardKey NextQueuedKeyPress() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool LogsButtonEvents => _buttonLog is { IsHooked: true };

    public bool TryTakeButtonEvent(out MouseButton button, out bool down)
    {
        if (_buttonLog is not null) return _buttonLog.TryTake(out button, out down);
        button = default;
        down = false;
        return false;
    }

    // the library numbers pads from 0 and knows of four
    public int ConnectedPad
    {
        get
        {
            for (int pad = 0; pad < 4; pad++)
                if (Raylib.IsGamepadAvailable(pad)) return pad;
            return -1;
        }
    }

    public bool IsPadButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float PadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
