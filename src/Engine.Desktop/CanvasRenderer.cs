namespace Bramblewisp.Engine.Desktop;

/// <summary>Draws a world's canvases (images, texts, sliders, buttons) in sibling order into a viewport.</summary>
public sealed class CanvasRenderer : IDisposable
{
    public CanvasRenderer(DrawStats stats) => _ = stats;

    /// <summary>Loads the font and the textures it needs; call once the window exists.</summary>
    public void Load(string contentFolder) { }

    public void Draw(World world, Viewport viewport) { }

    public void Dispose() { }
}
