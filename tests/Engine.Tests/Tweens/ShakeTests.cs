/*
 * Checks the position shake: its limits, its return to the start, its shape without randomness,
 * and its dependence on the world's seed. The tests go through one helper, which runs a shake to
 * its end in a given world and returns the position seen at each update. They then examine that
 * path rather than single frames.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.Tweens.TweenTestKit;

namespace Bramblewisp.Engine.Tests.Tweens;

public class ShakeTests
{
    private static List<Vector3> RecordShake(World world, Vector3 start, float duration, Vector3 strength,
        float vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var t = Make(world).Transform;
        // The start is set before the shake is created, because offsets are measured from it and
        // the shake must return to it.
        t.LocalPosition = start;
        var path = new List<Vector3>();
        var shake = t.ShakePosition(duration, strength, vibrato, randomness, snapping, fadeOut).OnUpdate(() => path.Add(t.LocalPosition));
        // Frames here are a sixtieth of a second. The extra one leaves room for rounding, so a 0.5
        // s shake gets 31 frames.
        world.RunFrames((int)MathF.Ceiling(duration * 60f) + 1);
        Assert.False(shake.IsActive);
        Assert.Equal(start, t.LocalPosition);
        return path;
    }

    [Theory]
    [InlineData(0.5f, 10f, 10f, 0f, 10f, 180f, true)]    // a box's shake
    [InlineData(3f, 0f, 0.2f, 0f, 0f, 0f, true)]         // the idle camera bob
    [InlineData(2f, 0f, -30f, 0f, 0f, 0f, true)]
    [InlineData(1f, 1f, 2f, 3f, 25f, 90f, false)]
    public void A_shake_stays_within_its_strength_and_ends_where_it_started(float duration, float sx, float sy, float sz,
        float vibrato, float randomness, bool fadeOut)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        var start = new Vector3(100f, 50f, 7f);
        var strength = new Vector3(sx, sy, sz);
        var path = RecordShake(world, start, duration, strength, vibrato, randomness, snapping: false, fadeOut);

        float reach = 0f;
        foreach (var p in path)
        {
            var d = p - start;
            // Absolute values are needed because one case has a strength of -30. The small margin
            // absorbs float rounding from adding and subtracting the start.
            Assert.True(MathF.Abs(d.X) <= MathF.Abs(sx) + 1e-3f && MathF.Abs(d.Y) <= MathF.Abs(sy) + 1e-3f && MathF.Abs(d.Z) <= MathF.Abs(sz) + 1e-3f,
                $"offset {d} outside {strength}");
            reach = MathF.Max(reach, d.Length());
        }
        // Guards against a shake that passes the limit check by barely moving. For strength (10,
        // 10, 0) the length is about 14.1, so some offset must exceed about 4.2.
        Assert.True(reach > strength.Length() * 0.3f, $"the shake hardly moved ({reach})");
        Assert.Equal(start, path[^1]);
    }

    [Fact]
    public void Without_vibrato_or_randomness_a_shake_is_one_swing_out_along_the_strength_and_back()
    {
        var world = new World();
        var path = RecordShake(world, Vector3.Zero, 3f, new Vector3(0f, 0.2f, 0f), 0f, 0f, false, true);

        Assert.All(path, p => Assert.True(p.X == 0f && p.Z == 0f && p.Y >= 0f));
        Assert.Equal(0.2f, path.Max(p => p.Y), 3);
        // Index 89 is the 90th update, at 1.5 s of 3 s.
        Assert.Equal(0.2f, path[89].Y, 3);   // the top at half time
    }

    [Fact]
    public void Shakes_repeat_for_a_seed_differ_between_seeds_and_can_snap()
    {
        // A new world per run restarts the random numbers from the seed, so equal seeds can be
        // compared point by point.
        List<Vector3> Run(int seed, bool snap) =>
            RecordShake(new World(new WorldOptions { Seed = seed }), new Vector3(3f), 0.5f, new Vector3(10f, 10f, 0f), 10f, 180f, snap, true);

        Assert.Equal(Run(11, false), Run(11, false));
        Assert.NotEqual(Run(11, false), Run(12, false));
        // The start is whole on every axis, so snapped positions must survive rounding unchanged.
        Assert.All(Run(11, true), p => Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p));
    }
}
