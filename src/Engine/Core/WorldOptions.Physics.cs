using System.Numerics;

namespace Bramblewisp.Engine;

public sealed partial class WorldOptions
{
    /// <summary>Gravity at start, units per second squared; each mode sets its own on entry.</summary>
    public Vector3 Gravity { get; init; } = new(0f, -9.81f, 0f);
}
