using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Ball;

// The ways the three modes' balls differ, each a small part the ball core is given by its mode's class.

/// <summary>Turns the frame's drag into torque on the ground and a push in the air.</summary>
public abstract class BallDrag
{
    /// <summary>SkyBall drags after the frame's other updates; the other modes at the start of the ball's own.</summary>
    public abstract bool AfterUpdate { get; }

    public abstract void Apply(BallCore ball, PhysicsBody body, Transform rig, InputSystem input, float dt);

    /// <summary>Dragging back while heading the rig's way takes a tenth of the spin and all of the vertical spin.</summary>
    protected static void Brake(BallCore ball, PhysicsBody body, float dy)
    {
        if (!(dy < 0f) || !(MathF.Abs(ball.angle) < 10f)) return;
        var w = body.AngularVelocity;
        body.AngularVelocity = new Vector3(0.9f * w.X, 0f, 0.9f * w.Z);
    }

    protected static void Roll(BallCore ball, PhysicsBody body, Transform rig, float tx, float ty)
    {
        body.AddTorque(-rig.Forward * (tx * ball.initial_torque));
        body.AddTorque(rig.Right * (ty * ball.initial_torque));
    }
}

/// <summary>
/// SkyBall: the mouse rolls with the whole drag and pushes in the air by its length (at most 3); a finger
/// rolls sideways at 0.6 and pushes by the ramp. The ramp falls in 1 s (mouse) or 0.5 s (touch) without a drag.
/// </summary>
public sealed class AfterUpdateDrag(float clampX, float clampY) : BallDrag
{
    public override bool AfterUpdate => true;

    public override void Apply(BallCore ball, PhysicsBody body, Transform rig, InputSystem input, float dt)
    {
        float rx = input.GetAxis("Mouse X"), ry = input.GetAxis("Mouse Y");
        var drag = new Vector3(rx, 0f, ry);
        var dir = Vector3.Transform(drag.SafeNormalize(), rig.Rotation);
        var push = new Vector3(dir.X, 0f, dir.Z);
        float m = drag.Length();
        float dx = MathUtil.Clamp(rx, -clampX, clampX), dy = MathUtil.Clamp(ry, -clampY, clampY);
        float tx, ty;

        if (ball.isMouseInput)
        {
            if (!input.IsButtonHeld(InputSystem.LeftButton))
            {
                ball.addIncrement = MathF.Max(0f, ball.addIncrement - dt);
                return;
            }
            Brake(ball, body, dy);
            ball.addIncrement = MathF.Min(1f, ball.addIncrement + 10f * dt);
            if (!ball.isGround)
            {
                body.AddForce(push * (ball.forceScale * MathF.Min(m, 3f)));
                return;
            }
            tx = dx * ball.addIncrement;
            ty = dy * ball.addIncrement;
        }
        else
        {
            // a finger that rests counts as not dragging
            if (!FingerMoves(input))
            {
                ball.addIncrement = MathF.Max(0f, ball.addIncrement - 2f * dt);
                return;
            }
            Brake(ball, body, dy);
            ball.addIncrement = MathF.Min(1f, ball.addIncrement + 10f * dt);
            ty = dy * ball.addIncrement;
            tx = dx * ball.addIncrement * 0.6f;
            if (ty <= 0f || tx >= ty) ty *= 0.5f;
            if (!ball.isGround)
            {
                body.AddForce(push * (ball.forceScale * ball.addIncrement));
                return;
            }
        }
        Roll(ball, body, rig, tx, ty);
    }

    internal static bool FingerMoves(InputSystem input) => input.TouchCount != 0 && input.GetTouch(0).Phase == TouchPhase.Moved;
}

/// <summary>
/// WaterBall and PixelBall: the same drag in both input modes, sideways at 0.6; it rolls while the ball
/// has touched ground in the last half second, else pushes along the drag turned by the rig, by the ramp.
/// </summary>
public sealed class FrameDrag(float clampX, float clampY) : BallDrag
{
    public override bool AfterUpdate => false;

    /// <summary>The last drag's direction in the rig's frame and in the world (flattened, not normalised again).</summary>
    public Vector3 localDir, worldDir;

    public override void Apply(BallCore ball, PhysicsBody body, Transform rig, InputSystem input, float dt)
    {
        float x = input.GetAxis("Mouse X"), y = input.GetAxis("Mouse Y");
        localDir = new Vector3(x, 0f, y).SafeNormalize();
        worldDir = Vector3.Transform(localDir, rig.Rotation) with { Y = 0f };
        x = MathUtil.Clamp(x, -clampX, clampX);
        y = MathUtil.Clamp(y, -clampY, clampY);
        bool dragging = ball.isMouseInput ? input.IsButtonHeld(InputSystem.LeftButton) : AfterUpdateDrag.FingerMoves(input);
        if (!dragging)
        {
            ball.addIncrement = MathF.Max(0f, ball.addIncrement - 2f * dt);
            return;
        }
        Brake(ball, body, y);
        ball.addIncrement = MathF.Min(1f, ball.addIncrement + 10f * dt);
        float tx = x * ball.addIncrement * 0.6f, ty = y * ball.addIncrement;
        if (ty <= 0f || tx >= ty) ty *= 0.5f;
        if (ball.isGround && ball.GroundTime < 0.5f) Roll(ball, body, rig, tx, ty);
        else body.AddForce(worldDir * (ball.forceScale * ball.addIncrement));
    }
}

/// <summary>
/// How the camera rig follows the ball: the lift it keeps over the ground, whether it holds its height in a
/// jump, the case of a fall onto the death plane, the look-at and the swing towards the way of travel.
/// </summary>
public sealed record RigFollow(
    CameraRules Camera,
    // Height over the ball on the ground, on top of the speed lift; null follows the ball itself.
    float? GroundLift,
    // A jump keeps the rig's height for the first half second (SkyBall) instead of following the ball.
    bool HoldHeightInAir,
    // The camera's place in the rig while falling to the death plane; null keeps its own height over the rig.
    Vector3? DeathCamera,
    // The death plane is told by the ray's hit name (SkyBall) or tag, within this reach.
    float DeathRayReach,
    // Airborne time counts only while the ball falls, and so does the death-plane case.
    bool FallsOnly,
    // The look-at runs as a one-frame tween (SkyBall) or turns the camera at once.
    bool LookAtOverFrame,
    // SkyBall widens the view at speed.
    bool WidensView,
    // The travel angle is doubled (WaterBall) before braking and swinging.
    float AngleScale)
{
    /// <summary>The motion counts as a fall unless x or z (with their signs) lead the vertical part.</summary>
    public static bool IsFall(Vector3 velocity)
    {
        var n = velocity.SafeNormalize();
        return !(n.X > MathF.Abs(n.Y) || n.Z > MathF.Abs(n.Y));
    }
}

/// <summary>How the visible model follows the physics ball.</summary>
public enum ModelRoll
{
    /// <summary>It faces the way of travel and rolls by the ball's speed (SkyBall).</summary>
    BySpeed,
    /// <summary>It faces the way of travel and rolls by the body's spin (PixelBall).</summary>
    BySpin,
    /// <summary>It takes the ball's own rotation (WaterBall).</summary>
    WithBody,
}

/// <summary>
/// The rolling loops and the knocks. A loop stops below <see cref="StopBelow"/> of horizontal speed (|vx| + |vz|),
/// starts from <see cref="StartFrom"/> and is at full volume 10 above <see cref="SilentAt"/>.
/// </summary>
public sealed record BallSounds(
    GameplaySounds Clips,
    float StopBelow,
    float StartFrom,
    float SilentAt,
    // A fast ball touching an obstacle knocks at this speed; null: no such knock.
    float? ObstacleKnockSpeed,
    // The tags on which a loss of speed counts as a hard hit.
    IReadOnlyList<string> HardHitTags);

/// <summary>
/// The two contacts that end a try: the finish and the deadly surfaces, told by the other object's name or
/// its tag; whether the death sends the tag along, plays the respawn clip and sets the view back.
/// </summary>
public sealed record BallGoals(ContactNames Contacts, bool DeathSendsTag, bool LogsDeath, bool ResetsView)
{
    public bool IsWin(Collision c) => (Contacts.GoalsByName ? c.Name : c.Tag) == Contacts.Win;

    /// <summary>The deadly name or tag touched; null for anything else.</summary>
    public string? Deadly(Collision c)
    {
        string key = Contacts.GoalsByName ? c.Name : c.Tag;
        if (key == Contacts.DeadPlane) return key;
        return Contacts.DeadObstacle is { } obstacle && key == obstacle ? key : null;
    }
}

/// <summary>Everything a mode's ball is: its constants and its parts.</summary>
public sealed record BallStyle(
    ModeRules Rules,
    Func<BallDrag> Drag,
    RigFollow Rig,
    ModelRoll Roll,
    BallSounds Sounds,
    BallGoals Goals)
{
    public static BallStyle Sky { get; } = new(
        ModeRules.Sky,
        () => new AfterUpdateDrag(ModeRules.Sky.Ball.DragClampX, ModeRules.Sky.Ball.DragClampY),
        new RigFollow(ModeRules.Sky.Camera, GroundLift: 1f, HoldHeightInAir: true, DeathCamera: new Vector3(0f, 3f, 0f),
            DeathRayReach: float.PositiveInfinity, FallsOnly: false, LookAtOverFrame: true, WidensView: true, AngleScale: 1f),
        ModelRoll.BySpeed,
        new BallSounds(ModeRules.Sky.Sounds, StopBelow: 5f, StartFrom: 5f, SilentAt: 5f, ObstacleKnockSpeed: 10f,
            HardHitTags: [ModeRules.Sky.Contacts.Path, ModeRules.Sky.Contacts.Pipe, ModeRules.Sky.Contacts.Wall!]),
        new BallGoals(ModeRules.Sky.Contacts, DeathSendsTag: false, LogsDeath: false, ResetsView: true));

    public static BallStyle Water { get; } = new(
        ModeRules.Water,
        () => new FrameDrag(ModeRules.Water.Ball.DragClampX, ModeRules.Water.Ball.DragClampY),
        new RigFollow(ModeRules.Water.Camera, GroundLift: null, HoldHeightInAir: false, DeathCamera: null,
            DeathRayReach: 200f, FallsOnly: true, LookAtOverFrame: false, WidensView: false, AngleScale: 2f),
        ModelRoll.WithBody,
        // the loop runs from 4, but stops under 5: between the two it restarts on every contact step
        new BallSounds(ModeRules.Water.Sounds, StopBelow: 5f, StartFrom: 4f, SilentAt: 0f, ObstacleKnockSpeed: null,
            HardHitTags: [ModeRules.Water.Contacts.Path, ModeRules.Water.Contacts.Pipe, ModeRules.Water.Contacts.Wall!, ModeRules.Water.Contacts.Obstacle]),
        new BallGoals(ModeRules.Water.Contacts, DeathSendsTag: true, LogsDeath: false, ResetsView: false));

    public static BallStyle Pixel { get; } = new(
        ModeRules.Pixel,
        () => new FrameDrag(ModeRules.Pixel.Ball.DragClampX, ModeRules.Pixel.Ball.DragClampY),
        new RigFollow(ModeRules.Pixel.Camera, GroundLift: null, HoldHeightInAir: false, DeathCamera: null,
            DeathRayReach: 200f, FallsOnly: true, LookAtOverFrame: false, WidensView: false, AngleScale: 1f),
        ModelRoll.BySpin,
        new BallSounds(ModeRules.Pixel.Sounds, StopBelow: 5f, StartFrom: 5f, SilentAt: 5f, ObstacleKnockSpeed: 10f,
            HardHitTags: [ModeRules.Pixel.Contacts.Path, ModeRules.Pixel.Contacts.Pipe]),
        new BallGoals(ModeRules.Pixel.Contacts, DeathSendsTag: false, LogsDeath: true, ResetsView: true));
}
