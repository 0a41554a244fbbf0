using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A platform going back and forth between its start and <see cref="EndPosition"/> (local), pausing at each end.</summary>
public sealed class MovingPlatform : Component
{
    /// <summary>Units per second.</summary>
    public float speed;
    public float stopTime;
    public Vector3 EndPosition;
    public Vector3 StartPosition;
    public float _StopTime;
    /// <summary>
    /// Picks the target: true heads back to StartPosition, false out to EndPosition; it flips on
    /// arrival, before the pause.
    /// </summary>
    public bool OnTheMove;
}
