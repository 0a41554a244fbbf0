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

    /// <summary>
    /// A mask's clip (canvas units) as the window pixels a scissor keeps, within the viewport. Edges round to
    /// the nearest pixel, so a clip and the image drawn on the same rectangle end on the same pixel.
    /// </summary>
    public static Viewport ClipToWindow(UiBox clip, Matrix3x2 canvasToWindow, Viewport viewport)
    {
        var box = clip.Bounds(canvasToWindow);
        int x0 = Math.Clamp((int)MathF.Round(box.X), viewport.X, viewport.X + viewport.Width);
        int y0 = Math.Clamp((int)MathF.Round(box.Y), viewport.Y, viewport.Y + viewport.Height);
        int x1 = Math.Clamp((int)MathF.Round(box.X + box.Width), x0, viewport.X + viewport.Width);
        int y1 = Math.Clamp((int)MathF.Round(box.Y + box.Height), y0, viewport.Y + viewport.Height);
        return new Viewport(x0, y0, x1 - x0, y1 - y0);
    }
}
