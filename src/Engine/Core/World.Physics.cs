namespace Bramblewisp.Engine;

public sealed partial class World
{
    /// <summary>Bodies, colliders, contacts and ray casts; stepped after the physics-step hooks.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitPhysics() => Physics = new PhysicsWorld(this, Options.Gravity);

    partial void StepPhysics(float dt) => Physics.Step(dt);
}
