using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A seesaw: its first child tilts about the local x axis around its starting angle.</summary>
public sealed class Obj_QiaoQiaoBan : Component
{
    /// <summary>Degrees per second (0 to 10).</summary>
    public float Speed = 2f;
    public float MaxRota = 10f;
    public float startRotaNum;
    public bool left = true;
    public Transform? body;
}
