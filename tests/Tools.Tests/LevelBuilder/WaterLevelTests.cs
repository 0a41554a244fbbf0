/*
 * Builds the WaterBall course once and checks the result at two scales. One test looks across the
 * whole set: level numbers, variety, ball sizes and obstacle kinds. The other runs once per level
 * and looks up objects by path, then checks their tags, colliders and positions, and the guide
 * line from start to boat. Both read the same lazily built course, so neither may change it.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Tools.LevelBuilder;

namespace Bramblewisp.Tools.Tests.LevelBuilder;

/// <summary>The shipped WaterBall levels, built from their recipes and read back as the game reads their templates.</summary>
public sealed class WaterLevelTests
{
    /// <summary>
    /// Built on first use and then shared by all the cases here. Lazy also keeps an exception from
    /// its factory, so a failed build fails each case with the same error rather than being tried
    /// again.
    /// </summary>
    private static readonly Lazy<BuiltCourse> s_built = new(() => BuiltCourse.Of(Course.Water, "water.txt",
        ["Water_Mat", "Boat_Dark_Mat", "Boat_Deck_Mat", "Boat_Flag_Mat", "Boat_Hull_Mat", "Boat_Roof_Mat", "Boat_White_Mat", "Boat_Window_Mat"]));

    private static readonly ContactNames s_tags = ModeRules.Water.Contacts;
    /// <summary>
    /// The tags a solid collider may carry. Static fields are initialised in textual order, so this
    /// has to stay below s_tags, which it reads.
    /// </summary>
    private static readonly string[] s_solidTags = [s_tags.Path, s_tags.Pipe, s_tags.Wall!, s_tags.Obstacle, s_tags.DeadObstacle!, s_tags.DeadPlane!, s_tags.Win!];

    /// <summary>
    /// The second argument of Range is a count, giving 1 to 20. Keep it in step with MaxLevel,
    /// which the next test compares the templates with.
    /// </summary>
    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, 20)];

    [Fact]
    public void TheTwentyLevelsAreAllDifferentUseEverySizeAndEveryObstacleAndPassTheirChecks()
    {
        var (recipes, levels, templates) = s_built.Value;
        // Sorted keys must equal the full run from 1, so a gap fails as well as a surplus level.
        Assert.Equal(Enumerable.Range(1, ModeRules.Water.Levels.MaxLevel), templates.Keys.Order());
        Assert.Empty(Chain.WaterProblems(levels));
        // A level's shape is the Word of each item, joined in order. Two levels with the same
        // sequence count as repeats even if their items differ in other values.
        var shapes = recipes.Select(r => string.Join(",", r.Items.Select(i => i.Word))).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        // The same numbers the parser gives pads: 0 normal, 1 small, 2 big. Any other value fails
        // too.
        var pads = templates.Values.SelectMany(t => t.GetComponentsInChildren<Obj_UpdateBall_Water>()).Select(p => p.ballType).Distinct().Order();
        Assert.Equal([0, 1, 2], pads);
        // Matched by exact type below, so a subclass doesn't count as its base. A new obstacle has
        // to be added here to be covered.
        Type[] kinds =
        [
            typeof(Obstacke_Unset_Water), typeof(Obstacle_Blades_Water), typeof(Obstacle_Bola_Water), typeof(Obstacle_Curve_Water),
            typeof(Obstacle_HairDryer_Water), typeof(Obstacle_Hammer_Water), typeof(Obstacle_QiaoQiaoBan_Water), typeof(Obstacle_Torus_Water),
            typeof(MovingPlatform_Water), typeof(Prop_Coin_Water),
        ];
        foreach (var kind in kinds)
            Assert.True(templates.Values.Any(t => t.GetComponentsInChildren<Component>().Any(c => c.GetType() == kind)), $"no level has a {kind.Name}");
        var fans = templates.Values.SelectMany(t => t.GetComponentsInChildren<Obstacle_HairDryer_Water>()).ToList();
        Assert.Contains(fans, f => f.isGoUp);
        // A sideways fan counts only if it blows in turns, with both its pause and its blowing
        // time above zero.
        Assert.Contains(fans, f => !f.isGoUp && f.time_interval > 0f && f.time_length > 0f);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EachLevelHasWhatTheLevelFlowFindsOverTheSeaWithTaggedColliders(int n)
    {
        var root = s_built.Value.Templates[n].Transform;
        Assert.Equal($"waterLevel_{n}", root.GameObject.Name);
        // at the origin, unturned: the moving platforms read their local positions as world ones
        Assert.Equal(Vector3.Zero, root.LocalPosition);
        Assert.Equal(Quaternion.Identity, root.LocalRotation);
        Assert.All(root.GameObject.GetComponentsInChildren<MovingPlatform_Water>(), m => Assert.Equal(m.Transform.Position, m.StartPosition));
        // The paths looked up here are fixed names. Find's result is taken as present, so a
        // renamed object fails at its first use.
        var start = root.Find("PointRoot/BallPoint_Start")!;
        var boat = root.Find("PanelRoot/boat")!;
        Assert.NotNull(root.Find("PointRoot/CameraPoint_Win"));
        Assert.Equal(s_tags.Win, boat.GameObject.Tag);
        // The boat has to be solid, unlike the respawns and pads, which are triggers.
        Assert.True(boat.GameObject.GetComponent<BoxCollider>() is { IsTrigger: false });
        var sea = root.Find("PanelRoot/Water")!;
        Assert.Equal(s_tags.DeadPlane, sea.GameObject.Tag);
        Assert.Equal(0f, sea.Position.Y);

        // Everything under OtherRoot has to be a respawn point, and the count keeps the parser's
        // limit of 1 to 3.
        var respawns = root.Find("OtherRoot")!.Children.ToList();
        Assert.InRange(respawns.Count, 1, 3);
        Assert.All(respawns, r => Assert.True(r.GameObject.GetComponent<Point_Resurgence_Water>() is not null && r.GameObject.GetComponent<BoxCollider>() is { IsTrigger: true }));
        // Assert.All passes on an empty list, so a level without pads is accepted here.
        Assert.All(root.Find("ResetRoot")!.Children, p => Assert.True(p.GameObject.GetComponent<Obj_UpdateBall_Water>() is not null && p.GameObject.GetComponent<BoxCollider>() is { IsTrigger: true }));

        // Inactive objects are included, so a collider that is switched on later is checked as
        // well. Triggers are exempt from the tag list.
        foreach (var collider in root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (!collider.IsTrigger)
                Assert.True(s_solidTags.Contains(collider.GameObject.Tag), $"level {n}: \"{collider.GameObject.Transform.GetPath()}\" is tagged \"{collider.GameObject.Tag}\"");
        // Stricter than the list above: a blade tagged as an ordinary obstacle would pass there
        // but fails here.
        Assert.All(root.GameObject.GetComponentsInChildren<Obstacle_Blades_Water>(), b => Assert.Equal(s_tags.DeadObstacle, b.GameObject.Tag));

        // the guide runs from where the game puts the ball (one ahead of the start point, 0.15 down) onto the boat's deck
        var guide = root.GameObject.GetComponent<LevelGuide>()!;
        // Points and speeds are parallel arrays, one speed for each point.
        Assert.Equal(guide.points.Length, guide.speeds.Length);
        // For example, a start at (0, 2, 0) facing (0, 0, 1) puts the ball at (0, 1.85, 1).
        var ball = start.Position + start.Forward - new Vector3(0f, 0.15f, 0f);
        Assert.True(Vector3.Distance(guide.WorldPoint(0), ball) < 1.1f, $"level {n}: the guide starts at {guide.WorldPoint(0)}, the ball at {ball}");
        // Measured in the boat's own frame, so the limits hold however the boat is turned. They
        // reach 1.6 to either side and 3.2 to either end of its origin.
        var deck = boat.InverseTransformPoint(guide.WorldPoint(guide.points.Length - 1));
        Assert.True(MathF.Abs(deck.X) < 1.6f && MathF.Abs(deck.Z) < 3.2f, $"level {n}: the guide ends off the boat, at {deck} in its frame");
        // Together with the next check this keeps 0 <= from <= to <= last point. With 50 points, a
        // hint from 10 to 49 passes and one to 50 fails.
        Assert.All(guide.hints, h => Assert.InRange(h.from, 0, h.to));
        Assert.All(guide.hints, h => Assert.InRange(h.to, h.from, guide.points.Length - 1));
        // Only a Jump hint may go without an object to watch.
        Assert.All(guide.hints.Where(h => h.kind != GuideHintKind.Jump), h => Assert.NotNull(h.watch));
    }
}
