using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>Where a focus move goes: to the nearest button that way, or on in reading order.</summary>
public enum FocusMove
{
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
}

/// <summary>
/// A screen whose buttons the focus keeps to while it is the frontmost one that has any: a pop-up's
/// buttons, not those of the screen under it.
/// </summary>
public interface IFocusScope
{
    /// <summary>False where the arrow keys (and the d-pad) mean something else, such as steering in play.</summary>
    bool ArrowsMoveFocus => true;

    /// <summary>True while the screen reads keys for itself (waiting for a key to bind): the focus keeps still and Enter is left to it.</summary>
    bool CapturingKeys => false;
}

/// <summary>
/// Focus for keys and pads (<see cref="CanvasSystem.Focus"/>): one of the buttons a click could reach
/// at its centre, within the frontmost <see cref="IFocusScope"/>, framed by a ring the canvas draws.
/// Nothing is focused until a key moves the focus, and a press of the mouse or a finger clears it, so
/// pointer players never see the ring. When the focused button goes (its screen closes or a pop-up comes
/// over it), the focus goes to the button last focused on the screen now in front, or to its first one.
/// Where the screen in front has buttons and lets the arrows move the focus, the steering keys are held back.
/// </summary>
public sealed class UiFocus
{
    // a button this much of the canvas or more is a backdrop that closes its pop-up: no place for the ring
    private const float BackdropShare = 0.5f;

    // how often, in frames, the screen in front is looked at for the steering when nothing is focused
    private const int HoldBackEvery = 4;

    // how far outside its button the ring sits, in canvas units
    private const float RingGap = 8f;

    private readonly World _world;
    private readonly List<Entry> _all = new();
    private readonly List<Button> _candidates = new();
    private readonly Dictionary<object, Button> _lastInScope = new();
    private readonly List<object> _stale = new();
    private object? _scope;
    private int _collectedFrame = -1;
    private bool _heldBack;
    private GameObject? _ring;
    private Image? _ringImage;
    private int _ringRadius;

    private struct Entry
    {
        public Button Button;
        public object? Scope;
        public int Order;
    }

    internal UiFocus(World world) => _world = world;

    /// <summary>The focused button, or null.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether keys drive the focus: from a move until a pointer press.</summary>
    public bool Active { get; private set; }

    /// <summary>The frame in which Enter or the pad's A last pressed the focused button, so the same press does nothing else in it (start play).</summary>
    public int PressedFrame { get; private set; } = -1;

    /// <summary>Whether the arrows move the focus on the screen in front now.</summary>
    public bool ArrowsMoveFocus => (_scope as IFocusScope)?.ArrowsMoveFocus ?? true;

    /// <summary>The screen in front now: the frontmost scope with a button a click reaches; null when only buttons outside every scope show.</summary>
    public IFocusScope? FrontScope
    {
        get
        {
            Collect();
            return _scope as IFocusScope;
        }
    }

    /// <summary>The buttons the focus may go to now, in drawing order: those of the frontmost scope that a click at their centre reaches.</summary>
    public IReadOnlyList<Button> Candidates
    {
        get
        {
            Refresh();
            return _candidates;
        }
    }

    /// <summary>Moves the focus; with nothing focused, any move goes to the first button in reading order (Previous to the last).</summary>
    public void Move(FocusMove move)
    {
        Active = true;
        Collect();
        if (_candidates.Count == 0) return;
        var from = Focused;
        if (from is null || !_candidates.Contains(from))
        {
            SetFocus(Remembered() ?? (move == FocusMove.Previous ? InReadingOrder(^1) : InReadingOrder(0)));
            return;
        }
        SetFocus(move is FocusMove.Next or FocusMove.Previous ? Step(from, move == FocusMove.Next ? 1 : -1) : Nearest(from, move) ?? from);
    }

    /// <summary>Presses the focused button as a click does; false when nothing is focused or it can no longer be pressed.</summary>
    public bool Press()
    {
        Refresh();
        var button = Focused;
        if (button is null || !_candidates.Contains(button)) return false;
        button.Click();
        return true;
    }

    /// <summary>Takes the focus and its ring away until a key moves it again.</summary>
    public void Clear()
    {
        Active = false;
        SetFocus(null);
    }

    internal void Tick()
    {
        TickKeys();
        // where the arrows move the focus they do not steer too (the next frame's input reads this); screens come
        // and go seldom, so with no focus to keep the buttons are looked over every few frames only
        int frame = _world.Time.FrameCount;
        if (_collectedFrame != frame && (Active || frame % HoldBackEvery == 0)) Collect();
        bool holdBack = _candidates.Count > 0 && ArrowsMoveFocus;
        // set on a change only, so whoever else holds the steering back is not overruled every frame
        if (holdBack == _heldBack) return;
        _heldBack = holdBack;
        _world.Input.Steering.HeldBack = holdBack;
    }

    private void TickKeys()
    {
        var input = _world.Input;
        // a drag the steering keys make is not a click
        if ((input.DeviceLeftPressed && !input.Steering.IsDragging) || AnyTouchBegan(input))
        {
            if (Active) Clear();
            return;
        }
        var arrow = ArrowPressed(input);
        bool tab = input.WasKeyPressed(Key.Tab);
        // with no key for the focus and no focus to keep, nothing is worked out
        if (!Active && !tab && arrow is null) return;
        Refresh();
        if ((_scope as IFocusScope)?.CapturingKeys == true) return;
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (tab) Move(shift ? FocusMove.Previous : FocusMove.Next);
        if (arrow is { } move && ArrowsMoveFocus) Move(move);
        if (Focused is null) return;
        bool enter = input.WasKeyPressed(Key.Enter) && !input.WasKeyPressUsed(Key.Enter);
        if ((enter || input.WasPadPressed(PadButton.A)) && Press())
        {
            if (enter) input.UseKeyPress(Key.Enter);
            PressedFrame = _world.Time.FrameCount;
        }
        if (Focused is not null) PlaceRing(Focused);
    }

    private static FocusMove? ArrowPressed(InputSystem input)
    {
        if (input.WasKeyPressed(Key.UpArrow) || input.WasPadPressed(PadButton.DPadUp)) return FocusMove.Up;
        if (input.WasKeyPressed(Key.DownArrow) || input.WasPadPressed(PadButton.DPadDown)) return FocusMove.Down;
        if (input.WasKeyPressed(Key.LeftArrow) || input.WasPadPressed(PadButton.DPadLeft)) return FocusMove.Left;
        if (input.WasKeyPressed(Key.RightArrow) || input.WasPadPressed(PadButton.DPadRight)) return FocusMove.Right;
        return null;
    }

    private static bool AnyTouchBegan(InputSystem input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].Phase == TouchPhase.Began && !input.IsTouchSimulated(i)) return true;
        return false;
    }

    // ---- candidates ----

    private void Refresh()
    {
        Collect();
        if (!Active) return;
        if (Focused is { } f && _candidates.Contains(f)) return;
        // the focused button went, or a screen came in front: that screen's own last focus, else its first button
        SetFocus(Remembered() ?? (_candidates.Count > 0 ? InReadingOrder(0) : null));
    }

    private Button? Remembered() =>
        _scope is not null && _lastInScope.TryGetValue(_scope, out var last) && _candidates.Contains(last) ? last : null;

    private void Collect()
    {
        _collectedFrame = _world.Time.FrameCount;
        _all.Clear();
        _candidates.Clear();
        var visitor = new ButtonVisitor(_all);
        _world.Ui.VisitDrawables(ref visitor);
        var screen = _world.Ui.ScreenSize;

        // the frontmost scope with a button to press; buttons outside every scope (adverts, the hub) only when no scope has one
        object? front = null;
        int frontOrder = -1;
        bool anyScoped = false;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var e = _all[i];
            if (!Focusable(e.Button, screen))
            {
                _all.RemoveAt(i);
                continue;
            }
            e.Scope = ScopeOf(e.Button);
            _all[i] = e;
            bool scoped = e.Scope is not null;
            if ((scoped && !anyScoped) || (scoped == anyScoped && e.Order > frontOrder))
            {
                front = e.Scope;
                frontOrder = e.Order;
                anyScoped |= scoped;
            }
        }
        _scope = front ?? (object)this;
        foreach (var e in _all)
            if (ReferenceEquals(e.Scope ?? this, _scope)) _candidates.Add(e.Button);
        if (!_candidates.Contains(Focused!)) return;
        _lastInScope[_scope] = Focused!;
    }

    private bool Focusable(Button button, Vector2 screen)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled || button.GetComponent<UiRect>() is not { } rect) return false;
        var canvas = rect.Canvas;
        if (canvas is not null && rect.Width * rect.Height >= BackdropShare * canvas.Width * canvas.Height) return false;
        var centre = rect.ScreenCenter;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.X || centre.Y > screen.Y) return false;
        return ReferenceEquals(_world.Ui.PointerTargetAt(centre), button);
    }

    private static object? ScopeOf(Button button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject._components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IFocusScope && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    private struct ButtonVisitor(List<Entry> into) : ICanvasVisitor
    {
        public void Visit(in CanvasDrawItem item)
        {
            if (CanvasSystem.TargetOf(item.Graphic) is not Button button) return;
            for (int i = into.Count - 1; i >= 0; i--)
            {
                if (!ReferenceEquals(into[i].Button, button)) continue;
                var e = into[i];
                e.Order = item.Order;
                into[i] = e;
                return;
            }
            into.Add(new Entry { Button = button, Order = item.Order });
        }
    }

    // ---- order ----

    private Button InReadingOrder(Index index)
    {
        var ordered = ReadingOrder();
        return ordered[index];
    }

    private Button Step(Button from, int by)
    {
        var ordered = ReadingOrder();
        int at = ordered.IndexOf(from);
        return ordered[((at + by) % ordered.Count + ordered.Count) % ordered.Count];
    }

    /// <summary>Rows from the top, each left to right; a button whose centre lies within half the height of a row's first one joins that row.</summary>
    private List<Button> ReadingOrder()
    {
        var byTop = _candidates.Select(b => (Button: b, Centre: CentreOf(b), Height: b.GetComponent<UiRect>()!.Height)).OrderByDescending(x => x.Centre.Y).ToList();
        var ordered = new List<Button>(byTop.Count);
        for (int i = 0; i < byTop.Count;)
        {
            int end = i + 1;
            while (end < byTop.Count && byTop[i].Centre.Y - byTop[end].Centre.Y < MathF.Max(byTop[i].Height, 1f) * 0.5f) end++;
            ordered.AddRange(byTop.Skip(i).Take(end - i).OrderBy(x => x.Centre.X).Select(x => x.Button));
            i = end;
        }
        return ordered;
    }

    /// <summary>The nearest button in a direction: distance along it, with distance across it counting double.</summary>
    private Button? Nearest(Button from, FocusMove move)
    {
        var dir = move switch
        {
            FocusMove.Up => Vector2.UnitY,
            FocusMove.Down => -Vector2.UnitY,
            FocusMove.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var c = CentreOf(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (ReferenceEquals(b, from)) continue;
            var d = CentreOf(b) - c;
            float along = Vector2.Dot(d, dir);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    private static Vector2 CentreOf(Button b) => b.GetComponent<UiRect>()!.ScreenCenter;

    // ---- the ring ----

    /// <summary>The name of the ring's object under the focused button.</summary>
    public const string RingName = "FocusRing";

    private void SetFocus(Button? button)
    {
        Focused = button;
        if (button is not null && _scope is not null) _lastInScope[_scope] = button;
        PruneScopes();
        if (button is null)
        {
            if (_ring is not null && !_ring._destroyed) _ring.SetActive(false);
            return;
        }
        PlaceRing(button);
    }

    private void PruneScopes()
    {
        _stale.Clear();
        foreach (var (scope, button) in _lastInScope)
            if (scope is Component { IsAlive: false } || !button.IsAlive) _stale.Add(scope);
        foreach (var scope in _stale) _lastInScope.Remove(scope);
    }

    private void PlaceRing(Button button)
    {
        if (_ring is null || _ring._destroyed)
        {
            _ring = new GameObject(RingName);
            _ring.AddComponent<UiRect>();
            _ringImage = _ring.AddComponent<Image>();
            _ringImage.RaycastTarget = false;
            _ringImage.Sliced = true;
            _ringRadius = 0;
        }
        var t = _ring.Transform;
        if (!ReferenceEquals(t.Parent, button.Transform)) t.SetParent(button.Transform, worldPositionStays: false);
        // drawn after whatever the button holds
        if (t.GetSiblingIndex() != button.Transform.ChildCount - 1) t.SetAsLastSibling();
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        var rect = _ring.GetComponent<UiRect>()!;
        float gap = RingGap + SpriteArt.FocusRingWidth;
        rect.StretchToParent(-gap, -gap, -gap, -gap);
        var own = button.GetComponent<UiRect>()!;
        // round buttons and pills get a ring as round as they are; large panels a gentle corner
        int radius = Math.Clamp((int)(MathF.Min(own.Width, own.Height) * 0.5f + gap) / 8 * 8, 24, 96);
        if (radius != _ringRadius)
        {
            _ringImage!.Sprite = SpriteArt.FocusRing(radius);
            _ringRadius = radius;
        }
        if (!_ring.ActiveSelf) _ring.SetActive(true);
    }
}
