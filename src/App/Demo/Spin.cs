using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>Turns its object about the world's vertical axis at a steady rate.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 120f;

    protected override void OnUpdate() => Transform.Rotate(0f, DegreesPerSecond * World!.Time.DeltaTime, 0f, Space.World);
}
