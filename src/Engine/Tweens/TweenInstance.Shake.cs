using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Position shakes: a path through a few random offsets that ends back on the start position.
/// The path has max(2, round(vibrato × duration)) equal legs. Leg ends alternate in sign along the
/// strength vector; each axis of a leg end is further scaled by the cosine of a random angle within
/// ±randomness degrees (0 keeps the full swing, 180 lets it land anywhere in [−strength, strength]).
/// With fade-out the swings shrink linearly towards the end. Every offset stays inside the strength box.
/// </summary>
internal sealed partial class TweenInstance
{
    private const int MaxShakeLegs = 4096;

    private void BuildShakePath()
    {
        int legs = (int)Math.Clamp(MathF.Round(Vibrato * Duration), 2f, MaxShakeLegs);
        if (Waypoints.Length < legs) Waypoints = new Vector3[Math.Max(legs, Waypoints.Length * 2)];
        WaypointCount = legs;
        var random = Owner.Random;
        float spread = Math.Clamp(Randomness, 0f, 180f) * MathUtil.Deg2Rad;
        for (int i = 0; i < legs - 1; i++)
        {
            float amplitude = FadeOut ? (float)(legs - 1 - i) / (legs - 1) : 1f;
            float sign = (i & 1) == 0 ? 1f : -1f;
            var swing = new Vector3(Swing(random, spread), Swing(random, spread), Swing(random, spread));
            Waypoints[i] = Strength * swing * (sign * amplitude);
        }
        Waypoints[legs - 1] = Vector3.Zero;
    }

    private static float Swing(ITweenRandom random, float spread) =>
        spread <= 0f ? 1f : MathF.Cos((random.NextFloat() * 2f - 1f) * spread);

    private Vector3 ShakePosition(float e)
    {
        if (!(e > 0f) || e >= 1f || WaypointCount == 0) return From;
        float x = e * WaypointCount;
        int leg = Math.Min((int)x, WaypointCount - 1);
        float local = x - leg;
        var a = leg == 0 ? Vector3.Zero : Waypoints[leg - 1];
        var b = Waypoints[leg];
        // each leg eases in and out, so the motion turns smoothly at every extreme
        float s = (1f - MathF.Cos(MathF.PI * local)) * 0.5f;
        var p = From + a + (b - a) * s;
        if (Snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        return p;
    }
}
