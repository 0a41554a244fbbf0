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
        var tex = GpuTextureUpload.FromPixels(rgba, width, height);
        Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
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
        if (GpuTextureUpload.TryUpload(texture, TextureWrap.Repeat, out result)) return true;
        Log.Warning($"Texture \"{texture.Name}\" ({texture.Source}) would not decode; drawing it white.");
        return false;
    }

    public void Dispose()
    {
        foreach (var entry in _loaded.Values)
            if (entry.Owned) Raylib.UnloadTexture(entry.Texture);
        _loaded.Clear();
    }
}
