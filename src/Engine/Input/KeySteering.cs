using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Steering keys, the pad's d-pad and its left stick turned into a mouse drag, so whatever reads a drag (the
/// "Mouse X"/"Mouse Y" axes, the held left button, a press that starts play) takes them as it takes the mouse.
/// It sits between the world's input source and the input system: everything the source reports passes
/// through, and once the source has spoken the held directions move the pointer at a steady
/// <see cref="PixelsPerSecond"/> (diagonals no faster, the stick by its tilt) with the left button held.
/// On a touch screen the drag is the first finger, as the mouse is there (<see cref="MouseAsFinger"/>).
/// A mouse button or finger already down has the drag to itself: keys wait until it is let go.
/// No keys are bound until the game binds some, so a world that never does sees its keys as keys only.
/// </summary>
public sealed class KeySteering : IInputReceiver
{
    /// <summary>A firm drag: on the 540 × 960 game area about its height each second.</summary>
    public const float DefaultPixelsPerSecond = 1000f;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private readonly World _world;
    private readonly MouseAsFinger _finger = new();
    // which way each key steers: 1 up, 2 down, 4 left, 8 right
    private readonly byte[] _keyWay = new byte[s_keyCount];
    private readonly bool[] _keyDown = new bool[s_keyCount];
    private readonly bool[] _padDown = new bool[Enum.GetValues<PadButton>().Length];
    private Vector2 _stick;
    private IInputReceiver? _to;

    private bool _mouseDown;
    private int _fingersDown;
    private bool _realKnown;
    private Vector2 _real;

    private bool _dragging;
    private Vector2 _at;

    private const byte Up = 1, Down = 2, Left = 4, Right = 8;

    internal KeySteering(World world) => _world = world;

    /// <summary>How fast a held key drags, in screen pixels a second.</summary>
    public float PixelsPerSecond { get; set; } = DefaultPixelsPerSecond;

    /// <summary>Whether the keys steer now; the game turns it off where keys mean something else (a pop-up, say).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// A second switch for a screen that takes the steering keys for itself while it is up (a menu moving its
    /// focus with the arrows); steering needs <see cref="Enabled"/> on and this off.
    /// </summary>
    public bool HeldBack { get; set; }

    /// <summary>Whether a drag made by keys, the d-pad or the stick is under way.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The keys that steer each way; each replaces what was bound that way before.</summary>
    public void Bind(IEnumerable<Key> up, IEnumerable<Key> down, IEnumerable<Key> left, IEnumerable<Key> right)
    {
        Array.Clear(_keyWay);
        Mark(up, Up);
        Mark(down, Down);
        Mark(left, Left);
        Mark(right, Right);
    }

    private void Mark(IEnumerable<Key> keys, byte way)
    {
        foreach (var key in keys)
            if (key != Key.None && (uint)key < (uint)s_keyCount) _keyWay[(int)key] |= way;
    }

    /// <summary>The drag the held keys, d-pad and stick ask for: a direction of length at most 1 (x right, y up).</summary>
    public Vector2 Heading()
    {
        byte ways = 0;
        for (int k = 0; k < s_keyCount; k++)
            if (_keyDown[k]) ways |= _keyWay[k];
        if (_padDown[(int)PadButton.DPadUp]) ways |= Up;
        if (_padDown[(int)PadButton.DPadDown]) ways |= Down;
        if (_padDown[(int)PadButton.DPadLeft]) ways |= Left;
        if (_padDown[(int)PadButton.DPadRight]) ways |= Right;
        var digital = new Vector2(((ways & Right) != 0 ? 1 : 0) - ((ways & Left) != 0 ? 1 : 0),
                                  ((ways & Up) != 0 ? 1 : 0) - ((ways & Down) != 0 ? 1 : 0));
        if (digital != Vector2.Zero) digital = Vector2.Normalize(digital);
        var heading = digital + _stick;
        float length = heading.Length();
        return length > 1f ? heading / length : heading;
    }

    // ---- the frame ----

    /// <summary>This layer, passing what the source reports on to <paramref name="receiver"/>.</summary>
    internal IInputReceiver Over(IInputReceiver receiver)
    {
        _to = receiver;
        return this;
    }

    private IInputReceiver To => _to ?? throw new InvalidOperationException("The key steering reports nowhere: call Over first.");

    // a drag on a touch screen is a finger, as the mouse's is
    private IInputReceiver DragTo => _world.Platform.IsTouchScreen ? _finger.Over(To) : To;

    /// <summary>After the source's poll: starts, moves or ends the frame's key drag.</summary>
    internal void Step(float dt)
    {
        var heading = Enabled && !HeldBack && !_mouseDown && _fingersDown == 0 ? Heading() : Vector2.Zero;
        if (heading == Vector2.Zero)
        {
            EndDrag();
            return;
        }
        var to = DragTo;
        if (!_dragging)
        {
            _at = StartSpot();
            to.PointerWarped(_at);
            to.ButtonChanged(InputSystem.LeftButton, true);
            _dragging = true;
        }
        _at += heading * (PixelsPerSecond * dt);
        to.PointerMoved(_at);
    }

    // down the middle of the screen, the first place where no part of the interface would take the press
    private static readonly float[] s_startHeights = [0.5f, 0.55f, 0.45f, 0.6f, 0.35f, 0.7f, 0.25f];

    private Vector2 StartSpot()
    {
        float w = _world.Platform.ScreenWidth, h = _world.Platform.ScreenHeight;
        foreach (float y in s_startHeights)
        {
            var at = new Vector2(w / 2f, h * y);
            if (_world.Ui.HitTest(at) is null) return at;
        }
        return new Vector2(w / 2f, h / 2f);
    }

    private void EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        var to = DragTo;
        to.ButtonChanged(InputSystem.LeftButton, false);
        // the pointer goes back under the mouse without that counting as movement
        if (_realKnown) to.PointerWarped(_real);
    }

    // ---- what passes through ----

    void IInputReceiver.PointerMoved(Vector2 position)
    {
        _real = position;
        _realKnown = true;
        if (!_dragging) To.PointerMoved(position);
    }

    void IInputReceiver.PointerWarped(Vector2 position)
    {
        _real = position;
        _realKnown = true;
        if (!_dragging) To.PointerWarped(position);
    }

    void IInputReceiver.ButtonChanged(int button, bool down)
    {
        if (button == InputSystem.LeftButton)
        {
            if (_mouseDown == down) return;
            _mouseDown = down;
            // the mouse takes over from the keys
            if (down) EndDrag();
        }
        To.ButtonChanged(button, down);
    }

    void IInputReceiver.KeyChanged(Key key, bool down)
    {
        if ((uint)key < (uint)s_keyCount) _keyDown[(int)key] = down;
        To.KeyChanged(key, down);
    }

    void IInputReceiver.TouchBegan(int fingerId, Vector2 position)
    {
        _fingersDown++;
        EndDrag();
        To.TouchBegan(fingerId, position);
    }

    void IInputReceiver.TouchMoved(int fingerId, Vector2 position) => To.TouchMoved(fingerId, position);

    void IInputReceiver.TouchEnded(int fingerId, Vector2 position)
    {
        _fingersDown = Math.Max(0, _fingersDown - 1);
        To.TouchEnded(fingerId, position);
    }

    void IInputReceiver.TouchCanceled(int fingerId)
    {
        _fingersDown = Math.Max(0, _fingersDown - 1);
        To.TouchCanceled(fingerId);
    }

    void IInputReceiver.Scrolled(Vector2 delta) => To.Scrolled(delta);

    void IInputReceiver.PadButtonChanged(PadButton button, bool down)
    {
        if ((uint)button < (uint)_padDown.Length) _padDown[(int)button] = down;
        To.PadButtonChanged(button, down);
    }

    void IInputReceiver.PadStickMoved(Vector2 stick)
    {
        _stick = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? Vector2.Clamp(stick, -Vector2.One, Vector2.One) : Vector2.Zero;
        To.PadStickMoved(stick);
    }

    void IInputReceiver.ReleaseAll()
    {
        Array.Clear(_keyDown);
        Array.Clear(_padDown);
        _stick = Vector2.Zero;
        _mouseDown = false;
        _fingersDown = 0;
        bool was = _dragging;
        _dragging = false;
        // the finger that played the drag is let go with everything else
        ((IInputReceiver)(was && _world.Platform.IsTouchScreen ? _finger.Over(To) : To)).ReleaseAll();
        if (was && _realKnown) To.PointerWarped(_real);
    }
}
