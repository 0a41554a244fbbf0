using System.Buffers.Binary;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The parts of a TrueType/OpenType font that layout needs, read straight from the file: which
/// codepoints it has a glyph for, each glyph's advance, and the vertical metrics. The rasteriser is
/// asked only for glyphs the font really has, so a missing codepoint never turns into a box.
/// </summary>
public sealed class FontFile
{
    private readonly byte[] _data;
    private readonly Dictionary<int, int> _glyphOfCodepoint;
    private readonly int _hmtx;
    private readonly int _longMetrics;

    public byte[] Data => _data;
    public int UnitsPerEm { get; }
    public int Ascender { get; }

    /// <summary>Below the baseline: a negative number of font units.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Height of capital letters in font units (estimated from the ascender when the font does not say).</summary>
    public int CapHeight { get; }

    /// <summary>Font units in one unit of font size: a font drawn at size s spans ascender to descender in s.</summary>
    public float UnitsPerSize => Ascender - Descender;

    public FontFile(byte[] data)
    {
        _data = data;
        int tables = U16(4);
        int head = 0, hhea = 0, hmtx = 0, cmap = 0, os2 = 0;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw Bad("its table directory is cut short");
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x4F532F32: os2 = offset; break;  // OS/2
            }
        }
        if (head == 0 || hhea == 0 || hmtx == 0 || cmap == 0) throw Bad("it lacks one of the head, hhea, hmtx and cmap tables");

        UnitsPerEm = U16(head + 18);
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _longMetrics = U16(hhea + 34);
        _hmtx = hmtx;
        if (UnitsPerEm == 0 || Ascender <= Descender || _longMetrics == 0) throw Bad("its metrics are impossible");
        CapHeight = os2 != 0 && U16(os2) >= 2 && S16(os2 + 88) > 0 ? S16(os2 + 88) : (int)(Ascender * 0.7f);
        _glyphOfCodepoint = ReadCmap(cmap);
    }

    public static FontFile Load(string path) => new(File.ReadAllBytes(path));

    public bool HasGlyph(int codepoint) => _glyphOfCodepoint.ContainsKey(codepoint);

    public int GlyphCount => _glyphOfCodepoint.Count;

    /// <summary>How far the pen moves after a codepoint, in font units; 0 for codepoints the font lacks.</summary>
    public int AdvanceOf(int codepoint)
    {
        if (!_glyphOfCodepoint.TryGetValue(codepoint, out int glyph)) return 0;
        int i = Math.Min(glyph, _longMetrics - 1);
        return U16(_hmtx + i * 4);
    }

    private Dictionary<int, int> ReadCmap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            // full Unicode tables first, then the basic plane
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) throw Bad("it has no Unicode character map");
        var map = new Dictionary<int, int>();
        if (U16(best) == 12) ReadFormat12(best, map);
        else ReadFormat4(best, map);
        return map;
    }

    private void ReadFormat4(int sub, Dictionary<int, int> map)
    {
        int segments = U16(sub + 6) / 2;
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            int delta = S16(deltas + s * 2), rangeAt = ranges + s * 2, range = U16(rangeAt);
            if (start > end) continue;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = rangeAt + range + (c - start) * 2;
                    if (at + 2 > _data.Length) continue;
                    glyph = U16(at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
    }

    private void ReadFormat12(int sub, Dictionary<int, int> map)
    {
        int groups = (int)U32(sub + 12);
        for (int g = 0; g < groups; g++)
        {
            int rec = sub + 16 + g * 12;
            int start = (int)U32(rec), end = (int)U32(rec + 4), glyph = (int)U32(rec + 8);
            if (end < start || end > 0x10FFFF) continue;
            for (int c = start; c <= end; c++, glyph++)
                if (glyph != 0) map[c] = glyph;
        }
    }

    private int U16(int at) => at + 2 <= _data.Length ? BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at)) : throw Bad("a table runs past the end of the file");
    private int S16(int at) => at + 2 <= _data.Length ? BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at)) : throw Bad("a table runs past the end of the file");
    private uint U32(int at) => at + 4 <= _data.Length ? BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at)) : throw Bad("a table runs past the end of the file");

    private static InvalidDataException Bad(string why) => new($"Not a usable TrueType font: {why}.");
}
