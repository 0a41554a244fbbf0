namespace Bramblewisp.Engine;

public sealed partial class World
{
    /// <summary>The cameras, lights, renderers, particles, sky and fog that a backend draws.</summary>
    public RenderSettings Render { get; } = new();
}
