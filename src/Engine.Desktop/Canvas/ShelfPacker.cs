namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Places rectangles into a square texture row by row (shelves as tall as their tallest cell). Glyph
/// cells are all close to one height, so shelves waste little, and adding cells never moves old ones.
/// </summary>
public sealed class ShelfPacker
{
    private readonly int _gap;
    private int _shelfX, _shelfY, _shelfHeight;

    public int Size { get; }

    /// <summary>A packer for a texture <paramref name="size"/> pixels square, keeping <paramref name="gap"/> empty pixels between and around cells.</summary>
    public ShelfPacker(int size, int gap = 1)
    {
        Size = size;
        _gap = gap;
        _shelfX = _shelfY = gap;
    }

    /// <summary>Finds room for a cell; false when the texture is full (a larger one must be packed afresh).</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + 2 * _gap > Size || height + 2 * _gap > Size) return false;
        if (_shelfX + width + _gap > Size)
        {
            _shelfY += _shelfHeight + _gap;
            _shelfX = _gap;
            _shelfHeight = 0;
        }
        if (_shelfY + height + _gap > Size) return false;
        x = _shelfX;
        y = _shelfY;
        _shelfX += width + _gap;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }
}
