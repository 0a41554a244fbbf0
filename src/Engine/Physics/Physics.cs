/*
 * Forwards gravity and ray casts to the current world's PhysicsWorld, looked up afresh on each
 * call and never cached.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>The current world's physics, for code that has no world at hand.</summary>
public static class Physics
{
    private static PhysicsWorld P => World.Current?.Physics ?? throw new InvalidOperationException("No world is running on this thread.");

    public static Vector3 Gravity { get => P.Gravity; set => P.Gravity = value; }

    /// <summary>
    /// A zero direction or a maxDistance not above zero returns false with a default hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        P.Raycast(origin, direction, out hit, maxDistance, hitTriggers);

    /// <summary>
    /// Unused slots are cleared: two hits in a six-slot buffer leave slots 2 to 5 default.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        P.RaycastNonAlloc(origin, direction, results, maxDistance, hitTriggers);
}
