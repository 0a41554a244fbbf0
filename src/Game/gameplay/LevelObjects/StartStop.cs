using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>The trigger at a level's start point.</summary>
public sealed class StartStop : Component
{
    public bool isEndCollide;
    public float playerSpeed;
}
