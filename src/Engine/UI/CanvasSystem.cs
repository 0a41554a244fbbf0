using System.Numerics;
using System.Runtime.InteropServices;

namespace Bramblewisp.Engine;

/// <summary>
/// The interface side of one world (<see cref="World.Ui"/>): the enabled canvases, the screen size they
/// scale to, the walk in drawing order, hit tests, and the routing of pointer presses to buttons and
/// sliders, which runs at the start of each frame right after input is read.
/// </summary>
public sealed class CanvasSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly CanvasPointers _pointers;

    internal CanvasSystem(World world)
    {
        _world = world;
        _pointers = new CanvasPointers(this, world);
        Focus = new UiFocus(world);
    }

    /// <summary>The focus that keys and pads move between buttons.</summary>
    public UiFocus Focus { get; }

    /// <summary>
    /// The drawable screen area in pixels (in a letterboxed window, the letterboxed part). It is the
    /// platform's screen size, which the desktop backend keeps up to date.
    /// </summary>
    public Vector2 ScreenSize
    {
        get => new(_world.Platform.ScreenWidth, _world.Platform.ScreenHeight);
        set
        {
            if (!(value.X >= 1f && value.Y >= 1f)) throw new ArgumentOutOfRangeException(nameof(value), $"A screen size must be positive, not {value}.");
            _world.Platform.SetScreenSize((int)MathF.Round(value.X), (int)MathF.Round(value.Y));
        }
    }

    /// <summary>
    /// The strip along the bottom of the screen, in canvas units, that something drawn over the screens keeps
    /// (a banner advert); nodes that fit the safe area (<see cref="UiRect.FitSafeArea"/>) keep their controls above it.
    /// </summary>
    public float BottomInset
    {
        get => _bottomInset;
        set => _bottomInset = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private float _bottomInset;

    /// <summary>Enabled canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The canvas screen points are converted with by default: the first root canvas in drawing order.</summary>
    public Canvas? MainCanvas
    {
        get
        {
            SortCanvases();
            foreach (var c in _canvases)
                if (IsRoot(c)) return c;
            return null;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    // ---- conversions ----

    /// <summary>Screen pixels (origin bottom left) to the units of a canvas (the main one when none is given).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, Canvas? canvas = null)
    {
        canvas ??= MainCanvas;
        return canvas is null ? screen - ScreenSize * 0.5f : canvas.ScreenToCanvas(screen);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint, Canvas? canvas = null)
    {
        canvas ??= MainCanvas;
        return canvas is null ? canvasPoint + ScreenSize * 0.5f : canvas.CanvasToScreen(canvasPoint);
    }

    // ---- walking ----

    /// <summary>Hands every active, enabled graphic of the enabled canvases to the visitor, in drawing order.</summary>
    public void VisitDrawables<T>(ref T visitor) where T : ICanvasVisitor
    {
        SortCanvases();
        int order = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !IsRoot(canvas)) continue;
            var root = UiLayout.Root(canvas.Size);
            VisitNode(canvas, canvas.Transform, in root, null, ref visitor, ref order);
        }
    }

    /// <summary>Hands every drawable to a visitor object (for visitors that are classes).</summary>
    public void VisitDrawables(ICanvasVisitor visitor) => VisitDrawables(ref visitor);

    private static void VisitNode<T>(Canvas canvas, Transform node, in NodeFrame frame, UiBox? clip, ref T visitor, ref int order) where T : ICanvasVisitor
    {
        var components = node.GameObject._components;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is UiGraphic g && g.IsActiveAndEnabled)
            {
                // a long list under a mask costs only the rows that show
                if (clip is { } cut && !frame.LocalRect.Bounds(frame.ToCanvas).Overlaps(cut)) continue;
                visitor.Visit(new CanvasDrawItem(canvas, g, frame.ToCanvas, frame.LocalRect, order++, clip));
            }
            else if (c is RectMask && c.IsActiveAndEnabled) masks = true;
        }
        if (masks)
        {
            var own = frame.LocalRect.Bounds(frame.ToCanvas);
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }
        var children = node._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go._activeInHierarchy || go._destroyed) continue;
            var childFrame = UiLayout.Child(in frame, child, go.GetComponent<UiRect>(), canvas);
            VisitNode(canvas, child, in childFrame, clip, ref visitor, ref order);
        }
    }

    private static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    // the list is tiny and nearly always sorted already; canvases of one order keep their creation order
    private void SortCanvases() =>
        StableSort.Insertion(CollectionsMarshal.AsSpan(_canvases), static (a, b) => a.SortOrder.CompareTo(b.SortOrder));

    // ---- hit tests ----

    /// <summary>The topmost raycast-target graphic under a screen point (rotation and scale included, masked parts not), or null.</summary>
    public UiGraphic? HitTest(Vector2 screen)
    {
        var hit = new HitVisitor(screen, null);
        VisitDrawables(ref hit);
        return hit.Top;
    }

    /// <summary>Every raycast-target graphic under a screen point, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public int HitTestAll(Vector2 screen, List<UiGraphic> results)
    {
        results.Clear();
        var hit = new HitVisitor(screen, results);
        VisitDrawables(ref hit);
        results.Reverse();
        return results.Count;
    }

    /// <summary>"The pointer is over an interface element": the mouse pointer (which a first finger also drives).</summary>
    public bool IsPointerOverUi() => HitTest(_world.Input.PointerPosition) is not null;

    /// <summary>Whether the mouse pointer (<see cref="InputSystem.MousePointerId"/>) or the finger with that id is over an interface element.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        if (pointerId == InputSystem.MousePointerId) return IsPointerOverUi();
        return _world.Input.TryGetTouchById(pointerId, out var touch) && HitTest(touch.Position) is not null;
    }

    /// <summary>What a press at a screen point would go to: the pointer target above the topmost graphic there, or null.</summary>
    public IPointerTarget? PointerTargetAt(Vector2 screen) => TargetOf(HitTest(screen));

    /// <summary>The nearest enabled pointer target at or above a graphic's object, within its canvas.</summary>
    internal static IPointerTarget? TargetOf(UiGraphic? graphic)
    {
        if (graphic is null) return null;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject._components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerTarget target && components[i].IsActiveAndEnabled) return target;
            }
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null && IsRoot(canvas)) break;
        }
        return null;
    }

    internal void Tick()
    {
        _pointers.Tick();
        Focus.Tick();
    }

    private struct HitVisitor(Vector2 screen, List<UiGraphic>? all) : ICanvasVisitor
    {
        private Canvas? _canvas;
        private Vector2 _point;

        public UiGraphic? Top { get; private set; }

        public void Visit(in CanvasDrawItem item)
        {
            var g = item.Graphic;
            if (!g.RaycastTarget) return;
            if (!ReferenceEquals(item.Canvas, _canvas))
            {
                _canvas = item.Canvas;
                _point = item.Canvas.ScreenToCanvas(screen);
            }
            if (item.Clip is { } clip && !clip.Contains(_point)) return;
            if (!Matrix3x2.Invert(item.LocalToCanvas, out var inverse)) return;
            if (!item.Rect.Contains(Vector2.Transform(_point, inverse))) return;
            Top = g;
            all?.Add(g);
        }
    }
}
