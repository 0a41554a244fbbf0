using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the engine's input source. Positions are reported in pixels of
/// the game's viewport with the origin at its bottom left and y up. The first position, and any after
/// the viewport moved or the window came back into focus, is a jump rather than a movement, so the
/// library's first-frame leap from (0, 0) never reads as a drag. Presses and releases that came within
/// one poll are reported both, in order; losing focus lets go of everything. With <see cref="MouseIsFinger"/>
/// the left button plays the first finger of a touch screen instead (<see cref="MouseAsFinger"/>).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly IInputDevice _device;
    private readonly bool[] _buttonDown = new bool[InputSystem.ButtonCount];
    private readonly bool[] _keyDown = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    private readonly bool[] _keyWentDown = new bool[(int)Enum.GetValues<Key>().Max() + 1];
    private bool _placed;
    private bool _focused = true;
    private Vector2 _pointer;
    private Viewport _placedIn;
    private readonly MouseAsFinger _finger = new();
    private readonly bool[] _padDown = new bool[s_padButtons.Length];
    private Vector2 _stick;

    // in the order of the engine's pad buttons: the face buttons by place (A the lower), the middle pair, the d-pad
    private static readonly GamepadButton[] s_padButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    /// <summary>How far the stick must lean before it counts, of its full travel; a resting stick rarely reads zero.</summary>
    public const float StickDeadZone = 0.2f;

    public RaylibInput(IInputDevice device) => _device = device;

    /// <summary>The part of the window the game draws in; the host keeps it current.</summary>
    public Viewport Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Wheel movement in the last poll (the engine's input has no wheel yet; the game can read it here).</summary>
    public Vector2 WheelDelta { get; private set; }

    /// <summary>Report the left button as the first finger, for a platform that imitates a phone (which has no mouse).</summary>
    public bool MouseIsFinger { get; init; }

    /// <summary>The key went down in the last poll (however briefly).</summary>
    public bool WentDown(Key key) => (uint)key < (uint)_keyWentDown.Length && _keyWentDown[(int)key];

    /// <summary>The pointer in engine coordinates for a window position.</summary>
    public static Vector2 ToViewport(Vector2 window, Viewport viewport) =>
        new(window.X - viewport.X, viewport.Y + viewport.Height - window.Y);

    public void Poll(IInputReceiver input)
    {
        if (MouseIsFinger) input = _finger.Over(input);
        if (!_device.IsFocused)
        {
            if (_focused) LetGo(input);
            _focused = false;
            while (_device.NextQueuedKeyPress() != KeyboardKey.Null) { }
            while (_device.TryTakeButtonEvent(out _, out _)) { }
            WheelDelta = Vector2.Zero;
            return;
        }
        if (!_focused)
        {
            _focused = true;
            _placed = false; // the pointer may be anywhere by now
        }

        PollPointer(input);
        PollButtons(input);
        PollKeys(input);
        PollPad(input);
        WheelDelta = _device.WheelMove;
        if (WheelDelta != Vector2.Zero) input.Scrolled(WheelDelta);
    }

    private void PollPointer(IInputReceiver input)
    {
        var viewport = Viewport;
        var at = ToViewport(_device.MousePosition, viewport);
        if (!_placed || viewport != _placedIn)
        {
            input.PointerWarped(at);
            _placed = true;
            _placedIn = viewport;
        }
        else if (at != _pointer)
        {
            input.PointerMoved(at);
        }
        _pointer = at;
    }

    private void PollButtons(IInputReceiver input)
    {
        if (_device.LogsButtonEvents)
        {
            while (_device.TryTakeButtonEvent(out var button, out bool down))
                SetButton(input, (int)button, down);
            // the log and the state agree unless the log overflowed; the state has the last word
            for (int b = 0; b < s_buttons.Length; b++) SetButton(input, b, _device.IsButtonDown(s_buttons[b]));
            return;
        }

        Span<bool> changes = stackalloc bool[2];
        for (int b = 0; b < s_buttons.Length; b++)
        {
            var button = s_buttons[b];
            int n = EdgeReconciler.Changes(_buttonDown[b], _device.IsButtonDown(button), _device.WasButtonPressed(button), _device.WasButtonReleased(button), changes);
            for (int i = 0; i < n; i++) SetButton(input, b, changes[i]);
        }
    }

    private void SetButton(IInputReceiver input, int button, bool down)
    {
        if ((uint)button >= (uint)_buttonDown.Length || _buttonDown[button] == down) return;
        _buttonDown[button] = down;
        input.ButtonChanged(button, down);
    }

    private void PollKeys(IInputReceiver input)
    {
        Array.Clear(_keyWentDown);
        Span<bool> changes = stackalloc bool[2];
        foreach (var deviceKey in KeyMap.DeviceKeys)
        {
            var key = KeyMap.FromDevice(deviceKey);
            int n = EdgeReconciler.Changes(_keyDown[(int)key], _device.IsKeyDown(deviceKey), _device.WasKeyPressed(deviceKey), _device.WasKeyReleased(deviceKey), changes);
            for (int i = 0; i < n; i++) SetKey(input, key, changes[i]);
        }

        // every press is queued, even one whose release came in the same poll and left no edge
        for (var queued = _device.NextQueuedKeyPress(); queued != KeyboardKey.Null; queued = _device.NextQueuedKeyPress())
        {
            var key = KeyMap.FromDevice(queued);
            if (key == Key.None || _keyWentDown[(int)key]) continue;
            bool downNow = _keyDown[(int)key];
            SetKey(input, key, !downNow);
            SetKey(input, key, downNow);
        }
    }

    private void SetKey(IInputReceiver input, Key key, bool down)
    {
        if (_keyDown[(int)key] == down) return;
        _keyDown[(int)key] = down;
        if (down) _keyWentDown[(int)key] = true;
        input.KeyChanged(key, down);
    }

    private void PollPad(IInputReceiver input)
    {
        int pad = _device.ConnectedPad;
        for (int b = 0; b < s_padButtons.Length; b++)
        {
            bool down = pad >= 0 && _device.IsPadButtonDown(pad, s_padButtons[b]);
            if (down == _padDown[b]) continue;
            _padDown[b] = down;
            input.PadButtonChanged((PadButton)b, down);
        }
        var stick = pad < 0 ? Vector2.Zero
            : WithDeadZone(new Vector2(_device.PadAxis(pad, GamepadAxis.LeftX), -_device.PadAxis(pad, GamepadAxis.LeftY)));
        if (stick == _stick) return;
        _stick = stick;
        input.PadStickMoved(stick);
    }

    /// <summary>
    /// The stick with its dead zone taken out: nothing inside it, and from its edge the lean grows from 0 to 1 again,
    /// in the lean's own direction, so a slight tilt drags slightly; y up as the engine has it.
    /// </summary>
    public static Vector2 WithDeadZone(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        float lean = raw.Length();
        if (lean <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (lean - StickDeadZone) / (1f - StickDeadZone));
        return raw / lean * scaled;
    }

    private void LetGo(IInputReceiver input)
    {
        input.ReleaseAll();
        Array.Clear(_buttonDown);
        Array.Clear(_keyDown);
        Array.Clear(_padDown);
        _stick = Vector2.Zero;
    }
}
