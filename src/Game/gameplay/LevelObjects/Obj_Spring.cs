using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>A trampoline: the ball entering its trigger gets <see cref="addForce"/> as a velocity change.</summary>
public sealed class Obj_Spring : Component
{
    public Vector3 addForce;
}
