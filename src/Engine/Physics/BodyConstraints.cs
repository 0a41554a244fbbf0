namespace Bramblewisp.Engine;

/// <summary>Motions a body may not make (world axes).</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1, FreezePositionY = 2, FreezePositionZ = 4,
    FreezeRotationX = 8, FreezeRotationY = 16, FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How a push is applied: over the step (continuous) or at once, with or without the body's mass.</summary>
public enum ForceMode
{
    /// <summary>Continuous, in newtons: divided by the mass, over this step.</summary>
    Force,
    /// <summary>Continuous, in units per second squared: mass ignored, over this step.</summary>
    Acceleration,
    /// <summary>At once, in newton-seconds: divided by the mass.</summary>
    Impulse,
    /// <summary>At once, in units per second: mass ignored.</summary>
    VelocityChange,
}
