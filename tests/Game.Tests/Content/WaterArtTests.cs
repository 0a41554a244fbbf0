/*
 * Loads the water mode's balls, skies, effects, level pieces and game root from packed content and
 * checks what the rest of the game relies on: child names and order, tags, sizes, materials and
 * which parts carry physics. Ball models come through Resources by name, everything else through a
 * named bundle opened with the base class's Bundle helper. Some tests instantiate the loaded
 * template first; others assert on the template itself. Expected radii, mass and sizes come mostly
 * from ModeRules.Water, so art and rules have to change together.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>The WaterBall models, skies, effects and level pieces as the game and the level builder load them from the packed content.</summary>
public sealed class WaterArtTests : PackedContentTests
{
    /// <summary>Every model the game asks for: one per table row at the starting size, and the size pads' own.</summary>
    public static TheoryData<string, float> Models()
    {
        // Static member data runs without a test instance, so the component types are registered
        // and a world made current here, before the tables are read.
        var data = new TheoryData<string, float>();
        ComponentTypes.Register(typeof(GameScenes).Assembly);
        var world = new World(new WorldOptions { PrefsInMemory = true });
        world.MakeCurrent();
        // Table balls are all checked at radius 0.35, whatever else their row holds; a pad size
        // below brings its own radius, and one without a model adds no case.
        foreach (var row in GameConfigDataBase_Water.GetConfigDatas<balls_Water>()) data.Add(row.name, 0.35f);
        foreach (var size in ModeRules.Water.BallSizes)
            if (size.Model is { } m) data.Add(m, size.Radius);
        return data;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void A_ball_model_is_a_whole_ball_the_size_of_the_physics_ball_and_hidden_pieces_that_make_it_up_at_rest(string name, float radius)
    {
        var template = Engine.Resources.Load<GameObject>("WaterBall/Balls/" + name + "_Water");
        Assert.True(template is not null, $"no model resource for {name}");
        var model = EngineObject.Instantiate(template);
        var whole = model.Transform.FindChild("Ball");
        var pieces = model.Transform.FindChild("_bodyRoot");
        Assert.NotNull(whole);
        Assert.NotNull(pieces);
        Assert.True(whole.GameObject.GetComponent<MeshRenderer>() is { Shape: MeshShape.Sphere, BlobShadow: true, Material: not null }, name);
        // The scale is the diameter: radius 0.35 needs 0.7 on each axis. The comparison is exact,
        // with no tolerance.
        Assert.Equal(new Vector3(radius * 2f), whole.LocalScale);
        Assert.True(whole.GameObject.ActiveSelf && !pieces.GameObject.ActiveSelf, $"{name}: the whole ball shows first");
        Assert.NotNull(pieces.GameObject.GetComponent<FlyApart>());
        Assert.InRange(pieces.ChildCount, 4, 16);
        foreach (var piece in pieces.Children)
        {
            // The piece itself stays at zero and its first child carries the offset, so moving the
            // piece moves the chunk away from its resting place.
            Assert.Equal(Vector3.Zero, piece.LocalPosition);
            // each chunk sits inside the whole, so gathered at zero they read as the ball again
            var chunk = piece.GetChild(0);
            // Only the chunk's origin is measured. At radius 0.35 an offset of (0.2, 0.2, 0.2) has
            // length 0.346 and passes, while (0.21, 0.21, 0.21) has 0.364 and fails.
            Assert.True(chunk.LocalPosition.Length() < radius && chunk.GameObject.GetComponent<MeshRenderer>()?.Material is not null, $"{name}/{piece.Name}");
        }
        // the physics ball is the game root's: nothing here may push it
        Assert.All(Tree(model), part => Assert.True(part.GetComponent<Collider>() is null && part.GetComponent<PhysicsBody>() is null, $"{name}: {part.Name} has physics"));
    }

    [Fact]
    public void Every_sky_row_names_a_sky_material_in_the_level_page()
    {
        var page = Bundle("level");
        var rows = GameConfigDataBase_Water.GetConfigDatas<skys_Water>();
        // Without this an empty table would pass, as the loop would check nothing.
        Assert.NotEmpty(rows);
        foreach (var row in rows) AssertSky(page.Load<Material>(row.name), row.name);
    }

    [Theory]
    [InlineData("Effect_Spray")]
    [InlineData("Effect_GameWin")]
    public void An_effect_waits_to_be_played_then_bursts_where_it_is_put_and_dies_away(string name)
    {
        var holder = Bundle("effect").Load<GameObject>(name);
        Assert.NotNull(holder);
        var effect = EngineObject.Instantiate(holder);
        AssertBurstsWhereItIsPutAndDiesAway(effect.Transform, effect.GetComponentsInChildren<ParticleSystem>());
    }

    [Fact]
    public void The_win_burst_is_small_square_confetti_in_several_colours_that_tumbles()
    {
        // The burst's systems are looked up under the Confetti child, so renaming that child
        // breaks this test. The four colours AssertCrisp needs are counted over all the systems
        // together.
        var holder = EngineObject.Instantiate(Bundle("effect").Load<GameObject>("Effect_GameWin")!);
        WinConfetti.AssertCrisp(holder.Transform.Find("Confetti")!.GameObject.GetComponentsInChildren<ParticleSystem>());
    }

    [Fact]
    public void The_boat_and_the_water_are_pieces_a_level_can_place_with_the_tags_that_end_a_run()
    {
        var pieces = Bundle("my_water_levels");
        var boat = pieces.Load<GameObject>("boat");
        Assert.NotNull(boat);
        Assert.Equal("boat", boat.Name);
        Assert.Equal(CollisionName_Water.winPoint, boat.Tag);
        Assert.True(boat.GetComponent<BoxCollider>() is { IsTrigger: false });

        var water = pieces.Load<GameObject>("Water");
        Assert.NotNull(water);
        Assert.Equal(CollisionName_Water.dead_Panel, water.Tag);
        // the collider's top is the surface, at the object's height
        var box = water.GetComponent<BoxCollider>()!;
        // Centre plus half the height must be zero to four decimals: a box 2 high needs its centre
        // at -1.
        Assert.Equal(0f, box.Center.Y + box.Size.Y / 2f, 4);
        // Single also fails when the water has no renderer or more than one.
        var surface = water.GetComponentsInChildren<MeshRenderer>().Single();
        Assert.Equal("water", surface.Material!.Kind);
        Assert.Equal(0f, surface.Transform.Position.Y);
        Assert.All(Tree(boat).Concat(Tree(water)), part => Assert.Null(part.GetComponent<PhysicsBody>()));
    }

    [Fact]
    public void The_game_root_has_the_rig_the_level_holder_the_ball_at_its_starting_size_and_a_swimming_shark_below()
    {
        var root = Bundle("my_prefabs").Load<GameObject>("water_GameRoot");
        Assert.NotNull(root);
        var t = root.Transform;
        var rig = t.Find("CameraRoot");
        Assert.NotNull(rig);
        // The camera must be the rig's first child, since it is fetched by index and then checked
        // by name.
        Assert.True(rig.GetChild(0) is { Name: "Camera3D" } camera && camera.GameObject.GetComponent<Camera>() is not null);
        Assert.True(t.Find("LevelRoot") is { ChildCount: 0 });

        var ball = t.Find("PlayerRoot/Ball_Rg");
        Assert.NotNull(ball);
        Assert.Equal("Player", ball.GameObject.Tag);
        Assert.True(ball.GameObject.GetComponent<SphereCollider>() is { IsTrigger: false } c && c.Radius == ModeRules.Water.Ball.Radius);
        Assert.True(ball.GameObject.GetComponent<PhysicsBody>() is { IsKinematic: false } b && b.Mass == ModeRules.Water.Ball.Mass);
        Assert.Null(t.Find("DeadCollider"));

        var group = t.Find("SharkRoot");
        Assert.NotNull(group);
        Assert.True(group.Position.Y < -0.5f, "the shark swims below the surface");
        var shark = group.GetChild(0).GameObject;
        Assert.NotEmpty(shark.GetComponentsInChildren<Sway>());
        // The search above can also match the shark's own object, so this null check is what
        // proves the sway sits on a descendant.
        Assert.Null(shark.GetComponent<Sway>());   // the code turns the shark itself; the sway is on its parts
        Assert.All(Tree(shark), part => Assert.True(part.GetComponent<Collider>() is null && part.GetComponent<PhysicsBody>() is null, part.Name));
    }
}
