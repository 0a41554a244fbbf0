using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Ball;

/// <summary>The balls that drag at the start of their own frame (WaterBall, PixelBall): the drag's directions and a one-slot ray down.</summary>
public abstract class FrameDragBall(BallStyle style) : BallCore(style)
{
    /// <summary>The downward ray's one hit.</summary>
    protected readonly RaycastHit[] RayHit = new RaycastHit[1];

    /// <summary>The last drag in the rig's frame, normalised.</summary>
    public Vector3 localDir => ((FrameDrag)Drag).localDir;

    /// <summary>The last drag turned by the rig, flattened.</summary>
    public Vector3 worldDir => ((FrameDrag)Drag).worldDir;

    // one slot, so the ray costs no allocation and gives the nearest hit
    protected override Collider? CastDown(Vector3 from, float reach) =>
        Physics.RaycastNonAlloc(from, VectorUtil.Down, RayHit, reach) > 0 ? RayHit[0].Collider : null;
}

/// <summary>
/// PixelBall's ball: WaterBall's drag with SkyBall's swing, the model rolling by the body's spin, the finish and
/// death plane by tag; the camera comes back to the rest offset of the mode's flags.
/// </summary>
public sealed class BallController_PixelBall() : FrameDragBall(BallStyle.Pixel)
{
    protected override Vector3 RestOffset => Common_PixelBall.Instance.cameraStartPos;
}
