namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// The merged meshes of a world's static renderers, rebuilt when the world's static version moves on (or a
/// different world is drawn). Static pieces with see-through materials stay out: they must be sorted.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    public readonly record struct Batch(Material Surface, GpuMesh Mesh, int Pieces);

    private readonly List<Batch> _batches = new();
    private readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticPiece> _pieces = new();
    private RenderSettings? _source;
    private int _version = -1;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Whether a renderer is drawn as part of a merged mesh (and so must not be drawn on its own).</summary>
    public bool Contains(MeshRenderer r) => _merged.Contains(r);

    public void Update(RenderSettings render, MeshLibrary meshes)
    {
        if (ReferenceEquals(render, _source) && render.StaticVersion == _version) return;
        _source = render;
        _version = render.StaticVersion;
        Clear();
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Static || !r.IsActiveAndEnabled) continue;
            var surface = r.Material ?? LitShader.Neutral;
            if (surface.Color.A < Renderer3D.OpaqueAlpha) continue;
            var parts = meshes.DataFor(r);
            if (parts.Length == 0) continue;
            var t = r.Transform;
            _pieces.Add(new StaticPiece(parts, CameraMapping.World(t.Position, t.Rotation, t.LossyScale), surface));
            _merged.Add(r);
        }
        foreach (var b in StaticBatcher.Merge(_pieces))
            _batches.Add(new Batch(b.Material ?? LitShader.Neutral, GpuMesh.Upload(b.Mesh), b.Pieces));
        _pieces.Clear();
    }

    private void Clear()
    {
        foreach (var b in _batches) b.Mesh.Dispose();
        _batches.Clear();
        _merged.Clear();
    }

    public void Dispose()
    {
        Clear();
        _source = null;
        _version = -1;
    }
}
