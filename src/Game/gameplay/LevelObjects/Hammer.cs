using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A hammer: its first child spins, or swings about the local y axis around <see cref="startRotaNum"/>.</summary>
public sealed class Hammer : Component
{
    public bool isCircle;
    /// <summary>Spin rate factor (×50 degrees per second) or swing interpolation rate (0 to 5).</summary>
    public float Speed = 2f;
    public float MaxRota = 45f;
    public float startRotaNum = 180f;
    public bool left = true;
    public Transform? body;
    public Vector3 curRota;
}
