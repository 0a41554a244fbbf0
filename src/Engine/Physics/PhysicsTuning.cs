namespace Bramblewisp.Engine;

/// <summary>
/// The numbers that decide how the game's physics feels, in one place (docs/physics.md explains them).
/// Damping values are fractions of velocity lost per 0.02 s physics step.
/// </summary>
public static class PhysicsTuning
{
    /// <summary>Length of one physics step; the frame loop runs steps of this length.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>Solver substeps per step: 5 ms substeps keep fast rolling on thin tracks stable.</summary>
    public const int Substeps = 4;

    /// <summary>Solver and relaxation iterations per substep.</summary>
    public const int SolverIterations = 4, RelaxationIterations = 2;

    /// <summary>Friction of a collider that sets none: grippy enough that torque rolls a ball instead of spinning it.</summary>
    public const float DefaultFriction = 0.6f;

    /// <summary>Maximum spin of a body that sets none, in radians per second.</summary>
    public const float DefaultMaxAngularVelocity = 7f;

    // The player's ball: a heavy steel ball that grips, rolls far, and stops only when braked.
    public const float BallMass = 500f;
    public const float BallRadius = 0.5f;
    public const float BallFriction = 0.9f;
    public const float BallBounciness = 0f;
    public const float BallLinearDamping = 0.0004f;
    public const float BallAngularDamping = 0.0008f;

    /// <summary>
    /// Pointer movement (pixels) to drag-axis units, for the modes' balls: a steady drag of 300 pixels a
    /// second (5 a frame) reads 1.25 units and speeds the ball up by about 4 units/s², 600 pixels a second
    /// by about 8; a flick reaches the ±15 clamp.
    /// </summary>
    public const float DragAxisSensitivity = 0.25f;

    /// <summary>Physics steps a touching pair may go unseen (a seam, a bump) before its contact ends.</summary>
    public const int ContactGraceSteps = 2;

    /// <summary>How deep a predicted contact may still be apart and count as touching, in units.</summary>
    public const float ContactSlop = 0.02f;

    /// <summary>
    /// Speed above which a body that asks for continuous collision gets it while airborne (falling onto
    /// track, flying at a wall). Swept contacts make rolling on meshes bumpy and make a resting ball creep,
    /// so a body touching something gets them only when one step would carry it past
    /// <see cref="ContinuousCollisionReach"/> of its size.
    /// </summary>
    public const float ContinuousCollisionSpeed = 6f;

    /// <summary>Steps without a solid contact after which a body counts as airborne.</summary>
    public const int AirborneSteps = 4;

    /// <summary>Fraction of a body's radius it may move in one step before swept contacts are needed anyway.</summary>
    public const float ContinuousCollisionReach = 0.8f;

    /// <summary>A kinematic move longer than this in one step (units, degrees) is a jump, not a push.</summary>
    public const float TeleportDistance = 2f, TeleportAngle = 60f;
}
