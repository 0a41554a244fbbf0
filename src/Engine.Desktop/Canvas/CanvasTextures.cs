using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The GPU copies of the engine's textures the canvas draws. Each is uploaded on first use (PNG decoded,
/// or raw pixels), smooth ones with mipmaps so scaled-down sprites stay clean. Copies whose engine texture
/// has been destroyed or collected are released by <see cref="Sweep"/>.
/// </summary>
internal sealed unsafe class CanvasTextures : IDisposable
{
    private sealed class Entry(Texture owner, Texture2D gpu)
    {
        public readonly WeakReference<Texture> Owner = new(owner);
        public readonly Texture2D Gpu = gpu;
    }

    private readonly ConditionalWeakTable<Texture, Entry> _byTexture = new();
    private readonly List<Entry> _entries = new();
    private readonly HashSet<string> _failed = new();

    public int Count => _entries.Count;

    /// <summary>The GPU texture of an engine texture; false when it cannot be decoded (logged once).</summary>
    public bool TryGet(Texture texture, out Texture2D gpu)
    {
        if (_byTexture.TryGetValue(texture, out var entry))
        {
            gpu = entry.Gpu;
            return true;
        }
        if (!Upload(texture, out gpu))
        {
            if (_failed.Add(texture.Name)) Log.Error($"The texture \"{texture.Name}\" could not be decoded; images using it are not drawn.");
            return false;
        }
        entry = new Entry(texture, gpu);
        _byTexture.Add(texture, entry);
        _entries.Add(entry);
        return true;
    }

    /// <summary>Releases the GPU copies of textures that are gone.</summary>
    public void Sweep()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Owner.TryGetTarget(out var t) && t.IsAlive) continue;
            if (t is not null) _byTexture.Remove(t);
            Raylib.UnloadTexture(e.Gpu);
            _entries.RemoveAt(i);
        }
    }

    private static bool Upload(Texture texture, out Texture2D gpu) =>
        GpuTextureUpload.TryUpload(texture, TextureWrap.Clamp, out gpu);

    public void Dispose()
    {
        foreach (var e in _entries) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        _byTexture.Clear();
    }
}
