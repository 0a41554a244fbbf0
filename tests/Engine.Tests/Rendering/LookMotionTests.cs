/*
 * Checks Sway and FlyApart by stepping a World in small fixed time steps and reading the
 * transforms after each. Both components also have a static At function that gives the pose for a
 * time without a world. The sway test compares At with itself one period apart, while the flight
 * test uses it to predict where stepped pieces must be. The tests lean on exact step counts, so
 * changing a step length means changing the times compared with it.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.Rendering;

/// <summary>The two purely visual motions content uses: a sway round a resting pose and pieces thrown apart.</summary>
public class LookMotionTests
{
    [Fact]
    public void A_sway_rocks_either_way_round_the_pose_it_started_in_and_comes_back_each_period()
    {
        var world = new World();
        var fish = new GameObject("fish");
        fish.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        fish.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var sway = fish.AddComponent<Sway>();
        sway.Degrees = 20f;
        sway.Period = 1f;
        sway.Bob = 0.1f;
        var rest = fish.Transform.LocalRotation;

        // A hundred steps of 0.01 s cover the 1 s period once, so the largest and smallest angles
        // seen must come within a degree of the 20 set in Degrees.
        float most = 0f, least = 0f;
        for (int i = 0; i < 100; i++)
        {
            world.Step(0.01f);
            float angle = SignedTurnAboutY(rest, fish.Transform.LocalRotation);
            most = MathF.Max(most, angle);
            least = MathF.Min(least, angle);
            // Bob moves the height by 0.1 either side of the resting 2, hence 1.9 to 2.1, with a
            // little room for float rounding.
            Assert.InRange(fish.Transform.LocalPosition.Y, 1.9f - 1e-4f, 2.1f + 1e-4f);
            Assert.Equal(1f, fish.Transform.LocalPosition.X, 5);
        }
        Assert.InRange(most, 19f, 20.01f);
        Assert.InRange(least, -20.01f, -19f);

        var (a, ra) = Sway.At(0.3f, 20f, 1f, 0f, 0.1f);
        var (b, rb) = Sway.At(1.3f, 20f, 1f, 0f, 0.1f);
        Assert.Equal(a, b, 3);
        Assert.Equal(ra, rb, 4);
    }

    private static float SignedTurnAboutY(Quaternion rest, Quaternion now)
    {
        // Taking the rest pose out leaves only the turn since then. A turn by t about Y is the
        // quaternion (0, sin t/2, 0, cos t/2), so twice the arctangent of Y over W gives t with
        // its sign.
        var d = Quaternion.Inverse(rest) * now;
        return 2f * MathF.Atan2(d.Y, d.W) * 180f / MathF.PI;
    }

    [Fact]
    public void Pieces_fly_out_along_their_place_in_the_whole_stop_after_the_flight_and_fly_again_from_zero_when_shown_again()
    {
        var world = new World();
        var root = new GameObject("_bodyRoot");
        root.SetActive(false);
        var fly = root.AddComponent<FlyApart>();
        Vector3[] places = [new(0.2f, 0.1f, 0f), new(-0.1f, -0.1f, 0.2f)];
        var pieces = places.Select((p, i) =>
        {
            var piece = new GameObject("Piece_" + i);
            piece.Transform.SetParent(root.Transform, false);
            var chunk = new GameObject("Chunk");
            chunk.Transform.SetParent(piece.Transform, false);
            chunk.Transform.LocalPosition = p;
            return piece.Transform;
        }).ToArray();

        root.SetActive(true);
        // Ten steps of 0.02 s make the 0.2 s passed to At below.
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        for (int i = 0; i < pieces.Length; i++)
        {
            var moved = pieces[i].LocalPosition;
            var flatPlace = Vector3.Normalize(places[i] with { Y = 0f });
            Assert.True(Vector3.Dot(moved with { Y = 0f }, flatPlace) > 0.3f, $"piece {i} did not fly outwards: {moved}");
            Assert.Equal(FlyApart.At(places[i], 0.2f, fly.Speed, fly.Lift, fly.Gravity).Y, moved.Y, 3);
        }

        // Forty more steps bring the time to 1 s, by which the flight must be over: one further
        // step may not move any piece.
        for (int i = 0; i < 40; i++) world.Step(0.02f);
        var rested = pieces.Select(p => p.LocalPosition).ToArray();
        world.Step(0.02f);
        Assert.Equal(rested, pieces.Select(p => p.LocalPosition));
        Assert.Equal(FlyApart.At(places[0], fly.Flight, fly.Speed, fly.Lift, fly.Gravity), rested[0]);

        // a reset gathers the pieces and hides the root; the next shatter starts from the whole
        root.SetActive(false);
        // Had the flight time carried on from before, the first step would put the pieces straight
        // back at their far resting places and the length check would fail.
        foreach (var p in pieces) p.LocalPosition = Vector3.Zero;
        root.SetActive(true);
        world.Step(0.02f);
        Assert.True(pieces[0].LocalPosition.Length() < rested[0].Length());
    }
}
