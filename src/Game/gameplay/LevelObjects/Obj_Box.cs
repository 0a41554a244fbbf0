using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A pushable box; it is gone once it falls onto the death plane.</summary>
public sealed class Obj_Box : Component
{
}
