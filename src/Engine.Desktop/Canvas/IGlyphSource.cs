namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// One glyph's place relative to the pen, in units of font size (y up from the baseline): how far the pen
/// moves, and the rectangle its texture cell covers. <see cref="Cell"/> is -1 for glyphs with nothing to draw.
/// </summary>
public readonly record struct GlyphMetrics(float Advance, float Left, float Top, float Width, float Height, int Cell);

/// <summary>What text layout needs from a font.</summary>
public interface IGlyphSource
{
    /// <summary>Height above the baseline, in units of font size; with <see cref="Descent"/> it makes 1.</summary>
    float Ascent { get; }

    /// <summary>Depth below the baseline (positive), in units of font size.</summary>
    float Descent { get; }

    /// <summary>Height of capital letters and digits above the baseline, in units of font size.</summary>
    float CapHeight { get; }

    /// <summary>The glyph of a codepoint; false when the font has none (it is then left out).</summary>
    bool TryGetGlyph(int codepoint, out GlyphMetrics glyph);
}
