using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A rotating cylinder: turns about its local z axis every physics step.</summary>
public abstract class CylinderBase : Component
{
    /// <summary>Degrees per physics step.</summary>
    public float speed;

    protected override void OnPhysicsStep() => Transform.Rotate(0f, 0f, speed);
}

/// <summary>SkyBall's rotating cylinder.</summary>
public sealed class Cylinder : CylinderBase;

/// <summary>PixelBall's rotating cylinder, the same as SkyBall's.</summary>
public sealed class Cylinder_PixelBall : CylinderBase;
