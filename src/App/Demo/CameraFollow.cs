using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>
/// Moves the camera rig after its target with a smooth lag. The rig keeps its heading, so the drag
/// directions stay put; when the target falls, the rig stops at a floor and watches it go.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? Target;

    /// <summary>How quickly the rig closes the gap: the fraction left after one second is e^−sharpness.</summary>
    public float Sharpness = 6f;

    /// <summary>The rig goes no lower than this.</summary>
    public float FloorHeight = -3f;

    protected override void OnStart()
    {
        if (Target is not null) Transform.Position = Goal();
    }

    protected override void OnLateUpdate()
    {
        if (Target is null) return;
        float t = 1f - MathF.Exp(-Sharpness * World!.Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Goal(), t);
    }

    /// <summary>Snaps to the target at once (after a respawn).</summary>
    public void Snap()
    {
        if (Target is not null) Transform.Position = Goal();
    }

    private Vector3 Goal()
    {
        var p = Target!.Position;
        return p with { Y = MathF.Max(p.Y, FloorHeight) };
    }
}
