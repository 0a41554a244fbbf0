namespace Bramblewisp.Engine;

/// <summary>
/// The engine's physics defaults and solver settings, in one place (docs/physics.md explains them). The
/// bodies a game puts in its scenes (a ball's mass, friction, damping) are the game's own constants.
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
