using System.Text.Unicode;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The F3 overlay in the game area's bottom left corner (clear of the top bar screens put there): frames per
/// second and draw calls of the last frame, and on two lines under them the bytes allocated a frame and the
/// frame's split into world step, 3D, canvas and present, averaged over the last second.
/// The lines are formatted into reused buffers and only when a number changes, so showing them allocates nothing.
/// </summary>
public sealed unsafe class StatsOverlay
{
    // three lines narrow enough for the 540-pixel default window
    private const int FontSize = 18, LineGap = 4, Lines = 3;
    private readonly byte[] _line = new byte[96];
    private readonly byte[] _bytes = new byte[64];
    private readonly byte[] _phases = new byte[96];
    private int _fps = -1, _drawCalls = -1, _periods = -1;

    public bool Visible { get; set; }

    /// <summary>Draws the overlay (when visible); returns the draw calls it took.</summary>
    public int Draw(Viewport viewport, int fps, int drawCalls, FrameSplit split)
    {
        if (!Visible) return 0;
        if (fps != _fps || drawCalls != _drawCalls) Format(fps, drawCalls);
        if (split.Periods != _periods)
        {
            _periods = split.Periods;
            _bytes[split.FormatBytes(_bytes.AsSpan(0, _bytes.Length - 1))] = 0;
            _phases[split.FormatPhases(_phases.AsSpan(0, _phases.Length - 1))] = 0;
        }
        fixed (byte* first = _line, second = _bytes, third = _phases)
        {
            int width = Math.Max(Raylib.MeasureText((sbyte*)first, FontSize),
                Math.Max(Raylib.MeasureText((sbyte*)second, FontSize), Raylib.MeasureText((sbyte*)third, FontSize)));
            int height = Lines * FontSize + (Lines - 1) * LineGap;
            int top = viewport.Y + viewport.Height - height - 18;
            Raylib.DrawRectangle(viewport.X + 6, top, width + 16, height + 12, new RlColor(16, 20, 28, 190));
            Line(first, 0);
            Line(second, 1);
            Line(third, 2);

            void Line(byte* text, int row) =>
                Raylib.DrawText((sbyte*)text, viewport.X + 14, top + 6 + row * (FontSize + LineGap), FontSize, new RlColor(255, 255, 255, 255));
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
