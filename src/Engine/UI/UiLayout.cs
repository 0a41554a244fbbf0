using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// A node's place in canvas space: the map from its own frame (origin at its pivot point) to the canvas
/// (origin at the canvas centre, y up), and its size.
/// </summary>
internal readonly struct NodeFrame(Matrix3x2 toCanvas, Vector2 size, Vector2 pivot, float fit = 1f)
{
    public readonly Matrix3x2 ToCanvas = toCanvas;
    public readonly Vector2 Size = size;
    public readonly Vector2 Pivot = pivot;

    /// <summary>The scale, about the node's top edge, its own-sized children take to stay in the canvas's safe area (1: none).</summary>
    public readonly float Fit = fit;

    /// <summary>The node's rectangle in its own frame.</summary>
    public UiBox LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>The rectangle's centre in the node's own frame, where children's positions are measured from.</summary>
    public Vector2 Centre => new((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y);
}

/// <summary>The layout rule shared by drawing, hit testing and a node's own queries.</summary>
internal static class UiLayout
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static NodeFrame Root(Vector2 canvasSize) => new(Matrix3x2.Identity, canvasSize, Middle);

    /// <summary>
    /// The frame of a child: its pivot point sits at the parent's centre plus its local position (on
    /// stretched axes, at its pivot within the span between the margins, plus the local position); then its
    /// local scale and rotation apply about that point. An object without a <see cref="UiRect"/> groups its
    /// children: it takes the parent's size with a centred pivot. Under a node that fits the safe area, a child
    /// that does not stretch is scaled about the parent's top edge by the parent's fit.
    /// </summary>
    public static NodeFrame Child(in NodeFrame parent, Transform t, UiRect? rect, Canvas? canvas)
    {
        var lp = t.LocalPosition;
        Vector2 size, pivot, offset;
        if (rect is null)
        {
            size = parent.Size;
            pivot = Middle;
            offset = new Vector2(lp.X, lp.Y);
        }
        else
        {
            pivot = rect.Pivot;
            Axis(parent.Size.X, (rect.Stretch & UiStretch.Horizontal) != 0, rect.Size.X, rect.Anchor.X,
                rect.MarginLeft, rect.MarginRight, pivot.X, lp.X, out float w, out float x);
            Axis(parent.Size.Y, (rect.Stretch & UiStretch.Vertical) != 0, rect.Size.Y, rect.Anchor.Y,
                rect.MarginBottom, rect.MarginTop, pivot.Y, lp.Y, out float h, out float y);
            size = new Vector2(w, h);
            offset = new Vector2(x, y);
        }

        var origin = parent.Centre + offset;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        Matrix3x2 local;
        if (q == Quaternion.Identity)
        {
            local = new Matrix3x2(s.X, 0, 0, s.Y, origin.X, origin.Y);
        }
        else
        {
            // the rotation's effect on the x and y axes, seen in the canvas plane
            var m = Matrix4x4.CreateFromQuaternion(q);
            local = new Matrix3x2(m.M11 * s.X, m.M12 * s.X, m.M21 * s.Y, m.M22 * s.Y, origin.X, origin.Y);
        }
        if (parent.Fit < 1f && (rect is null || rect.Stretch == UiStretch.None))
        {
            var top = new Vector2(parent.Centre.X, parent.LocalRect.Y + parent.Size.Y);
            local *= Matrix3x2.CreateScale(parent.Fit, top);
        }
        float fit = rect is { FitSafeArea: true } && canvas is not null ? canvas.SafeAreaFit(size.Y) : 1f;
        return new NodeFrame(local * parent.ToCanvas, size, pivot, fit);
    }

    private static void Axis(float parentLength, bool stretch, float ownLength, float anchor, float marginLow, float marginHigh,
        float pivot, float localOffset, out float length, out float pivotPosition)
    {
        if (stretch)
        {
            length = MathF.Max(0f, parentLength - marginLow - marginHigh);
            pivotPosition = -parentLength * 0.5f + marginLow + pivot * length + localOffset;
        }
        else
        {
            length = ownLength;
            pivotPosition = (anchor - 0.5f) * parentLength + localOffset;
        }
    }

    /// <summary>The frame of a node, worked out from its root canvas down (zero-sized area when there is no canvas).</summary>
    public static NodeFrame FrameOf(Transform node, out Canvas? canvas)
    {
        canvas = RootCanvasOf(node);
        return FrameBelow(node, canvas);
    }

    private static NodeFrame FrameBelow(Transform node, Canvas? canvas)
    {
        if (canvas is not null && ReferenceEquals(node, canvas.Transform)) return Root(canvas.Size);
        var parent = node.Parent;
        var parentFrame = parent is null ? Root(Vector2.Zero) : FrameBelow(parent, canvas);
        return Child(parentFrame, node, node.GameObject.GetComponent<UiRect>(), canvas);
    }

    /// <summary>The outermost canvas above or at a node: the one whose space the node lives in.</summary>
    public static Canvas? RootCanvasOf(Transform node)
    {
        Canvas? found = null;
        for (var t = node; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }
}
