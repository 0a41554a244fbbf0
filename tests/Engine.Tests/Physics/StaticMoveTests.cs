/*
 * Tests which static colliders the physics checks again when transforms change, through the
 * StaticChecks counter and the _staticsBelow count on parent transforms. The tests let the world
 * settle, note the counter, make a change, step once and compare the difference. Geometry that has
 * moved is treated as a mover afterwards, so it leaves its parent's count and adds no further
 * static checks.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Bramblewisp.Engine.Tests.PhysicsTests;

public class StaticMoveTests
{
    /// <summary>
    /// Gives the height of the first surface below y = 10 at this x, or NaN on a miss, which cannot
    /// equal an expected height.
    /// </summary>
    private static float TopUnder(World world, float x) =>
        world.Physics.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit) ? hit.Point.Y : float.NaN;

    /// <summary>
    /// The boxes are 1 high and centred at y = 0, so a top is at 0.5, or at 1.5 once raised by one
    /// unit. Moving the parent moves both boxes, hence two checks.
    /// </summary>
    public static TheoryData<string, int, float, float> Moves => new()
    {
        // what is moved, static bodies checked in the next step, then the tops of the two pieces
        { "nothing", 0, 0.5f, 0.5f },
        { "b", 1, 0.5f, 1.5f },
        { "parent", 2, 1.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void OnlyStaticGeometryUnderAChangedTransformIsChecked(string move, int checks, float topA, float topB)
    {
        var world = NewWorld();
        var parent = new GameObject("parent").Transform;
        Box("a", new Vector3(-3, 0, 0), new Vector3(2, 1, 2), parent: parent);
        var b = Box("b", new Vector3(3, 0, 0), new Vector3(2, 1, 2), parent: parent).Transform;
        // Placed at z = 20, clear of the boxes and of the rays at z = 0.
        Ball(new Vector3(0, 5, 20));
        world.Steps(5);

        long before = world.Physics.StaticChecks;
        world.Steps(20);
        Assert.Equal(before, world.Physics.StaticChecks);    // a falling ball and idle track: nothing to check

        switch (move)
        {
            case "b": b.Position += Vector3.UnitY; break;
            case "parent": parent.Position += Vector3.UnitY; break;
        }
        world.Steps(1);
        Assert.Equal(before + checks, world.Physics.StaticChecks);
        Assert.Equal(topA, TopUnder(world, -3), 3);
        Assert.Equal(topB, TopUnder(world, 3), 3);

        // moved pieces are movers now and idle ones stay unchecked
        world.Steps(10);
        Assert.Equal(before + checks, world.Physics.StaticChecks);
    }

    [Fact]
    public void ReparentedGeometryIsCheckedAndItsCountFollowsIt()
    {
        var world = NewWorld();
        var parent = new GameObject("parent").Transform;
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(0, 1, 0);
        Box("a", new Vector3(-3, 0, 0), new Vector3(2, 1, 2), parent: parent);
        var b = Box("b", new Vector3(3, 0, 0), new Vector3(2, 1, 2), parent: parent).Transform;
        world.Steps(2);
        Assert.Equal((2, 0), (parent._staticsBelow, other._staticsBelow));

        long before = world.Physics.StaticChecks;
        // Keeping the local position puts b one unit higher under its new parent, hence the top at
        // 1.5. The counts change at once, before a step runs.
        b.SetParent(other, worldPositionStays: false);
        Assert.Equal((1, 1), (parent._staticsBelow, other._staticsBelow));
        world.Steps(1);
        // a new parent is a move: b is a mover from now on, and nothing counts it any more
        Assert.Equal(before + 1, world.Physics.StaticChecks);
        Assert.Equal((1, 0), (parent._staticsBelow, other._staticsBelow));
        Assert.Equal(1.5f, TopUnder(world, 3), 3);
    }

    [Fact]
    public void DestroyedGeometryLeavesNoCountBehind()
    {
        var world = NewWorld();
        var parent = new GameObject("parent").Transform;
        var a = Box("a", new Vector3(-3, 0, 0), new Vector3(2, 1, 2), parent: parent);
        world.Steps(2);
        Assert.Equal(1, parent._staticsBelow);
        EngineObject.Destroy(a);
        world.Steps(1);
        Assert.Equal(0, parent._staticsBelow);
        long before = world.Physics.StaticChecks;
        // With no statics counted below it, moving the parent must not cause a check for the
        // destroyed box.
        parent.Position += Vector3.UnitY;
        world.Steps(1);
        Assert.Equal(before, world.Physics.StaticChecks);
    }
}
