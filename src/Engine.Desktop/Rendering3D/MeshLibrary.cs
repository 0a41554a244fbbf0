namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// The GPU meshes renderers draw: the built-in shapes, made once, and custom mesh assets, uploaded on first
/// use and kept per asset object until they go unused for a while.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private const int KeepUnusedFrames = 600;

    private readonly MeshData[] _shapeData = new MeshData[(int)MeshShape.Custom];
    private readonly GpuMesh[][] _shapes = new GpuMesh[(int)MeshShape.Custom][];
    private readonly Dictionary<Engine.Mesh, Entry> _custom = new(ReferenceEqualityComparer.Instance);

    private sealed class Entry(MeshData[] data, GpuMesh[] parts)
    {
        public readonly MeshData[] Data = data;
        public readonly GpuMesh[] Parts = parts;
        public int LastUsed;
    }

    /// <summary>A sphere of fewer triangles, for spheres small on screen: its edge lies within half a pixel of the round one's up to this radius in pixels.</summary>
    public const float CoarseSphereLargestPixels = 48f;

    private GpuMesh[] _coarseSphere = [];

    /// <summary>The coarse sphere as a renderer's parts; empty before <see cref="Load"/>.</summary>
    public ReadOnlySpan<GpuMesh> CoarseSphere => _coarseSphere;

    public void Load()
    {
        _coarseSphere = [GpuMesh.Upload(ShapeMeshes.Sphere(24, 16))];
        for (int i = 0; i < _shapes.Length; i++)
        {
            _shapeData[i] = ShapeMeshes.Create((MeshShape)i);
            _shapes[i] = [GpuMesh.Upload(_shapeData[i])];
        }
    }

    /// <summary>What a renderer draws, or nothing for a custom renderer without a mesh.</summary>
    public ReadOnlySpan<GpuMesh> For(MeshRenderer r, int frame)
    {
        if (r.Shape != MeshShape.Custom) return (uint)r.Shape < (uint)_shapes.Length ? _shapes[(int)r.Shape] : default;
        if (r.Mesh is not { } mesh) return default;
        var entry = Custom(mesh);
        entry.LastUsed = frame;
        return entry.Parts;
    }

    /// <summary>The triangles behind <see cref="For"/>, for merging static pieces.</summary>
    public MeshData[] DataFor(MeshRenderer r)
    {
        if (r.Shape != MeshShape.Custom) return (uint)r.Shape < (uint)_shapeData.Length ? [_shapeData[(int)r.Shape]] : [];
        return r.Mesh is { } mesh ? Custom(mesh).Data : [];
    }

    public void Sweep(int frame)
    {
        foreach (var (key, entry) in _custom)
        {
            if (frame - entry.LastUsed <= KeepUnusedFrames) continue;
            foreach (var part in entry.Parts) part.Dispose();
            _custom.Remove(key);
        }
    }

    private Entry Custom(Engine.Mesh mesh)
    {
        if (_custom.TryGetValue(mesh, out var entry)) return entry;
        // a mesh without triangles draws nothing rather than uploading empty buffers
        var data = Array.FindAll(AssetMeshConversion.ToParts(mesh), d => d.TriangleCount > 0);
        var parts = new GpuMesh[data.Length];
        for (int i = 0; i < data.Length; i++) parts[i] = GpuMesh.Upload(data[i]);
        _custom[mesh] = entry = new Entry(data, parts);
        return entry;
    }

    public void Dispose()
    {
        foreach (var m in _coarseSphere) m.Dispose();
        foreach (var set in _shapes)
            if (set is not null)
                foreach (var m in set) m.Dispose();
        foreach (var entry in _custom.Values)
            foreach (var part in entry.Parts) part.Dispose();
        _custom.Clear();
    }
}
