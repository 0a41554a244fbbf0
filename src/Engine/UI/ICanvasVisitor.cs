using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// One graphic to draw, in drawing order. <see cref="LocalToCanvas"/> maps the node's own frame (where
/// <see cref="Rect"/> lies) to canvas space; <see cref="Canvas.CanvasToScreenMatrix"/> takes it on to screen pixels.
/// </summary>
public readonly struct CanvasDrawItem(Canvas canvas, UiGraphic graphic, Matrix3x2 localToCanvas, UiBox rect, int order, UiBox? clip = null)
{
    public Canvas Canvas { get; } = canvas;
    public UiGraphic Graphic { get; } = graphic;
    public Matrix3x2 LocalToCanvas { get; } = localToCanvas;
    public UiBox Rect { get; } = rect;

    /// <summary>Position in the drawing order of this walk, from 0.</summary>
    public int Order { get; } = order;

    /// <summary>The part of the canvas (canvas units) the graphic is cut to by the masks above it; null when none does.</summary>
    public UiBox? Clip { get; } = clip;

    /// <summary>The colour to draw with, a pressed button's tint included.</summary>
    public Color Color => Graphic.DrawColor;

    public Image? Image => Graphic as Image;
    public Text? Text => Graphic as Text;
}

/// <summary>
/// Receives the graphics of the canvases in drawing order: canvases by sort order, then each tree depth
/// first in child order, so later siblings draw over earlier ones. Graphics wholly outside their
/// <see cref="RectMask"/> clip are left out. A visitor must not change the tree.
/// </summary>
public interface ICanvasVisitor
{
    void Visit(in CanvasDrawItem item);
}
