using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Rocks its object to and fro about a local axis round the pose it starts in, and may bob it along its parent's
/// y: a fish's swimming wag, a moored boat's roll. Purely a look; put it on a child when code turns the object itself.
/// </summary>
public sealed class Sway : Component
{
    /// <summary>The axis turned about, in the object's own space.</summary>
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>The largest turn either way, in degrees.</summary>
    public float Degrees = 10f;
    /// <summary>Seconds for one full swing there and back; 0 holds still.</summary>
    public float Period = 1.5f;
    /// <summary>Where in the swing it starts, 0 to 1, so neighbours need not move in step.</summary>
    public float Phase;
    /// <summary>How far it rises and sinks, in units, on the same rhythm.</summary>
    public float Bob;

    private Quaternion _restRotation;
    private Vector3 _restPosition;
    private bool _rested;

    protected internal override void OnStart()
    {
        _restRotation = Transform.LocalRotation;
        _restPosition = Transform.LocalPosition;
        _rested = true;
    }

    protected internal override void OnUpdate()
    {
        if (!_rested || Period <= 0f || Axis.LengthSquared() < 1e-8f) return;
        var (turn, rise) = At((float)World!.Time.Time, Degrees, Period, Phase, Bob);
        Transform.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), turn * (MathF.PI / 180f));
        Transform.LocalPosition = _restPosition + new Vector3(0f, rise, 0f);
    }

    /// <summary>The turn in degrees and the rise at a time: a sine, the bob a quarter swing behind the turn.</summary>
    public static (float Degrees, float Rise) At(float time, float degrees, float period, float phase, float bob)
    {
        float a = (time / period + phase) * MathF.Tau;
        return (MathF.Sin(a) * degrees, MathF.Sin(a - MathF.PI / 2f) * bob);
    }
}
