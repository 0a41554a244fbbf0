using System.Numerics;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// A text laid out in its node's rectangle, in the node's own units (y up): lines wrapped on the
/// rectangle's width, each line aligned, and every visible glyph's cell. The buffers are kept and reused,
/// so laying out again (when the text changes) allocates nothing once they are big enough.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Distance between baselines, in units of font size.</summary>
    public const float LineSpacing = 1.18f;

    public struct PlacedGlyph
    {
        public int Cell;
        public Vector2 Min;
        public Vector2 Size;
    }

    private struct Line
    {
        public int Start, End;
        public float Width;
    }

    private int[] _codes = new int[32];
    private float[] _advances = new float[32];
    private int[] _cells = new int[32];
    private GlyphMetrics[] _metrics = new GlyphMetrics[32];
    private Line[] _lines = new Line[4];
    private PlacedGlyph[] _glyphs = new PlacedGlyph[32];

    public int LineCount { get; private set; }
    public int GlyphCount { get; private set; }
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    /// <summary>Width of each line without its trailing spaces, for tests and measuring.</summary>
    public float LineWidth(int line) => _lines[line].Width;

    /// <summary>The characters of a line (without the trailing spaces it wrapped at).</summary>
    public string LineText(int line)
    {
        var l = _lines[line];
        var b = new System.Text.StringBuilder();
        for (int i = l.Start; i < l.End; i++) b.Append(char.ConvertFromUtf32(_codes[i]));
        return b.ToString().TrimEnd(' ', '\u3000', '\u00A0');
    }

    /// <summary>
    /// Lays out <paramref name="text"/> at <paramref name="size"/> units inside <paramref name="rect"/>, wrapping on its
    /// width when <paramref name="wrap"/> is set; a width of 0 or less never wraps.
    /// </summary>
    public void Build<TFont>(string text, TFont font, float size, UiBox rect, TextAlignment alignment, bool wrap = true) where TFont : IGlyphSource
    {
        int n = Decode(text, font, size);
        BreakLines(n, wrap ? rect.Width : 0f);
        Place(font, size, rect, alignment);
    }

    private int Decode<TFont>(string text, TFont font, float size) where TFont : IGlyphSource
    {
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c != '\n' && (c < 0x20 || (c >= 0x7F && c < 0xA0))) continue;
            if (n == _codes.Length)
            {
                Array.Resize(ref _codes, n * 2);
                Array.Resize(ref _advances, n * 2);
                Array.Resize(ref _cells, n * 2);
                Array.Resize(ref _metrics, n * 2);
            }
            _codes[n] = c;
            if (c != '\n' && font.TryGetGlyph(c, out var g))
            {
                _metrics[n] = g;
                _advances[n] = g.Advance * size;
                _cells[n] = g.Cell;
            }
            else
            {
                _metrics[n] = default;
                _advances[n] = 0f;
                _cells[n] = -1;
            }
            n++;
        }
        return n;
    }

    private void BreakLines(int n, float maxWidth)
    {
        LineCount = 0;
        bool wrap = maxWidth > 0f;
        float limit = maxWidth + 0.01f;
        int start = 0, lastBreak = -1;
        float width = 0f;
        int i = 0;
        while (i < n)
        {
            int c = _codes[i];
            if (c == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                width = 0f;
                lastBreak = -1;
                i++;
                continue;
            }
            if (i > start && LineBreaks.CanBreakBetween(_codes[i - 1], c)) lastBreak = i;
            if (wrap && i > start && !LineBreaks.IsSpace(c) && width + _advances[i] > limit)
            {
                // wrap at the last chance on this line, or mid-word when the word alone is too long
                int at = lastBreak > start ? lastBreak : i;
                AddLine(start, at);
                start = at;
                while (start < n && LineBreaks.IsSpace(_codes[start])) start++;
                width = 0f;
                for (int k = start; k < i; k++) width += _advances[k];
                lastBreak = -1;
                if (start > i) i = start;
                continue;
            }
            width += _advances[i];
            i++;
        }
        AddLine(start, n);
    }

    private void AddLine(int start, int end)
    {
        if (LineCount == _lines.Length) Array.Resize(ref _lines, LineCount * 2);
        int visibleEnd = end;
        while (visibleEnd > start && LineBreaks.IsSpace(_codes[visibleEnd - 1])) visibleEnd--;
        float w = 0f;
        for (int k = start; k < visibleEnd; k++) w += _advances[k];
        _lines[LineCount++] = new Line { Start = start, End = end, Width = w };
    }

    private void Place<TFont>(TFont font, float size, UiBox rect, TextAlignment alignment) where TFont : IGlyphSource
    {
        GlyphCount = 0;
        float lineHeight = size * LineSpacing;
        float asc = font.Ascent * size, desc = font.Descent * size, cap = font.CapHeight * size;
        float between = (LineCount - 1) * lineHeight;

        // top and bottom keep the font's full line box inside the rectangle; the middle centres what the eye
        // sees (capitals and digits, from the first cap line to the last baseline)
        float firstBaseline = Vertical(alignment) switch
        {
            0 => rect.Y + rect.Height - asc,
            1 => rect.Y + rect.Height * 0.5f + (cap + between) * 0.5f - cap,
            _ => rect.Y + desc + between,
        };

        int horizontal = Horizontal(alignment);
        for (int li = 0; li < LineCount; li++)
        {
            var line = _lines[li];
            float x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.X + rect.Width - line.Width,
            };
            float baseline = firstBaseline - li * lineHeight;
            for (int k = line.Start; k < line.End; k++)
            {
                if (_cells[k] >= 0)
                {
                    var g = _metrics[k];
                    if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, GlyphCount * 2);
                    _glyphs[GlyphCount++] = new PlacedGlyph
                    {
                        Cell = g.Cell,
                        Min = new Vector2(x + g.Left * size, baseline + (g.Top - g.Height) * size),
                        Size = new Vector2(g.Width * size, g.Height * size),
                    };
                }
                x += _advances[k];
            }
        }
    }

    private static int Vertical(TextAlignment a) => (int)a / 3;

    private static int Horizontal(TextAlignment a) => (int)a % 3;
}
