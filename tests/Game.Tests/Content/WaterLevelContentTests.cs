/*
 * Instantiates each numbered water level from the packed bundle and looks up, by path, the points,
 * panels, pads and respawn points it must contain. One theory case runs per level, from 1 to the
 * MaxLevel in ModeRules, so raising that number demands another packed level. The paths and tags
 * are exact, so renaming a node in a level fails here.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>The built WaterBall levels as the game loads them from the packed bundle.</summary>
public sealed class WaterLevelContentTests : PackedContentTests
{
    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, ModeRules.Water.Levels.MaxLevel)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_packed_water_level_has_its_start_win_point_boat_sea_pads_respawn_points_and_guide(int n)
    {
        var template = Bundle("my_water_levels").Load<GameObject>(ModeRules.Water.Levels.LevelPrefix + n);
        Assert.True(template is not null, $"waterLevel_{n} is not in the bundle");
        var level = EngineObject.Instantiate(template);
        var root = level.Transform;
        Assert.NotNull(root.Find("PointRoot/BallPoint_Start"));
        Assert.NotNull(root.Find("PointRoot/CameraPoint_Win"));
        var boat = root.Find("PanelRoot/boat")!;
        Assert.Equal(CollisionName_Water.winPoint, boat.GameObject.Tag);
        Assert.True(boat.GameObject.GetComponent<BoxCollider>() is { IsTrigger: false });
        Assert.Equal(CollisionName_Water.dead_Panel, root.Find("PanelRoot/Water")!.GameObject.Tag);
        // the pieces' materials resolve inside the bundle, so the boat and the sea are drawn as the art made them
        Assert.All(Tree(boat.GameObject).Concat(Tree(root.Find("PanelRoot/Water")!.GameObject)).Select(g => g.GetComponent<MeshRenderer>()).OfType<MeshRenderer>(),
            r => Assert.NotNull(r.Material));
        Assert.NotNull(root.Find("ResetRoot"));
        // Assert.All passes on an empty list, so a level may have no size pads; respawn points, by
        // contrast, must number at least one.
        Assert.All(root.Find("ResetRoot")!.Children, p => Assert.NotNull(p.GameObject.GetComponent<Obj_UpdateBall_Water>()));
        var respawns = root.Find("OtherRoot")!.Children.ToList();
        Assert.NotEmpty(respawns);
        Assert.All(respawns, r => Assert.NotNull(r.GameObject.GetComponent<Point_Resurgence_Water>()));
        // The pattern also fails on a null points array, and 21 points is the fewest that passes.
        Assert.True(level.GetComponent<LevelGuide>() is { points.Length: > 20 }, $"waterLevel_{n} has no guide");
        // Reached only when every assertion above has passed.
        EngineObject.DestroyImmediate(level);
    }
}
