using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Clips drawing to a rectangle in window pixels. The library's own scissor flips rows by the framebuffer height it
/// recorded last, which need not be the size the frame is drawn at (around a switch to borderless full screen): the
/// clip then slides down and leaves a strip at the top of the game area out. This flips by the render size, the one
/// the screen-space drawing maps onto.
/// </summary>
public static class WindowScissor
{
    public static void Begin(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        var (fx, fy, fw, fh) = ToFramebuffer(x, y, width, height,
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.Scissor(fx, fy, fw, fh);
    }

    public static void End() => Raylib.EndScissorMode();

    /// <summary>
    /// A rectangle in window pixels (rows from the top) as the framebuffer's scissor (rows from the bottom), scaled by
    /// how many framebuffer pixels a window pixel is.
    /// </summary>
    public static (int X, int Y, int Width, int Height) ToFramebuffer(int x, int y, int width, int height,
        int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        float sx = screenWidth > 0 ? (float)renderWidth / screenWidth : 1f;
        float sy = screenHeight > 0 ? (float)renderHeight / screenHeight : 1f;
        int left = (int)MathF.Round(x * sx), right = (int)MathF.Round((x + width) * sx);
        int top = (int)MathF.Round(y * sy), bottom = (int)MathF.Round((y + height) * sy);
        return (left, renderHeight - bottom, right - left, bottom - top);
    }
}
