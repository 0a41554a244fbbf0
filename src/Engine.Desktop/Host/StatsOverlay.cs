using System.Text.Unicode;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The F3 overlay in the game area's bottom left corner (clear of the top bar screens put there):
/// frames per second and draw calls of the last frame.
/// The line is formatted into a reused buffer and only when a number changes, so showing it allocates nothing.
/// </summary>
public sealed unsafe class StatsOverlay
{
    private const int FontSize = 20;
    private readonly byte[] _line = new byte[96];
    private int _fps = -1, _drawCalls = -1;

    public bool Visible { get; set; }

    /// <summary>Draws the overlay (when visible); returns the draw calls it took.</summary>
    public int Draw(Viewport viewport, int fps, int drawCalls)
    {
        if (!Visible) return 0;
        if (fps != _fps || drawCalls != _drawCalls) Format(fps, drawCalls);
        fixed (byte* text = _line)
        {
            int width = Raylib.MeasureText((sbyte*)text, FontSize);
            int top = viewport.Y + viewport.Height - FontSize - 18;
            Raylib.DrawRectangle(viewport.X + 6, top, width + 16, FontSize + 12, new RlColor(16, 20, 28, 190));
            Raylib.DrawText((sbyte*)text, viewport.X + 14, top + 6, FontSize, new RlColor(255, 255, 255, 255));
        }
        return 1;
    }

    private void Format(int fps, int drawCalls)
    {
        _fps = fps;
        _drawCalls = drawCalls;
        var span = _line.AsSpan(0, _line.Length - 1);
        if (!Utf8.TryWrite(span, $"{fps} fps  {drawCalls} draw calls", out int written)) written = 0;
        _line[written] = 0;
    }
}
