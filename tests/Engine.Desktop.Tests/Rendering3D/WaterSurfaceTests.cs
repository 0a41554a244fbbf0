/*
 * Checks how a water material's text properties become a usable look, and which pieces of a scene
 * raise foam. ShoreMask.Footprint turns one piece into a rectangle on the ground, or null when it
 * is out of the surface's reach; ShoreMask.Collect is then run over a whole world's renderers to
 * see which it keeps. The water surface lies at height 0 throughout.
 */
using System.Numerics;
using Bramblewisp.Engine.Desktop.Rendering3D;

namespace Bramblewisp.Engine.Desktop.Tests.Rendering3D;

public class WaterSurfaceTests
{
    [Fact]
    public void Water_is_told_by_its_kind_and_keeps_its_defaults_for_what_the_material_leaves_out_or_gets_wrong()
    {
        Assert.False(WaterLook.IsWater(null));
        Assert.False(WaterLook.IsWater(new Material()));
        var water = new Material { Kind = "water" };
        Assert.True(WaterLook.IsWater(water));
        Assert.Equal(WaterLook.Default, WaterLook.From(water));

        // Unreadable values ("navy", "NaN") must fall back to the default, while readable ones out
        // of range are moved into it: a clarity of 7 becomes 1.
        water.Properties["shallow"] = "#00FF00";
        water.Properties["deep"] = "navy";
        water.Properties["clarity"] = "7";
        water.Properties["waveScale"] = "0";
        water.Properties["foamWidth"] = "NaN";
        var look = WaterLook.From(water);
        Assert.Equal(new Vector3(0f, 1f, 0f), look.Shallow);
        Assert.Equal(WaterLook.Default.Deep, look.Deep);
        Assert.Equal(1f, look.Clarity);
        Assert.True(look.WaveScale > 0f, "a zero scale would make every ripple infinitely wide");
        Assert.Equal(WaterLook.Default.FoamWidth, look.FoamWidth);
    }

    /// <summary>
    /// Each slab is 0.6 tall, so it spans 0.3 either side of its centre: "floating" has its
    /// underside at 0.4 and still foams, "too high" starts at 0.9 and does not, "sunk" tops out at
    /// -0.7.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, bool> Pieces => new()
    {
        // a path slab crossing the surface, a slab floating just above it, one too high, one sunk too deep
        { "crossing", new Vector3(2f, 0.05f, 5f), 0f, new Vector3(3f, 0.6f, 14f), true },
        { "floating", new Vector3(0f, 0.7f, 0f), 0f, new Vector3(3f, 0.6f, 3f), true },
        { "too high", new Vector3(0f, 1.2f, 0f), 0f, new Vector3(3f, 0.6f, 3f), false },
        { "sunk", new Vector3(0f, -1f, 0f), 0f, new Vector3(3f, 0.6f, 3f), false },
        { "turned a quarter", new Vector3(0f, 0f, 0f), 90f, new Vector3(3f, 0.6f, 14f), true },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_foams_where_its_span_meets_the_surface_over_the_rectangle_it_covers(string what, Vector3 at, float yaw, Vector3 scale, bool foams)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var found = ShoreMask.Footprint(at, turn, scale, MeshShape.Box, 0f);
        Assert.True(found.HasValue == foams, what);
        // The pattern does not match null, so the cases that must not foam end here.
        if (found is not var (box, axis)) return;
        // The box holds the centre's world X and Z first, then the two half sizes.
        Assert.Equal(new Vector2(at.X, at.Z), new Vector2(box.X, box.Y));
        // half sizes along the piece's own axes, whichever way it is turned
        Assert.Equal(scale.X / 2f, box.Z, 4);
        Assert.Equal(scale.Z / 2f, box.W, 4);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        // A quarter turn sends the piece's X axis to -Z, so the axis is (0, -1) while the half
        // sizes stay 1.5 and 7. The distance allows for rounding in the turn.
        Assert.True(Vector2.Distance(new Vector2(right.X, right.Z), axis) < 1e-4f, what);
    }

    [Fact]
    public void A_tilted_piece_covers_what_its_corners_span_and_a_tall_capsule_reaches_down_twice_as_far()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var (box, _) = ShoreMask.Footprint(Vector3.Zero, tilt, new Vector3(1f, 1f, 1f), MeshShape.Box, 0f)!.Value;
        // A unit cube tipped by 45 degrees reaches 0.5·cos 45° + 0.5·sin 45° ≈ 0.707 along Z.
        Assert.Equal(MathF.Sqrt(2f) / 2f, box.W, 4);
        // At the same scale the sphere's underside is at 1.4 - 0.5 = 0.9, out of reach, and the
        // capsule's at 1.4 - 1 = 0.4, within it.
        Assert.Null(ShoreMask.Footprint(new Vector3(0f, 1.4f, 0f), Quaternion.Identity, Vector3.One, MeshShape.Sphere, 0f));
        Assert.NotNull(ShoreMask.Footprint(new Vector3(0f, 1.4f, 0f), Quaternion.Identity, Vector3.One, MeshShape.Capsule, 0f));
    }

    [Fact]
    public void Only_the_nearest_pieces_are_kept_and_the_water_and_flat_planes_never_foam_themselves()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        // The objects below are given no world, so theirs has to be current before they are made.
        world.MakeCurrent();
        var water = new GameObject("water").AddComponent<MeshRenderer>();
        water.Shape = MeshShape.Box;
        water.Material = new Material { Kind = "water" };
        var plane = new GameObject("decal").AddComponent<MeshRenderer>();
        plane.Shape = MeshShape.Plane;
        for (int i = 0; i < ShoreMask.Max + 8; i++)
        {
            var post = new GameObject("post" + i);
            post.Transform.Position = new Vector3(0f, 0f, 10f + i);
            post.AddComponent<MeshRenderer>();
        }

        var mask = new ShoreMask();
        mask.Collect(world.Render.Renderers, 0f, new Vector3(0f, 5f, 0f));
        Assert.Equal(ShoreMask.Max, mask.Count);
        // Boxes may hold more than Count entries, hence the Take; sorting leaves the order of the
        // kept pieces open. The eight farthest posts must be gone, and a kept water box or plane
        // would show up as a Z of 0.
        var kept = mask.Boxes.Take(mask.Count).Select(b => b.Y).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, ShoreMask.Max).Select(i => 10f + i), kept);
    }
}
