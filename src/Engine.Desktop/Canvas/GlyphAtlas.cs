using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// A face of a font: its file, and how much bolder to draw it (in units of font size) so that a fallback
/// face of a lighter weight sits well beside the main one.
/// </summary>
public sealed record FontFace(FontFile File, float Embolden = 0f);

/// <summary>
/// One font's glyphs as distance fields in a single-channel texture. A font is a chain of faces: each
/// codepoint comes from the first face that has it (a Latin face, then one with the Chinese characters),
/// all scaled so that font size is one em. It starts with ASCII and common punctuation and grows by the
/// codepoints of the texts shown: new glyphs are rasterised, turned into fields and added where they fit
/// (old cells never move); when the texture is full a twice-as-large one is packed afresh. Codepoints no
/// face has are remembered and left out, never drawn as boxes.
/// </summary>
public sealed unsafe class GlyphAtlas : IGlyphSource, IDisposable
{
    /// <summary>Field texels per unit of font size (one em).</summary>
    public const int BaseSize = 64;

    /// <summary>Field texels from the edge to where the field stops changing: the thickest outline.</summary>
    public const int Spread = 8;

    private const int Downsample = 2;
    private const int StartSize = 1024;
    private const int MaxSize = 4096;

    private sealed class Cell
    {
        public required int Codepoint;
        public required byte[] Field;
        public required int Width, Height;
        public required float Dilation;
        public int X, Y;
    }

    // the rasteriser sizes a face by its ascender-to-descender height; this picks the size that gives the em its pixels
    private sealed class Face(FontFace face)
    {
        public readonly FontFile File = face.File;
        public readonly int RasterSize = Math.Max(8, (int)MathF.Round(BaseSize * Downsample * face.File.UnitsPerSize / face.File.UnitsPerEm));
        public float PixelsPerEm => RasterSize * File.UnitsPerEm / File.UnitsPerSize;
        public readonly float Dilation = face.Embolden * BaseSize / (2f * Spread);
        public float Advance(int c) => File.AdvanceOf(c) / (float)File.UnitsPerEm;
    }

    private readonly Face[] _faces;
    private readonly string _name;
    private readonly GlyphSet _requested = new();
    private readonly Dictionary<int, GlyphMetrics> _glyphs = new();
    private readonly List<Cell> _cells = new();
    private readonly List<int> _missing = new();
    private ShelfPacker _packer = new(StartSize);
    private Texture2D _texture;
    private bool _full;

    public float Ascent { get; }
    public float Descent { get; }
    public float CapHeight { get; }

    /// <summary>The atlas texture; it changes when the atlas grows.</summary>
    public Texture2D Texture => _texture;

    public GlyphAtlas(IReadOnlyList<FontFace> faces, string name)
    {
        if (faces.Count == 0) throw new ArgumentException("A font needs at least one face.", nameof(faces));
        _faces = faces.Select(f => new Face(f)).ToArray();
        _name = name;
        // lines are measured by the main face
        var main = faces[0].File;
        Ascent = main.Ascender / (float)main.UnitsPerEm;
        Descent = -main.Descender / (float)main.UnitsPerEm;
        CapHeight = main.CapHeight / (float)main.UnitsPerEm;
        _texture = CreateTexture(StartSize, null);
        var start = new List<int>();
        foreach (int c in GlyphSet.Basic) start.Add(c);
        foreach (int c in GlyphSet.CommonPunctuation) start.Add(c);
        Add(start);
    }

    public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Loads the glyphs of a text that are not loaded yet; true when the atlas changed.</summary>
    public bool Ensure(string text)
    {
        _missing.Clear();
        if (!_requested.GatherMissing(text, _missing)) return false;
        Add(_missing);
        return true;
    }

    /// <summary>How far below the edge a cell's glyph is drawn, in field values: the faux bold of its face.</summary>
    public float CellDilation(int cell) => _cells[cell].Dilation;

    /// <summary>The texture area of a cell, in texture coordinates.</summary>
    public UvRect CellUv(int cell)
    {
        var c = _cells[cell];
        float s = _packer.Size;
        return new UvRect(c.X / s, c.Y / s, (c.X + c.Width) / s, (c.Y + c.Height) / s);
    }

    private int FaceOf(int codepoint)
    {
        for (int i = 0; i < _faces.Length; i++)
            if (_faces[i].File.HasGlyph(codepoint)) return i;
        return -1;
    }

    private void Add(List<int> codepoints)
    {
        var draw = new List<int>[_faces.Length];
        for (int i = 0; i < draw.Length; i++) draw[i] = new List<int>();
        foreach (int c in codepoints)
        {
            _requested.Add(c);
            int f = FaceOf(c);
            if (f < 0) continue;
            if (LineBreaks.IsSpace(c) || c == '\t') _glyphs[c] = new GlyphMetrics(_faces[f].Advance(c), 0, 0, 0, 0, -1);
            else draw[f].Add(c);
        }

        var rasters = new List<Raster>();
        for (int f = 0; f < _faces.Length; f++)
            if (draw[f].Count > 0) Rasterise(f, draw[f], rasters);
        if (rasters.Count == 0) return;

        var fields = new (byte[] Field, int W, int H)[rasters.Count];
        // the distance transform is the slow part, and glyphs are independent
        Parallel.For(0, rasters.Count, i =>
        {
            var r = rasters[i];
            var field = DistanceField.FromCoverage(r.Coverage, r.Width, r.Height, Spread * Downsample, Downsample, Spread, out int w, out int h);
            fields[i] = (field, w, h);
        });

        var added = new List<Cell>();
        for (int i = 0; i < rasters.Count; i++)
        {
            var r = rasters[i];
            var face = _faces[r.Face];
            var (field, w, h) = fields[i];
            var cell = new Cell { Codepoint = r.Codepoint, Field = field, Width = w, Height = h, Dilation = face.Dilation };
            float pad = Spread * Downsample, em = face.PixelsPerEm;
            _glyphs[r.Codepoint] = new GlyphMetrics(
                face.Advance(r.Codepoint),
                (r.Left - pad) / em,
                (pad - r.Top) / em,
                w * Downsample / em,
                h * Downsample / em,
                _cells.Count);
            _cells.Add(cell);
            added.Add(cell);
        }
        Place(added);
    }

    private readonly record struct Raster(int Codepoint, int Face, byte[] Coverage, int Width, int Height, int Left, int Top);

    private void Rasterise(int faceIndex, List<int> codepoints, List<Raster> into)
    {
        var face = _faces[faceIndex];
        var cps = codepoints.ToArray();
        var data = face.File.Data;
        // the rasteriser puts a glyph's top relative to the ascent line, rounded down; undo that to get it from the baseline
        int ascentPixels = (int)(face.File.Ascender * (face.RasterSize / face.File.UnitsPerSize));
        fixed (byte* file = data)
        fixed (int* cp = cps)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(file, data.Length, face.RasterSize, cp, cps.Length, FontType.Default);
            if (glyphs == null)
            {
                Log.Error($"The font \"{_name}\" could not be rasterised.");
                return;
            }
            try
            {
                for (int i = 0; i < cps.Length; i++)
                {
                    var g = glyphs[i];
                    var img = g.Image;
                    if (img.Data == null || img.Width <= 0 || img.Height <= 0)
                    {
                        _glyphs[cps[i]] = new GlyphMetrics(face.Advance(cps[i]), 0, 0, 0, 0, -1);
                        continue;
                    }
                    var coverage = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height).ToArray();
                    into.Add(new Raster(cps[i], faceIndex, coverage, img.Width, img.Height, g.OffsetX, g.OffsetY - ascentPixels));
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, cps.Length);
            }
        }
    }

    private void Place(List<Cell> added)
    {
        foreach (var cell in added)
        {
            if (!_full && _packer.TryPlace(cell.Width, cell.Height, out cell.X, out cell.Y)) continue;
            if (!_full && Grow()) return;
            Drop(added);
            return;
        }
        foreach (var cell in added) Upload(cell);
    }

    // glyphs with no room keep their advance and draw nothing
    private void Drop(List<Cell> added)
    {
        foreach (var cell in added)
        {
            var g = _glyphs[cell.Codepoint];
            _glyphs[cell.Codepoint] = g with { Cell = -1 };
        }
        _cells.RemoveRange(_cells.Count - added.Count, added.Count);
    }

    // a larger texture, every cell packed again from the start; false when even the largest is full
    private bool Grow()
    {
        // what is queued in the batch still points at the old texture
        Rlgl.DrawRenderBatchActive();
        var spots = new (int X, int Y)[_cells.Count];
        for (int size = _packer.Size * 2; size <= MaxSize; size *= 2)
        {
            var packer = new ShelfPacker(size);
            bool fits = true;
            for (int i = 0; i < _cells.Count && fits; i++)
                fits = packer.TryPlace(_cells[i].Width, _cells[i].Height, out spots[i].X, out spots[i].Y);
            if (!fits) continue;
            var image = new byte[size * size];
            for (int i = 0; i < _cells.Count; i++)
            {
                var cell = _cells[i];
                (cell.X, cell.Y) = spots[i];
                for (int y = 0; y < cell.Height; y++)
                    Array.Copy(cell.Field, y * cell.Width, image, (cell.Y + y) * size + cell.X, cell.Width);
            }
            Rlgl.UnloadTexture(_texture.Id);
            _texture = CreateTexture(size, image);
            _packer = packer;
            return true;
        }
        _full = true;
        Log.Error($"The font \"{_name}\" has more glyphs than fit one {MaxSize}² texture; later glyphs are left out.");
        return false;
    }

    private void Upload(Cell cell)
    {
        fixed (byte* p = cell.Field)
            Raylib.UpdateTextureRec(_texture, new Rectangle(cell.X, cell.Y, cell.Width, cell.Height), p);
    }

    private static Texture2D CreateTexture(int size, byte[]? pixels)
    {
        pixels ??= new byte[size * size];
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedGrayscale, 1);
        var texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
    }
}
