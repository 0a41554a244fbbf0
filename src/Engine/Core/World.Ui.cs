namespace Bramblewisp.Engine;

public sealed partial class World
{
    /// <summary>Canvases, hit tests and the routing of pointer presses to buttons and sliders.</summary>
    public CanvasSystem Ui { get; private set; } = null!;

    partial void InitCanvas() => Ui = new CanvasSystem(this);

    partial void TickCanvas() => Ui.Tick();
}
