namespace Bramblewisp.Engine;

public sealed partial class World
{
    /// <summary>Pointer, buttons, keys and touches of this frame.</summary>
    public InputSystem Input { get; private set; } = null!;

    partial void InitInput() => Input = new InputSystem(this);

    partial void BeginFrameInput() => Input.BeginFrame();
}
