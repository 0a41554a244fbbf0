using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// GPU copies of texture assets, made on first use and kept per texture object; ones unused for a while
/// (their bundle was unloaded) are released.
/// </summary>
internal sealed unsafe class TextureLibrary : IDisposable
{
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<Engine.Texture, Entry> _loaded = new(ReferenceEqualityComparer.Instance);
    private Texture2D _white;

    private sealed class Entry
    {
        public Texture2D Texture;
        public bool Owned;
        public int LastUsed;
    }

    public Texture2D White => _white;

    public void Load()
    {
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The GPU texture for an asset, or plain white for none (or one that would not decode).</summary>
    public Texture2D Get(Engine.Texture? texture, int frame)
    {
        if (texture is null) return _white;
        if (!_loaded.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            entry.Owned = TryUpload(texture, out entry.Texture);
            if (!entry.Owned) entry.Texture = _white;
            _loaded[texture] = entry;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Uploads raw RGBA pixels as a texture this library does not track (the caller unloads it).</summary>
    public static Texture2D FromPixels(byte[] rgba, int width, int height, bool smooth)
    {
        fixed (byte* p = rgba)
        {
            var image = new RlImage { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    public void Sweep(int frame)
    {
        foreach (var (key, entry) in _loaded)
        {
            if (frame - entry.LastUsed <= KeepUnusedFrames) continue;
            if (entry.Owned) Raylib.UnloadTexture(entry.Texture);
            _loaded.Remove(key);
        }
    }

    private static bool TryUpload(Engine.Texture texture, out Texture2D result)
    {
        result = default;
        RlImage image;
        if (texture.Encoded is { } png)
        {
            image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Data == null)
            {
                Log.Warning($"Texture \"{texture.Name}\" ({texture.Source}) would not decode; drawing it white.");
                return false;
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            result = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else if (texture.Pixels is { } rgba)
        {
            fixed (byte* p = rgba)
            {
                image = new RlImage { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                result = Raylib.LoadTextureFromImage(image);
            }
        }
        else return false;
        if (result.Id == 0) return false;

        if (texture.Smooth)
        {
            // mipmaps keep tiled track surfaces from shimmering in the distance
            Raylib.GenTextureMipmaps(ref result);
            Raylib.SetTextureFilter(result, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(result, TextureFilter.Point);
        Raylib.SetTextureWrap(result, TextureWrap.Repeat);
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in _loaded.Values)
            if (entry.Owned) Raylib.UnloadTexture(entry.Texture);
        _loaded.Clear();
    }
}
