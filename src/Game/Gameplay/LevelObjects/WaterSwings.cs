using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>
/// A WaterBall obstacle that turns its object to and fro about one local axis in the physics step, turning round
/// when that axis's part of the rotation quaternion reaches a limit. A body on the object is moved, so the ball is pushed.
/// </summary>
public abstract class SwingObstacle : Component
{
    private PhysicsBody? _body;
    private Quaternion _turn;
    private bool _back;
    private float _pause;

    /// <summary>The local axis it turns about.</summary>
    protected abstract Vector3 Axis { get; }

    protected override void OnStart()
    {
        _body = GetComponent<PhysicsBody>();
        // kept here rather than read back: a moved body takes its new pose only at the step's end
        _turn = Transform.LocalRotation;
    }

    /// <summary>The quaternion part along the axis.</summary>
    protected float Part => Axis == Vector3.UnitX ? _turn.X : _turn.Z;

    protected float StepTime => World!.Time.DeltaTime;

    /// <summary>
    /// One step of the swing: the pause first, then <paramref name="degrees"/> the way it goes; true when it turned
    /// round at ±<paramref name="limit"/>, after which it pauses <paramref name="pause"/> seconds.
    /// </summary>
    protected bool Swing(float degrees, float limit, float pause = 0f)
    {
        if (_pause > 0f)
        {
            _pause -= StepTime;
            return false;
        }
        TurnBy(_back ? -degrees : degrees);
        bool turned = _back ? Part <= -limit : Part >= limit;
        if (!turned) return false;
        _back = !_back;
        _pause = pause;
        return true;
    }

    protected void TurnBy(float degrees)
    {
        _turn = Quaternion.Normalize(_turn * Quaternion.CreateFromAxisAngle(Axis, degrees * MathF.PI / 180f));
        if (_body is null)
        {
            Transform.LocalRotation = _turn;
            return;
        }
        var parent = Transform.Parent;
        _body.MoveRotation(parent is null ? _turn : parent.Rotation * _turn);
    }
}

/// <summary>A pendulum ball: swings about its local z, fast at first, settling to <see cref="Speed"/> after the first seconds.</summary>
public sealed class Obstacle_Bola_Water : SwingObstacle
{
    /// <summary>Turn limit on the rotation quaternion's z (0 to 1).</summary>
    public float angle = 0.5f;
    /// <summary>Degrees per second (0 to 100).</summary>
    public float Speed = 50f;
    /// <summary>Speed factor, decaying to 1 and never restored (1 to 5).</summary>
    public float addSpeed = 2f;

    protected override Vector3 Axis => Vector3.UnitZ;

    protected override void OnPhysicsStep()
    {
        float step = StepTime;
        if (addSpeed > 1f) addSpeed = MathF.Max(1f, addSpeed - 0.5f * step);
        Swing(Speed * step * addSpeed, angle);
    }
}

/// <summary>A curved track piece tilting about its local x to ±0.5 of the quaternion, pausing <see cref="Latency"/> at each end.</summary>
public sealed class Obstacle_Curve_Water : SwingObstacle
{
    public const float Limit = 0.5f;
    /// <summary>Degrees per second (0 to 50).</summary>
    public float Speed = 20f;
    /// <summary>Pause at each end, seconds (0 to 2).</summary>
    public float Latency = 1f;

    protected override Vector3 Axis => Vector3.UnitX;

    protected override void OnPhysicsStep() => Swing(Speed * StepTime, Limit, Latency);
}

/// <summary>A seesaw: the curve's tilt with its own limit.</summary>
public abstract class SeesawObstacle : SwingObstacle
{
    /// <summary>Tilt limit on the rotation quaternion's x (0 to 0.5).</summary>
    public float angle = 0.2f;
    /// <summary>Degrees per second (0 to 50).</summary>
    public float Speed = 20f;
    /// <summary>Pause at each end, seconds (0 to 2).</summary>
    public float Latency = 1f;

    protected override Vector3 Axis => Vector3.UnitX;

    protected override void OnPhysicsStep() => Swing(Speed * StepTime, angle, Latency);
}

/// <summary>WaterBall's seesaw, by the name some levels give it.</summary>
public sealed class Obstacle_QiaoQiaoBan : SeesawObstacle;

/// <summary>WaterBall's seesaw.</summary>
public sealed class Obstacle_QiaoQiaoBan_Water : SeesawObstacle;

/// <summary>
/// A hammer spinning about its local z, or swinging to ± its turn limit of the quaternion with a burst of speed
/// after each turn.
/// </summary>
public abstract class SwingHammer : SwingObstacle
{
    public const float Burst = 2f;

    public bool isCircle;
    /// <summary>Degrees per second (0 to 200).</summary>
    public float Speed;
    public float addSpeed = Burst;

    protected SwingHammer(float speed) => Speed = speed;

    /// <summary>Where on the quaternion's z it turns round.</summary>
    protected abstract float TurnLimit { get; }

    protected override Vector3 Axis => Vector3.UnitZ;

    protected override void OnPhysicsStep()
    {
        float step = StepTime;
        if (isCircle)
        {
            TurnBy(Speed * step);
            return;
        }
        if (addSpeed > 1f) addSpeed = MathF.Max(1f, addSpeed - step);
        if (Swing(Speed * step * addSpeed, TurnLimit)) addSpeed = Burst;
    }
}

/// <summary>WaterBall's hammer, turning round at 0.5.</summary>
public sealed class Obstacle_Hammer_Water() : SwingHammer(100f)
{
    public const float Limit = 0.5f;

    protected override float TurnLimit => Limit;
}

/// <summary>PixelBall's hammer: WaterBall's, slower by default and turning round at 0.4.</summary>
public sealed class Hammer_PixelBall() : SwingHammer(50f)
{
    /// <summary>The fixed turn limit on the quaternion's z.</summary>
    public readonly float agule = 0.4f;

    protected override float TurnLimit => agule;
}
