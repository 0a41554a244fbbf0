/*
 * Passes each draw to the current world's RandomSource, so a draw made here also advances the
 * sequence for code using that source directly.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>The current world's random numbers, for code that has no world at hand.</summary>
public static class Rand
{
    public static RandomSource Source => World.Current?.Random ?? throw new InvalidOperationException("No world is running on this thread.");

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    /// <summary>
    /// The argument types pick the overload: Range(0, 1) is the int version and can only give 0,
    /// while Range(0f, 1f) can reach 1.
    /// </summary>
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);
    public static float Value => Source.Value;
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Source.OnUnitSphere;
    public static Quaternion Rotation => Source.Rotation;
    public static void Reseed(int seed) => Source.Reseed(seed);
}
