namespace Bramblewisp.Engine.Desktop;

/// <summary>Draws a world's 3D view (sky, meshes, shadows, particles) from its main camera into a viewport.</summary>
public sealed class Renderer3D : IDisposable
{
    public Renderer3D(DrawStats stats) => _ = stats;

    /// <summary>Loads shaders and shared meshes; call once the window exists.</summary>
    public void Load() { }

    public void Draw(World world, Viewport viewport) { }

    public void Dispose() { }
}
