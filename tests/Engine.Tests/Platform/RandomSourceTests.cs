/*
 * Tests RandomSource for repeatable sequences, bounds and spread, and the static Rand facade that
 * draws from the current world's source. Fixed seeds are used wherever a test relies on spread, so
 * a result does not change from run to run. A source is one running sequence shared by its draw
 * methods, which means that the order of the calls is part of what a seed reproduces.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.Platform;

public class RandomSourceTests
{
    /// <summary>
    /// Mixes the kinds of draw, eight numbers a round and 400 in all, so a change in how one kind
    /// uses the sequence also shifts the values after it.
    /// </summary>
    private static List<float> Draws(RandomSource r)
    {
        var list = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            list.Add(r.Range(-1000, 1000));
            list.Add(r.Range(-5f, 5f));
            list.Add(r.Value);
            var c = r.InsideUnitCircle;
            var s = r.OnUnitSphere;
            list.AddRange([c.X, c.Y, s.X, s.Y, s.Z]);
        }
        return list;
    }

    [Fact]
    public void A_seed_gives_the_same_sequence_and_another_seed_a_different_one()
    {
        Assert.Equal(Draws(new RandomSource(1234)), Draws(new RandomSource(1234)));
        Assert.NotEqual(Draws(new RandomSource(1234)), Draws(new RandomSource(1235)));

        var reseeded = new RandomSource(99);
        var first = Draws(reseeded);
        // The source is 400 numbers into its sequence here, and reseeding has to take it back to
        // the start.
        reseeded.Reseed(99);
        Assert.Equal(first, Draws(reseeded));
    }

    [Fact]
    public void The_world_seed_option_drives_the_static_facade()
    {
        var a = new World(new WorldOptions { Seed = 7, PrefsInMemory = true });
        // ToArray makes the draws at once. Left lazy, they would run after the next world had
        // become current and would use its source.
        var fromFacade = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1_000_000)).ToArray();
        Assert.Same(a.Random, Rand.Source);

        // Created only to become the current world; Rand reads from it on the next line.
        new World(new WorldOptions { Seed = 7, PrefsInMemory = true });
        var again = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1_000_000)).ToArray();
        Assert.Equal(fromFacade, again);

        // Without the Seed option, worlds get differing seeds.
        Assert.NotEqual(new World(new WorldOptions { PrefsInMemory = true }).Random.Seed,
                        new World(new WorldOptions { PrefsInMemory = true }).Random.Seed);
    }

    /// <summary>
    /// The upper bound is exclusive, so (5, 6) can only give 5. The cases at the ends of int check
    /// that the arithmetic does not overflow there.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Integer_ranges_reach_every_value_but_the_upper_bound(int min, int max)
    {
        var r = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The widest case has four values, so 2000 draws are ample to meet them all.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Fact]
    public void A_range_over_all_integers_spreads_to_both_signs()
    {
        var r = new RandomSource(3);
        // The width of this range is 2^32 - 1, which does not fit an int and would wrap to -1.
        // About a quarter of the range lies beyond each threshold below.
        var values = Enumerable.Range(0, 200).Select(_ => r.Range(int.MinValue, int.MaxValue)).ToArray();
        Assert.Contains(values, v => v < -1_000_000_000);
        Assert.Contains(values, v => v > 1_000_000_000);
    }

    [Fact]
    public void Floats_stay_within_their_inclusive_bounds_and_points_within_their_shapes()
    {
        var r = new RandomSource(5);
        // Started at the opposite ends, so the first draw replaces both.
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Value;
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
            Assert.InRange(v, 0f, 1f);
            Assert.InRange(r.Range(-2.5f, 7.25f), -2.5f, 7.25f);
            // Floats accept their bounds in either order, unlike integers, where (5, 1) just gives
            // 5.
            Assert.InRange(r.Range(3f, -3f), -3f, 3f);
            Assert.True(r.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.True(r.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.InRange(r.OnUnitSphere.Length(), 0.9999f, 1.0001f);
            Assert.InRange(r.Rotation.Length(), 0.9999f, 1.0001f);
        }
        Assert.True(lo < 0.01f && hi > 0.99f, $"values spread over [0, 1]: {lo}..{hi}");
        Assert.Equal(4f, r.Range(4f, 4f));
    }

    [Fact]
    public void Unit_sphere_directions_cover_every_octant()
    {
        var r = new RandomSource(11);
        var octants = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            Vector3 d = r.OnUnitSphere;
            // Packs the three signs into a number from 0 to 7: positive X and Z with negative Y
            // gives 1 + 4 = 5.
            octants.Add((d.X > 0 ? 1 : 0) | (d.Y > 0 ? 2 : 0) | (d.Z > 0 ? 4 : 0));
        }
        Assert.Equal(8, octants.Count);
    }
}
