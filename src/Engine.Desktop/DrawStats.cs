namespace Bramblewisp.Engine.Desktop;

/// <summary>What the last frame cost the GPU side: draw calls (batches sent), and the parts they came from.</summary>
public sealed class DrawStats
{
    public int DrawCalls { get; private set; }
    public int Meshes3D { get; private set; }
    public int CanvasItems { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Meshes3D = 0;
        CanvasItems = 0;
    }

    public void AddDrawCalls(int n = 1) => DrawCalls += n;
    public void AddMesh() => Meshes3D++;
    public void AddCanvasItem() => CanvasItems++;
}
