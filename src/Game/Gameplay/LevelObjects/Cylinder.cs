using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A rotating cylinder: turns about its local z axis every physics step.</summary>
public sealed class Cylinder : Component
{
    /// <summary>Degrees per physics step.</summary>
    public float speed;

    protected override void OnPhysicsStep() => Transform.Rotate(0f, 0f, speed);
}
