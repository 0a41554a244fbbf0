namespace Bramblewisp.Engine;

/// <summary>
/// What the 3D view of one world is made of: its cameras, lights and renderers (kept as they are enabled),
/// the sky, the ambient light and the fog. A backend reads this to draw; nothing here draws.
/// </summary>
public sealed class RenderSettings
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private int _staticVersion;

    /// <summary>The sky: a material of kind "sky" with "top", "horizon" and "bottom" colours, or a texture.</summary>
    public Material? Sky { get; set; }

    public Color Ambient { get; set; } = new(0.55f, 0.6f, 0.7f);
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Fog starts at this distance from the camera and is full at <see cref="FogEnd"/>; 0 and 0 mean none.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 220f;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>Grows whenever a static renderer comes or goes, so a backend knows to rebuild merged geometry.</summary>
    public int StaticVersion => _staticVersion;

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (best is null || c.Depth < best.Depth) best = c;
            return best;
        }
    }

    public DirectionalLight? Sun => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(DirectionalLight l) => _lights.Add(l);
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    internal void Add(MeshRenderer r)
    {
        _renderers.Add(r);
        if (r.Static) _staticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (_renderers.Remove(r) && r.Static) _staticVersion++;
    }
}
