using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// An input source driven by code: tests and the level bot script what the player does, frame by frame,
/// and the world takes it in through the same path as a device.
/// The script has a cursor, the frame the next action lands in (at first the next frame the world runs).
/// Actions of one frame (<see cref="MoveTo"/>, <see cref="Press"/>, <see cref="KeyDown"/>, ...) share the
/// cursor's frame; actions that span frames (<see cref="Drag"/>, <see cref="Click"/>, ...) start there and
/// leave the cursor on the frame after their last one; <see cref="NextFrame"/> moves it on by hand.
/// Each frame the world runs takes one scripted frame off the front.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<List<InputEvent>> _frames = new();
    private readonly Stack<List<InputEvent>> _spare = new();
    private readonly Dictionary<int, Vector2> _fingers = new();
    private int _cursor;

    /// <summary>Where the scripted pointer is once everything scripted so far has run.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Scripted frames not yet taken by the world.</summary>
    public int PendingFrames => _frames.Count;

    /// <summary>True when nothing scripted is left to run.</summary>
    public bool IsIdle
    {
        get
        {
            foreach (var f in _frames)
                if (f.Count > 0) return false;
            return true;
        }
    }

    void IInputSource.Poll(IInputReceiver input)
    {
        if (_frames.Count == 0) return;
        var frame = _frames[0];
        _frames.RemoveAt(0);
        if (_cursor > 0) _cursor--;
        foreach (var e in frame) e.SendTo(input);
        frame.Clear();
        _spare.Push(frame);
    }

    private void Add(int frameOffset, InputEventKind kind, int code = 0, Vector2 position = default)
    {
        int index = _cursor + frameOffset;
        while (_frames.Count <= index) _frames.Add(_spare.Count > 0 ? _spare.Pop() : new List<InputEvent>());
        _frames[index].Add(new InputEvent(kind, code, position));
    }

    /// <summary>Moves the cursor on by a number of frames (the next actions happen that much later).</summary>
    public ScriptedInput NextFrame(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _cursor += frames;
        return this;
    }

    /// <summary>Drops everything not yet run.</summary>
    public void Clear()
    {
        foreach (var f in _frames)
        {
            f.Clear();
            _spare.Push(f);
        }
        _frames.Clear();
        _cursor = 0;
    }

    // ---- pointer ----

    public ScriptedInput MoveTo(Vector2 position)
    {
        Add(0, InputEventKind.PointerMove, 0, position);
        PointerPosition = position;
        return this;
    }

    public ScriptedInput MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>Puts the pointer somewhere without that counting as movement.</summary>
    public ScriptedInput WarpTo(Vector2 position)
    {
        Add(0, InputEventKind.PointerWarp, 0, position);
        PointerPosition = position;
        return this;
    }

    public ScriptedInput Press(int button = InputSystem.LeftButton)
    {
        Add(0, InputEventKind.ButtonDown, button);
        return this;
    }

    public ScriptedInput Release(int button = InputSystem.LeftButton)
    {
        Add(0, InputEventKind.ButtonUp, button);
        return this;
    }

    /// <summary>Pointer to <paramref name="position"/> and press in the cursor's frame, release in the next.</summary>
    public ScriptedInput Click(Vector2 position, int button = InputSystem.LeftButton)
    {
        WarpTo(position).Press(button);
        Add(1, InputEventKind.ButtonUp, button);
        _cursor += 2;
        return this;
    }

    /// <summary>
    /// A drag with a mouse button: the pointer jumps to <paramref name="from"/> and the button goes down;
    /// in each of the next <paramref name="frames"/> frames the pointer moves an equal step towards
    /// <paramref name="to"/>; in the frame after that the button comes up.
    /// </summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames, int button = InputSystem.LeftButton)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        WarpTo(from).Press(button);
        for (int i = 1; i <= frames; i++)
            Add(i, InputEventKind.PointerMove, 0, Vector2.Lerp(from, to, (float)i / frames));
        Add(frames + 1, InputEventKind.ButtonUp, button);
        PointerPosition = to;
        _cursor += frames + 2;
        return this;
    }

    /// <summary>Turns the wheel by <paramref name="delta"/> notches in the cursor's frame.</summary>
    public ScriptedInput Scroll(Vector2 delta)
    {
        Add(0, InputEventKind.Scroll, position: delta);
        return this;
    }

    // ---- keys ----

    public ScriptedInput KeyDown(Key key)
    {
        Add(0, InputEventKind.KeyDown, (int)key);
        return this;
    }

    public ScriptedInput KeyUp(Key key)
    {
        Add(0, InputEventKind.KeyUp, (int)key);
        return this;
    }

    /// <summary>Key down in the cursor's frame, up in the next.</summary>
    public ScriptedInput TapKey(Key key)
    {
        KeyDown(key);
        Add(1, InputEventKind.KeyUp, (int)key);
        _cursor += 2;
        return this;
    }

    // ---- gamepad ----

    public ScriptedInput PadDown(PadButton button)
    {
        Add(0, InputEventKind.PadDown, (int)button);
        return this;
    }

    public ScriptedInput PadUp(PadButton button)
    {
        Add(0, InputEventKind.PadUp, (int)button);
        return this;
    }

    /// <summary>Pad button down in the cursor's frame, up in the next.</summary>
    public ScriptedInput TapPad(PadButton button)
    {
        PadDown(button);
        Add(1, InputEventKind.PadUp, (int)button);
        _cursor += 2;
        return this;
    }

    /// <summary>The left stick is at <paramref name="stick"/> from the cursor's frame on (until moved again).</summary>
    public ScriptedInput PadStick(Vector2 stick)
    {
        Add(0, InputEventKind.PadStick, position: stick);
        return this;
    }

    // ---- touches ----

    public ScriptedInput TouchBegin(int fingerId, Vector2 position)
    {
        Add(0, InputEventKind.TouchBegin, fingerId, position);
        _fingers[fingerId] = position;
        return this;
    }

    public ScriptedInput TouchMove(int fingerId, Vector2 position)
    {
        Add(0, InputEventKind.TouchMove, fingerId, position);
        _fingers[fingerId] = position;
        return this;
    }

    /// <summary>Lifts the finger where it was last scripted to be.</summary>
    public ScriptedInput TouchEnd(int fingerId)
    {
        _fingers.TryGetValue(fingerId, out var at);
        Add(0, InputEventKind.TouchEnd, fingerId, at);
        _fingers.Remove(fingerId);
        return this;
    }

    public ScriptedInput TouchCancel(int fingerId)
    {
        Add(0, InputEventKind.TouchCancel, fingerId);
        _fingers.Remove(fingerId);
        return this;
    }

    /// <summary>Finger down in the cursor's frame, up in the next.</summary>
    public ScriptedInput Tap(Vector2 position, int fingerId = 0)
    {
        TouchBegin(fingerId, position);
        Add(1, InputEventKind.TouchEnd, fingerId, position);
        _fingers.Remove(fingerId);
        _cursor += 2;
        return this;
    }

    /// <summary>
    /// A finger drag: down at <paramref name="from"/>, an equal step towards <paramref name="to"/> in each of
    /// the next <paramref name="frames"/> frames, lifted in the frame after that.
    /// </summary>
    public ScriptedInput TouchDrag(int fingerId, Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        TouchBegin(fingerId, from);
        for (int i = 1; i <= frames; i++)
            Add(i, InputEventKind.TouchMove, fingerId, Vector2.Lerp(from, to, (float)i / frames));
        Add(frames + 1, InputEventKind.TouchEnd, fingerId, to);
        _fingers.Remove(fingerId);
        _cursor += frames + 2;
        return this;
    }

    /// <summary>Lets go of everything, as a device does when the window loses focus.</summary>
    public ScriptedInput ReleaseAll()
    {
        Add(0, InputEventKind.ReleaseAll);
        _fingers.Clear();
        return this;
    }
}
