/*
 * Loads each packed PixelBall level by number, creates an instance and checks the named points,
 * tags, materials and components in it. The object paths looked up here, such as
 * PointRoot/Point_Start, are part of the level's format, so renaming one in a level breaks the
 * test.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>The built PixelBall levels as the game loads them from the packed bundle.</summary>
public sealed class PixelLevelContentTests : PackedContentTests
{
    /// <summary>
    /// Runs from 1 to MaxLevel inclusive, so raising MaxLevel calls for a packed level for each new
    /// number.
    /// </summary>
    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, ModeRules.Pixel.Levels.MaxLevel)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_packed_pixel_level_has_its_start_ufo_death_height_camera_point_checkpoints_and_guide(int n)
    {
        var template = Bundle("my_pixel_levels").Load<GameObject>(ModeRules.Pixel.Levels.LevelPrefix + n);
        Assert.True(template is not null, $"pixelLevel_{n} is not in the bundle");
        var level = EngineObject.Instantiate(template);
        var root = level.Transform;
        var start = root.Find("PointRoot/Point_Start")!;
        Assert.NotNull(start);
        Assert.NotNull(root.Find("PointRoot/CameraPoint"));
        var ufo = root.Find("PointRoot/UFO")!;
        Assert.Equal(CollisionName_PixelBall.winPoint, ufo.GameObject.Tag);
        Assert.True(ufo.GameObject.GetComponent<Collider>() is { IsTrigger: false });
        // The gap must be more than 5: with the start at height 0, a death point at -5 fails and
        // one at -6 passes.
        Assert.True(root.Find("PointRoot/Point_Die")!.Position.Y < start.Position.Y - 5f, $"pixelLevel_{n}'s death plane is not below the course");
        Assert.InRange(root.Find("ResetRoot")!.ChildCount, 1, 3);
        // every part is drawn as made: the UFO's and the blocks' materials resolve in the bundle, the blocks' tiles unsmoothed
        var renderers = level.GetComponentsInChildren<MeshRenderer>();
        Assert.All(renderers, r => Assert.NotNull(r.Material));
        // OfType drops the null textures of plain coloured materials, so only textured ones are
        // held to the unsmoothed rule.
        var tiles = renderers.Select(r => r.Material!.Texture).OfType<Texture>().ToList();
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.False(t.Smooth, $"{t.Name} is smoothed"));
        Assert.True(level.GetComponent<LevelGuide>() is { points.Length: > 20 }, $"pixelLevel_{n} has no guide");
        // Checks both directions: a level listed in HeavyLevels must contain at least one
        // addPlayerMass, and a level not listed must contain none.
        Assert.Equal(addPlayerMass.HeavyLevels.Contains(n), level.GetComponentsInChildren<addPlayerMass>().Length > 0);
        EngineObject.DestroyImmediate(level);
    }
}
