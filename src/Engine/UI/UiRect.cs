using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>Axes on which a node spans its parent, edge to edge less its margins, instead of having its own size.</summary>
[Flags]
public enum UiStretch
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Both = Horizontal | Vertical,
}

/// <summary>
/// The rectangle of a canvas node. Its position is the Transform's local position (x, y): where its pivot
/// point sits, measured from the parent's centre (or from <see cref="Anchor"/> when that is moved off the
/// centre), so a node's local position plus its parent's local position gives canvas coordinates for
/// nodes laid out that way. Local scale (x, y) and rotation (about z) apply about the pivot.
/// Sizes and positions are canvas units: the canvas is 1080 units wide at its reference resolution.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Width and height on axes that do not stretch.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>The point of the rectangle that sits at the node's position, 0 to 1 from the lower left; centred by default.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The point of the parent's rectangle, 0 to 1 from its lower left, that positions are measured from on axes that do not stretch.</summary>
    public Vector2 Anchor = new(0.5f, 0.5f);

    public UiStretch Stretch;

    /// <summary>
    /// Keeps this node's own-sized children inside the canvas's safe area: when a strip at the bottom is taken
    /// (<see cref="CanvasSystem.BottomInset"/>) they shrink about the node's top edge until they clear it, while
    /// stretched children (backdrops) still span the whole node. Meant for a screen's root, which spans the canvas.
    /// </summary>
    public bool FitSafeArea;

    /// <summary>Gaps to the parent's edges on stretched axes.</summary>
    public float MarginLeft, MarginRight, MarginBottom, MarginTop;

    /// <summary>Spans the parent on both axes with the given gaps.</summary>
    public void StretchToParent(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Stretch = UiStretch.Both;
        MarginLeft = left;
        MarginBottom = bottom;
        MarginRight = right;
        MarginTop = top;
    }

    // ---- results of the layout (worked out on each call, from the canvas down) ----

    /// <summary>The size the node has in its parent: <see cref="Size"/>, or the stretched span.</summary>
    public Vector2 RectSize => Frame.Size;

    public float Width => Frame.Size.X;
    public float Height => Frame.Size.Y;

    /// <summary>The rectangle in the node's own frame, whose origin is the pivot point.</summary>
    public UiBox LocalRect => Frame.LocalRect;

    /// <summary>Maps points of the node's own frame to its canvas (origin at the canvas centre, y up).</summary>
    public Matrix3x2 LocalToCanvas => Frame.ToCanvas;

    /// <summary>The pivot point in canvas coordinates.</summary>
    public Vector2 CanvasPosition => Frame.ToCanvas.Translation;

    /// <summary>The rectangle's centre in canvas coordinates.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var f = Frame;
            return Vector2.Transform(f.Centre, f.ToCanvas);
        }
    }

    /// <summary>The rectangle's centre in screen pixels: where a pointer has to go to press this node.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var f = UiLayout.FrameOf(Transform, out var canvas);
            var p = Vector2.Transform(f.Centre, f.ToCanvas);
            return canvas is null ? p : canvas.CanvasToScreen(p);
        }
    }

    /// <summary>The canvas whose space this node lives in, if any.</summary>
    public Canvas? Canvas => UiLayout.RootCanvasOf(Transform);

    /// <summary>The four corners in canvas coordinates: lower left, upper left, upper right, lower right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var f = Frame;
        var r = f.LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), f.ToCanvas);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), f.ToCanvas);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), f.ToCanvas);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), f.ToCanvas);
    }

    /// <summary>A screen point in the node's own frame; false when the node is scaled flat (no such point).</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var f = UiLayout.FrameOf(Transform, out var canvas);
        var p = canvas is null ? screen : canvas.ScreenToCanvas(screen);
        if (!Matrix3x2.Invert(f.ToCanvas, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(p, inverse);
        return true;
    }

    /// <summary>Whether a screen point falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var local) && LocalRect.Contains(local);

    private NodeFrame Frame => UiLayout.FrameOf(Transform, out _);
}
