using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A coin: spins, and the ball takes it once for 10 coins.</summary>
public sealed class Coin : Component
{
    public float speed = 300f;
    public bool isEat;
    public Transform? body;
    public Transform? target;
}
