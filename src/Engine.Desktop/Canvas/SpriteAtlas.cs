using System.Numerics;

namespace Bramblewisp.Engine.Desktop;

/// <summary>Where a texture's pixels lie in the GPU texture the canvas draws it from, in that texture's coordinates.</summary>
public readonly record struct AtlasPlace(uint TextureId, Vector2 Offset, Vector2 Scale, Vector2 Texel)
{
    /// <summary>A texture of its own: coordinates unchanged.</summary>
    public static AtlasPlace Alone(uint id, int width, int height) => new(id, Vector2.Zero, Vector2.One, new Vector2(1f / width, 1f / height));

    /// <summary>A rectangle of the texture's own coordinates as one of the drawn texture's.</summary>
    public UvRect Map(UvRect uv) => new(
        Offset.X + uv.Left * Scale.X, Offset.Y + uv.Top * Scale.Y, Offset.X + uv.Right * Scale.X, Offset.Y + uv.Bottom * Scale.Y);
}

/// <summary>
/// Packs the interface's small textures into shared square pages, so screens draw in a few batches instead
/// of one per texture. Each texture is copied with its edge pixels repeated <see cref="Padding"/> times around
/// it, so filtering and the first mipmap levels at a sprite's edge read its own colour, not a neighbour's.
/// Only the layout and the pixels are here; the caller puts a page's pixels on the GPU.
/// </summary>
public sealed class SpriteAtlas
{
    public const int Padding = 4;

    private readonly List<ShelfPacker> _pages = new();

    public SpriteAtlas(int pageSize = 2048, int largestSide = 512)
    {
        PageSize = pageSize;
        LargestSide = largestSide;
    }

    public int PageSize { get; }

    /// <summary>Textures wider or taller than this keep a texture of their own.</summary>
    public int LargestSide { get; }

    public int PageCount => _pages.Count;

    /// <summary>Finds room for a texture; false when it is too large to share a page.</summary>
    public bool TryPlace(int width, int height, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (width <= 0 || height <= 0 || width > LargestSide || height > LargestSide) return false;
        int w = width + 2 * Padding, h = height + 2 * Padding;
        for (page = 0; page < _pages.Count; page++)
            if (_pages[page].TryPlace(w, h, out x, out y)) break;
        if (page == _pages.Count)
        {
            _pages.Add(new ShelfPacker(PageSize, gap: 0));
            if (!_pages[page].TryPlace(w, h, out x, out y)) return false;
        }
        x += Padding;
        y += Padding;
        return true;
    }

    /// <summary>Where a texture placed at (x, y) lies on a page whose GPU texture is <paramref name="textureId"/>.</summary>
    public AtlasPlace Place(uint textureId, int x, int y, int width, int height)
    {
        float s = PageSize;
        return new AtlasPlace(textureId, new Vector2(x / s, y / s), new Vector2(width / s, height / s), new Vector2(1f / s, 1f / s));
    }

    /// <summary>The RGBA pixels of a texture with its edges repeated <see cref="Padding"/> times around it, ready to copy to (x − Padding, y − Padding).</summary>
    public static byte[] Padded(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int w = width + 2 * Padding, h = height + 2 * Padding;
        var result = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            int from = Math.Clamp(row - Padding, 0, height - 1);
            for (int col = 0; col < w; col++)
            {
                int fromCol = Math.Clamp(col - Padding, 0, width - 1);
                rgba.Slice((from * width + fromCol) * 4, 4).CopyTo(result.AsSpan((row * w + col) * 4, 4));
            }
        }
        return result;
    }
}
