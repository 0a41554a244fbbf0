/*
 * Plays the part of the window library's input, so that a test can script what one poll shows. A
 * test sets the state, lets the code under test read it through IInputDevice, and then calls
 * NextPoll so that edges do not show again in the next frame. Flags are stored as given and not
 * checked against each other, which lets a test build readings such as a release with no press
 * before it.
 */
using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Tests.Input;

/// <summary>A device whose state a test sets between frames; edge flags and queues hold for one poll.</summary>
internal sealed class FakeDevice : IInputDevice
{
    private readonly HashSet<MouseButton> _buttonsDown = new(), _buttonsPressed = new(), _buttonsReleased = new();
    private readonly HashSet<KeyboardKey> _keysDown = new(), _keysPressed = new(), _keysReleased = new();
    private readonly Queue<KeyboardKey> _keyQueue = new();
    /// <summary>
    /// NextPoll leaves this log alone: an entry goes only when TryTakeButtonEvent takes it, oldest
    /// first.
    /// </summary>
    private readonly Queue<(MouseButton, bool)> _buttonLog = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 WheelMove { get; set; }
    public bool IsFocused { get; set; } = true;
    /// <summary>
    /// LogButton queues entries whatever this says, so a test that uses the log sets it too.
    /// </summary>
    public bool LogsButtonEvents { get; set; }

    /// <summary>Sets the state and flags as the window library would show them after one poll.</summary>
    public void Button(MouseButton button, bool down, bool pressed = false, bool released = false)
    {
        // All three sets are written on each call, so a flag left out is cleared, not kept from an
        // earlier call.
        Set(_buttonsDown, button, down);
        Set(_buttonsPressed, button, pressed);
        Set(_buttonsReleased, button, released);
    }

    public void Key(KeyboardKey key, bool down, bool pressed = false, bool released = false, bool queued = false)
    {
        Set(_keysDown, key, down);
        Set(_keysPressed, key, pressed);
        Set(_keysReleased, key, released);
        // The queue only grows here, so the same key can wait in it twice, unlike in the sets.
        if (queued) _keyQueue.Enqueue(key);
    }

    public void LogButton(MouseButton button, bool down) => _buttonLog.Enqueue((button, down));

    /// <summary>What a poll with nothing new looks like: edges and queues are gone, held things stay held.</summary>
    public void NextPoll()
    {
        _buttonsPressed.Clear();
        _buttonsReleased.Clear();
        _keysPressed.Clear();
        _keysReleased.Clear();
        _keyQueue.Clear();
        // The wheel is a movement and goes with the poll; the pointer position, the focus and the
        // pad stay as set.
        WheelMove = Vector2.Zero;
    }

    private static void Set<T>(HashSet<T> set, T item, bool on)
    {
        if (on) set.Add(item);
        else set.Remove(item);
    }

    public bool IsButtonDown(MouseButton button) => _buttonsDown.Contains(button);
    public bool WasButtonPressed(MouseButton button) => _buttonsPressed.Contains(button);
    public bool WasButtonReleased(MouseButton button) => _buttonsReleased.Contains(button);
    public bool IsKeyDown(KeyboardKey key) => _keysDown.Contains(key);
    public bool WasKeyPressed(KeyboardKey key) => _keysPressed.Contains(key);
    public bool WasKeyReleased(KeyboardKey key) => _keysReleased.Contains(key);
    /// <summary>
    /// Null marks the empty queue, so a reader can take keys until it sees it.
    /// </summary>
    public KeyboardKey NextQueuedKeyPress() => _keyQueue.TryDequeue(out var k) ? k : KeyboardKey.Null;

    public bool TryTakeButtonEvent(out MouseButton button, out bool down)
    {
        if (_buttonLog.TryDequeue(out var e))
        {
            (button, down) = e;
            return true;
        }
        button = default;
        down = false;
        return false;
    }

    /// <summary>
    /// -1 means that no pad is connected.
    /// </summary>
    public int ConnectedPad { get; set; } = -1;
    public HashSet<GamepadButton> PadButtonsDown { get; } = new();
    public Vector2 LeftStick { get; set; }

    public bool IsPadButtonDown(int pad, GamepadButton button) => pad == ConnectedPad && PadButtonsDown.Contains(button);

    /// <summary>
    /// A pad other than the connected one reads as centred.
    /// </summary>
    public float PadAxis(int pad, GamepadAxis axis) => pad != ConnectedPad ? 0f : axis switch
    {
        GamepadAxis.LeftX => LeftStick.X,
        GamepadAxis.LeftY => LeftStick.Y,
        _ => 0f,
    };
}
