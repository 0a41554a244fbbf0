using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>
/// Rolls the ball with mouse drags: while the left button is held (after a press that did not land on
/// the interface), dragging up rolls it away from the camera and dragging sideways rolls it sideways,
/// relative to the camera rig. The torque eases in over the first moments of a drag, so the press
/// itself does not jolt the ball.
/// </summary>
public sealed class BallRoller : Component
{
    /// <summary>The camera rig whose right and forward axes the drag follows.</summary>
    public Transform? Rig;

    /// <summary>Torque per drag-axis unit.</summary>
    public float TorquePerUnit = 1000f;

    /// <summary>Drag-axis readings beyond this (a flick) count as this much.</summary>
    public float AxisLimit = 15f;

    /// <summary>Seconds over which a new drag's torque eases in from nothing.</summary>
    public float RampSeconds = 0.15f;

    private PhysicsBody? _body;
    private Vector3 _torque;
    private bool _dragging;
    private float _dragTime;

    /// <summary>The torque the next physics steps apply.</summary>
    public Vector3 Torque => _torque;

    protected override void OnStart() => _body = GetComponent<PhysicsBody>();

    protected override void OnUpdate()
    {
        var world = World!;
        var input = world.Input;
        if (input.WasButtonPressed(InputSystem.LeftButton)) _dragging = !world.Ui.IsPointerOverUi();
        if (!input.IsButtonHeld(InputSystem.LeftButton)) _dragging = false;
        if (!_dragging || Rig is null)
        {
            _dragTime = 0f;
            _torque = Vector3.Zero;
            return;
        }

        _dragTime += world.Time.DeltaTime;
        float ramp = RampSeconds > 0f ? MathUtil.Clamp01(_dragTime / RampSeconds) : 1f;
        float x = MathUtil.Clamp(input.GetAxis("Mouse X"), -AxisLimit, AxisLimit);
        float y = MathUtil.Clamp(input.GetAxis("Mouse Y"), -AxisLimit, AxisLimit);
        _torque = Rig.Right * (y * TorquePerUnit * ramp) + -Rig.Forward * (x * TorquePerUnit * ramp);
    }

    protected override void OnPhysicsStep()
    {
        if (_torque != Vector3.Zero) _body?.AddTorque(_torque);
    }
}
