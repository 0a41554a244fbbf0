using System.Numerics;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// From canvas units to window pixels. The engine's screen space starts at the viewport's lower left with
/// y up; the window's starts at its top left with y down, so y flips about the viewport and the
/// letterbox offset is added.
/// </summary>
public static class CanvasTransform
{
    /// <summary>Screen pixels (origin at the viewport's lower left, y up) to window pixels.</summary>
    public static Matrix3x2 ScreenToWindow(Viewport viewport) =>
        new(1f, 0f, 0f, -1f, viewport.X, viewport.Y + viewport.Height);

    /// <summary>Canvas units to window pixels, given the canvas's own map to screen pixels.</summary>
    public static Matrix3x2 CanvasToWindow(Matrix3x2 canvasToScreen, Viewport viewport) => canvasToScreen * ScreenToWindow(viewport);

    public static Matrix3x2 CanvasToWindow(Canvas canvas, Viewport viewport) => CanvasToWindow(canvas.CanvasToScreenMatrix, viewport);
}
