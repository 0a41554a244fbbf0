using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The GPU copies of the engine's textures the canvas draws. Each is uploaded on first use (PNG decoded,
/// or raw pixels): a small one into a shared atlas page of its filtering (smooth pages with mipmaps, so
/// scaled-down sprites stay clean), a large one as a texture of its own. Copies whose engine texture has
/// been destroyed or collected are released by <see cref="Sweep"/>; a kind's atlas pages once none of theirs is left.
/// </summary>
internal sealed unsafe class CanvasTextures : IDisposable
{
    private sealed class Entry(Texture owner, AtlasPlace place, Atlas? atlas)
    {
        public readonly WeakReference<Texture> Owner = new(owner);
        public readonly AtlasPlace Place = place;
        public readonly Atlas? Atlas = atlas;
    }

    /// <summary>The pages of one filtering, with the textures living in them.</summary>
    private sealed class Atlas(bool smooth)
    {
        public readonly bool Smooth = smooth;
        public SpriteAtlas Layout = new();
        public readonly List<Texture2D> Pages = new();
        public readonly HashSet<int> Stale = new();
        public int Live;
    }

    private readonly ConditionalWeakTable<Texture, Entry> _byTexture = new();
    private readonly List<Entry> _entries = new();
    private readonly HashSet<string> _failed = new();
    private readonly Atlas _smooth = new(smooth: true), _sharp = new(smooth: false);

    public int Count => _entries.Count;

    /// <summary>Atlas pages on the GPU, for diagnostics.</summary>
    public int AtlasPages => _smooth.Pages.Count + _sharp.Pages.Count;

    /// <summary>Where an engine texture is drawn from; false when it cannot be decoded (logged once).</summary>
    public bool TryGet(Texture texture, out AtlasPlace place)
    {
        if (_byTexture.TryGetValue(texture, out var entry))
        {
            place = entry.Place;
            return true;
        }
        if (!Upload(texture, out place, out var atlas))
        {
            if (_failed.Add(texture.Name)) Log.Error($"The texture \"{texture.Name}\" could not be decoded; images using it are not drawn.");
            return false;
        }
        entry = new Entry(texture, place, atlas);
        _byTexture.Add(texture, entry);
        _entries.Add(entry);
        if (atlas is not null) atlas.Live++;
        return true;
    }

    /// <summary>Brings the mipmaps of atlas pages written to this frame up to date; call before the frame's canvas batch is drawn.</summary>
    public void Finish()
    {
        foreach (var atlas in (ReadOnlySpan<Atlas>)[_smooth, _sharp])
        {
            if (atlas.Stale.Count == 0) continue;
            foreach (int page in atlas.Stale)
            {
                var gpu = atlas.Pages[page];
                Raylib.GenTextureMipmaps(ref gpu);
                atlas.Pages[page] = gpu;
            }
            atlas.Stale.Clear();
        }
    }

    /// <summary>Releases the GPU copies of textures that are gone.</summary>
    public void Sweep()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Owner.TryGetTarget(out var t) && t.IsAlive) continue;
            if (t is not null) _byTexture.Remove(t);
            if (e.Atlas is { } atlas) atlas.Live--;
            else Raylib.UnloadTexture(new Texture2D { Id = e.Place.TextureId });
            _entries.RemoveAt(i);
        }
        // the packer never reuses a hole, so a kind's pages start afresh once nothing lives in them
        foreach (var atlas in (ReadOnlySpan<Atlas>)[_smooth, _sharp])
            if (atlas.Live == 0 && atlas.Pages.Count > 0) Clear(atlas);
    }

    private bool Upload(Texture texture, out AtlasPlace place, out Atlas? atlas)
    {
        place = default;
        atlas = texture.Smooth ? _smooth : _sharp;
        if (atlas.Layout.TryPlace(texture.Width, texture.Height, out int page, out int x, out int y) && Pixels(texture) is { } rgba)
        {
            if (page == atlas.Pages.Count) atlas.Pages.Add(NewPage(atlas));
            var padded = SpriteAtlas.Padded(rgba, texture.Width, texture.Height);
            int side = SpriteAtlas.Padding;
            fixed (byte* p = padded)
                Raylib.UpdateTextureRec(atlas.Pages[page], new Rectangle(x - side, y - side, texture.Width + 2 * side, texture.Height + 2 * side), p);
            if (atlas.Smooth) atlas.Stale.Add(page);
            place = atlas.Layout.Place(atlas.Pages[page].Id, x, y, texture.Width, texture.Height);
            return true;
        }
        atlas = null;
        if (!GpuTextureUpload.TryUpload(texture, TextureWrap.Clamp, out var gpu)) return false;
        place = AtlasPlace.Alone(gpu.Id, gpu.Width, gpu.Height);
        return true;
    }

    /// <summary>A texture's RGBA pixels, PNG decoded; null when it will not decode or its size is not the one it claims.</summary>
    private static byte[]? Pixels(Texture texture)
    {
        if (texture.Pixels is { } raw) return raw.Length == texture.Width * texture.Height * 4 ? raw : null;
        if (texture.Encoded is not { } png) return null;
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Data == null) return null;
        try
        {
            if (image.Width != texture.Width || image.Height != texture.Height) return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static Texture2D NewPage(Atlas atlas)
    {
        int size = atlas.Layout.PageSize;
        var blank = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        var gpu = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (atlas.Smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static void Clear(Atlas atlas)
    {
        foreach (var page in atlas.Pages) Raylib.UnloadTexture(page);
        atlas.Pages.Clear();
        atlas.Stale.Clear();
        atlas.Layout = new SpriteAtlas();
    }

    public void Dispose()
    {
        foreach (var e in _entries)
            if (e.Atlas is null) Raylib.UnloadTexture(new Texture2D { Id = e.Place.TextureId });
        _entries.Clear();
        _byTexture.Clear();
        Clear(_smooth);
        Clear(_sharp);
    }
}
