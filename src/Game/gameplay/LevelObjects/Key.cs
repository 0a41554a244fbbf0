using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A key: its ring spins, and the ball takes it once; three keys open the treasure boxes.</summary>
public sealed class Key : Component
{
    public float speed = 300f;
    public bool isEat;
    public Transform? body;
    public Transform? circle;
    public Transform? target;
}
