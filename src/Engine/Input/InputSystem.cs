using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// The input state of one world, read by game code during a frame (<see cref="World.Input"/>).
/// Screen positions are pixels with the origin at the bottom left and y up, so "Mouse Y" grows when the
/// pointer moves up the screen; <see cref="CanvasSystem.ScreenToCanvas(Vector2)"/> turns them into canvas units.
/// Everything comes from the <see cref="Source"/>, polled at the start of each frame; "pressed" and
/// "released" hold for exactly that frame, "held" for as long as the button is down.
/// </summary>
public sealed class InputSystem : IInputReceiver
{
    public const int ButtonCount = 3;
    public const int LeftButton = 0;
    public const int RightButton = 1;
    public const int MiddleButton = 2;

    /// <summary>The pointer id of the mouse, as distinct from finger ids (0 and up).</summary>
    public const int MousePointerId = -1;

    /// <summary>Finger id of the touch that the mouse plays when <see cref="SimulateTouchWithMouse"/> is on.</summary>
    public const int MouseTouchId = 0;

    private const byte Held = 1, Pressed = 2, Released = 4, Used = 8;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;
    private static readonly int s_padButtonCount = Enum.GetValues<PadButton>().Max(b => (int)b) + 1;

    private readonly World _world;
    private readonly byte[] _keys = new byte[s_keyCount];
    private readonly byte[] _buttons = new byte[ButtonCount];
    private readonly byte[] _pad = new byte[s_padButtonCount];
    private Vector2 _padStick;
    private readonly bool[] _mouseDown = new bool[ButtonCount];
    private readonly TouchSet _touches = new();
    private bool _touchDown;          // the primary touch holds button 0

    private Vector2 _pointer;
    private Vector2 _pointerDelta;
    private Vector2 _scrollDelta;
    private Vector2 _devicePointer;
    private Vector2 _devicePointerDelta;
    private byte _deviceLeft;         // button 0 flags from the mouse alone, for the canvas

    internal InputSystem(World world)
    {
        _world = world;
        Steering = new KeySteering(world);
    }

    /// <summary>The keys, d-pad and stick that drag as the mouse does, between the source and this system.</summary>
    public KeySteering Steering { get; }

    /// <summary>Where input comes from; null means no device (the state stays as it is).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>
    /// Axis units per pixel of pointer movement. A game sets its own scale for what its axes drive (the
    /// modes' drag sensitivity is one of their game constants); 0.1 is the engine's default.
    /// </summary>
    public float AxisSensitivity { get; set; } = 0.1f;

    /// <summary>When off, only the finger that went down first (while no other was down) is tracked.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Mouse button 0 also plays a touch (finger <see cref="MouseTouchId"/>): for trying touch controls on a desktop.</summary>
    public bool SimulateTouchWithMouse { get; set; }

    /// <summary>The first finger also drives the pointer and mouse button 0, as phones report taps to mouse-style code.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    // ---- pointer ----

    /// <summary>Pointer position in screen pixels (bottom-left origin).</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>Pointer movement in pixels since the last frame.</summary>
    public Vector2 PointerDelta => _pointerDelta;

    /// <summary>How far the wheel turned this frame, in notches (y away from the player).</summary>
    public Vector2 ScrollDelta => _scrollDelta;

    /// <summary>"Mouse X" or "Mouse Y": this frame's pointer movement times <see cref="AxisSensitivity"/>.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _pointerDelta.X * AxisSensitivity,
        "Mouse Y" => _pointerDelta.Y * AxisSensitivity,
        _ => throw new ArgumentException($"There is no input axis named \"{name}\"; the axes are \"Mouse X\" and \"Mouse Y\".", nameof(name)),
    };

    /// <summary>The pointer position in the units of a canvas (the main one when none is given).</summary>
    public Vector2 PointerInCanvas(Canvas? canvas = null) => _world.Ui.ScreenToCanvas(_pointer, canvas);

    public bool IsButtonHeld(int button) => (_buttons[CheckButton(button)] & Held) != 0;
    public bool WasButtonPressed(int button) => (_buttons[CheckButton(button)] & Pressed) != 0;
    public bool WasButtonReleased(int button) => (_buttons[CheckButton(button)] & Released) != 0;

    private static int CheckButton(int button) => (uint)button < ButtonCount
        ? button
        : throw new ArgumentOutOfRangeException(nameof(button), $"Mouse buttons are 0 (left), 1 (right) and 2 (middle), not {button}.");

    // ---- keys ----

    public bool IsKeyHeld(Key key) => (_keys[CheckKey(key)] & Held) != 0;
    public bool WasKeyPressed(Key key) => (_keys[CheckKey(key)] & Pressed) != 0;
    public bool WasKeyReleased(Key key) => (_keys[CheckKey(key)] & Released) != 0;

    /// <summary>Marks this frame's press of the key as answered by the game, so the host does not act on it too (Escape quits only when nothing took it).</summary>
    public void UseKeyPress(Key key)
    {
        int k = CheckKey(key);
        if ((_keys[k] & Pressed) != 0) _keys[k] |= Used;
    }

    /// <summary>True when this frame's press of the key was taken by the game.</summary>
    public bool WasKeyPressUsed(Key key) => (_keys[CheckKey(key)] & Used) != 0;

    private static int CheckKey(Key key) => (uint)key < (uint)s_keyCount
        ? (int)key
        : throw new ArgumentOutOfRangeException(nameof(key), $"{key} is not a key.");

    // ---- gamepad ----

    public bool IsPadHeld(PadButton button) => (_pad[CheckPad(button)] & Held) != 0;
    public bool WasPadPressed(PadButton button) => (_pad[CheckPad(button)] & Pressed) != 0;
    public bool WasPadReleased(PadButton button) => (_pad[CheckPad(button)] & Released) != 0;

    /// <summary>The left stick: each axis -1 to 1, y up, zero inside the dead zone or with no pad.</summary>
    public Vector2 PadStick => _padStick;

    private static int CheckPad(PadButton button) => (uint)button < (uint)s_padButtonCount
        ? (int)button
        : throw new ArgumentOutOfRangeException(nameof(button), $"{button} is not a gamepad button.");

    // ---- touches ----

    public int TouchCount => _touches.Count;

    /// <summary>The touches of this frame in the order their fingers went down.</summary>
    public ReadOnlySpan<Touch> Touches => _touches.Touches;

    public Touch GetTouch(int index) => _touches[index];

    public bool TryGetTouchById(int fingerId, out Touch touch) => _touches.TryGetById(fingerId, out touch);

    internal bool IsTouchSimulated(int index) => _touches.IsSimulated(index);

    // ---- what the canvas reads: the mouse on its own, without touches playing it ----

    internal Vector2 DevicePointer => _devicePointer;
    internal bool DevicePointerMoved => _devicePointerDelta != Vector2.Zero;
    internal bool DeviceLeftPressed => (_deviceLeft & Pressed) != 0;
    internal bool DeviceLeftReleased => (_deviceLeft & Released) != 0;
    internal bool DeviceLeftHeld => (_deviceLeft & Held) != 0;

    // ---- frame ----

    internal void BeginFrame()
    {
        ClearEdges(_keys);
        ClearEdges(_buttons);
        ClearEdges(_pad);
        _deviceLeft &= Held;
        _pointerDelta = Vector2.Zero;
        _scrollDelta = Vector2.Zero;
        _devicePointerDelta = Vector2.Zero;
        _touches.BeginFrame();

        var source = Source;
        if (source is not null)
        {
            try
            {
                source.Poll(Steering.Over(this));
                Steering.Step(_world.Time.UnscaledDeltaTime);
            }
            catch (Exception ex)
            {
                Log.Error($"The input source {source.GetType().Name} failed: {ex}");
                if (_world.Options.ThrowOnHookErrors) throw new HookException("The input source failed", ex);
            }
        }
        _touches.EndPoll();
    }

    private static void ClearEdges(byte[] flags)
    {
        for (int i = 0; i < flags.Length; i++) flags[i] &= Held;
    }

    private static void SetEdge(ref byte flags, bool down)
    {
        bool held = (flags & Held) != 0;
        if (down == held) return;
        flags = (byte)(down ? flags | Held | Pressed : (flags & ~Held) | Released);
    }

    private void UpdateButton(int button)
    {
        bool down = _mouseDown[button] || (button == LeftButton && _touchDown);
        SetEdge(ref _buttons[button], down);
    }

    // ---- reports from the source ----

    void IInputReceiver.PointerMoved(Vector2 position) => MouseMove(position, warp: false);

    void IInputReceiver.PointerWarped(Vector2 position) => MouseMove(position, warp: true);

    private void MouseMove(Vector2 position, bool warp)
    {
        if (!warp)
        {
            _pointerDelta += position - _pointer;
            _devicePointerDelta += position - _devicePointer;
        }
        _pointer = position;
        _devicePointer = position;
        if (SimulateTouchWithMouse && _mouseDown[LeftButton])
            _touches.Move(MouseTouchId, position, out _, out _, simulatedOnly: true);
    }

    void IInputReceiver.ButtonChanged(int button, bool down)
    {
        if ((uint)button >= ButtonCount) return;
        if (_mouseDown[button] == down) return;
        _mouseDown[button] = down;
        if (button == LeftButton)
        {
            SetEdge(ref _deviceLeft, down);
            if (SimulateTouchWithMouse)
            {
                if (down) BeginTouch(MouseTouchId, _devicePointer, simulated: true);
                else _touches.End(MouseTouchId, _devicePointer, canceled: false, out _, out _, simulatedOnly: true);
            }
        }
        UpdateButton(button);
    }

    void IInputReceiver.KeyChanged(Key key, bool down)
    {
        if ((uint)key >= (uint)s_keyCount || key == Key.None) return;
        SetEdge(ref _keys[(int)key], down);
    }

    void IInputReceiver.TouchBegan(int fingerId, Vector2 position) => BeginTouch(fingerId, position, simulated: false);

    private void BeginTouch(int fingerId, Vector2 position, bool simulated)
    {
        if (!MultiTouchEnabled && _touches.HasLiveTouch) return;
        if (!_touches.Begin(fingerId, position, simulated, out bool primary)) return;
        if (primary && !simulated && SimulateMouseWithTouches)
        {
            // the pointer jumps to where the finger lands: no movement
            _pointer = position;
            _touchDown = true;
            UpdateButton(LeftButton);
        }
    }

    void IInputReceiver.TouchMoved(int fingerId, Vector2 position)
    {
        if (!_touches.Move(fingerId, position, out bool primary, out bool simulated)) return;
        if (primary && !simulated && SimulateMouseWithTouches)
        {
            _pointerDelta += position - _pointer;
            _pointer = position;
        }
    }

    void IInputReceiver.TouchEnded(int fingerId, Vector2 position) => EndTouch(fingerId, position, canceled: false);

    void IInputReceiver.TouchCanceled(int fingerId) => EndTouch(fingerId, default, canceled: true);

    private void EndTouch(int fingerId, Vector2 position, bool canceled)
    {
        if (!_touches.End(fingerId, position, canceled, out bool primary, out bool simulated)) return;
        if (primary && !simulated && SimulateMouseWithTouches)
        {
            if (!canceled)
            {
                _pointerDelta += position - _pointer;
                _pointer = position;
            }
            _touchDown = false;
            UpdateButton(LeftButton);
        }
    }

    void IInputReceiver.Scrolled(Vector2 delta) => _scrollDelta += delta;

    void IInputReceiver.PadButtonChanged(PadButton button, bool down)
    {
        if ((uint)button >= (uint)s_padButtonCount) return;
        SetEdge(ref _pad[(int)button], down);
    }

    void IInputReceiver.PadStickMoved(Vector2 stick) =>
        _padStick = Vector2.Clamp(float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? stick : Vector2.Zero, -Vector2.One, Vector2.One);

    void IInputReceiver.ReleaseAll()
    {
        for (int i = 0; i < s_keyCount; i++) SetEdge(ref _keys[i], false);
        for (int i = 0; i < s_padButtonCount; i++) SetEdge(ref _pad[i], false);
        _padStick = Vector2.Zero;
        for (int b = 0; b < ButtonCount; b++) _mouseDown[b] = false;
        SetEdge(ref _deviceLeft, false);
        _touches.CancelAll();
        _touchDown = false;
        for (int b = 0; b < ButtonCount; b++) UpdateButton(b);
    }
}
