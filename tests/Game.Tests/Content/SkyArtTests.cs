/*
 * Checks the SkyBall content in the packed bundles: ball models, sky materials, particle bursts,
 * the checkpoint and the game root. Models and materials are found by the names in the mode's
 * tables, and the rest by fixed names. Templates are inspected as loaded where only their
 * structure matters, and instantiated where the world has to step them or choose a camera. The
 * base class makes the world current before each test and supplies the bundle and tree helpers.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>The SkyBall models, skies, bursts, checkpoint and game root as the game loads them from the packed bundles.</summary>
public sealed class SkyArtTests : PackedContentTests
{
    [Fact]
    public void Every_ball_row_names_a_model_the_size_of_the_physics_ball_with_a_shadow_and_no_physics()
    {
        var models = Bundle("my_sky_prefabs");
        var rows = GameConfigDataBase.GetConfigDatas<balls>();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var model = models.Load<GameObject>(row.name);
            Assert.True(model is not null, $"no model template \"{row.name}\"");
            var outer = model.GetComponent<MeshRenderer>();
            Assert.True(outer is { Shape: MeshShape.Sphere, BlobShadow: true, Material: not null }, $"{row.name}: the root is not a shadowed sphere");
            // The root keeps a scale of one, so the size of the sphere is not altered by its
            // transform and the parts inside can be judged by their local scale alone.
            Assert.Equal(Vector3.One, model.Transform.LocalScale);
            foreach (var part in Tree(model))
            {
                // Tree yields the root first and then all its descendants, so the root is held to
                // this rule too.
                Assert.True(part.GetComponent<Collider>() is null && part.GetComponent<PhysicsBody>() is null, $"{row.name}: \"{part.Name}\" has physics");
                // nothing pokes out of the ball, so the model never sinks into the track it rolls on
                if (part != model) Assert.True(part.Transform.LocalScale.X < 1f && part.Transform.LocalPosition == Vector3.Zero, $"{row.name}: \"{part.Name}\" is not inside the ball");
            }
        }
    }

    [Fact]
    public void Every_sky_row_names_a_sky_material_with_the_colours_shiny_surfaces_reflect()
    {
        var skies = Bundle("skybox");
        var rows = GameConfigDataBase.GetConfigDatas<skys>();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var sky = skies.Load<Material>(row.name);
            Assert.True(sky is not null, $"no sky material \"{row.name}\"");
            Assert.Equal("sky", sky.Kind);
            // Each of the four colours must be present and start with '#'; the digits after it are
            // not checked.
            foreach (var key in new[] { "top", "horizon", "bottom", "fog" })
                Assert.True(sky.Properties.TryGetValue(key, out var hex) && hex.StartsWith('#'), $"{row.name} has no \"{key}\" colour");
        }
    }

    /// <summary>
    /// Names of holder templates in my_sky_prefabs. They must match the bundle letter for letter,
    /// "GameGetCion" included.
    /// </summary>
    public static TheoryData<string> Bursts => new() { "GameCollision", "GameGetCion", "GameWin" };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_particle_holder_bursts_once_from_its_first_child_where_the_game_puts_it(string name)
    {
        var holder = Bundle("my_sky_prefabs").Load<GameObject>(name);
        Assert.NotNull(holder);
        // Takes the first child of a fresh instance, since that child, not the holder, is what
        // gets moved and played.
        var effect = EngineObject.Instantiate(holder).Transform.GetChild(0);
        var system = effect.GameObject.GetComponent<ParticleSystem>();
        Assert.NotNull(system);
        // Steps the world once before looking, so a system that starts by itself would be caught.
        _world.Step(0.1f);
        Assert.False(system.IsPlaying);   // nothing until the game plays it

        var at = new Vector3(4f, 2f, -3f);
        effect.Position = at;
        system.Play();
        Assert.True(system.IsPlaying);
        // Read straight after Play, before another step can move the particles, so each one must
        // still be exactly at the effect's position.
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(at, p.Position));
        // A looping system would still be playing after 300 frames, so this also proves that the
        // burst ends.
        _world.RunFrames(300);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void The_win_burst_is_small_square_confetti_in_several_colours_that_tumbles()
    {
        var holder = EngineObject.Instantiate(Bundle("my_sky_prefabs").Load<GameObject>("GameWin")!);
        WinConfetti.AssertCrisp(holder.Transform.GetChild(0).GameObject.GetComponentsInChildren<ParticleSystem>());
    }

    [Fact]
    public void The_checkpoint_is_a_trigger_on_its_root_and_nothing_solid()
    {
        var checkpoint = Bundle("my_sky_prefabs").Load<GameObject>("Obj_ResetObj");
        Assert.NotNull(checkpoint);
        Assert.True(checkpoint.GetComponent<Collider>() is { IsTrigger: true });
        // Child colliders are allowed here as long as they are triggers; a solid collider or a
        // body on any part fails.
        Assert.All(Tree(checkpoint), part => Assert.True(part.GetComponent<PhysicsBody>() is null && part.GetComponents<Collider>().All(c => c.IsTrigger), part.Name));
    }

    [Fact]
    public void The_game_root_has_the_rig_the_ball_and_the_death_plane()
    {
        var root = Bundle("my_prefabs").Load<GameObject>("sky_GameRoot");
        Assert.NotNull(root);
        var t = root.Transform;

        var rig = t.Find("CameraRoot");
        Assert.NotNull(rig);
        Assert.Equal("Camera3D", rig.GetChild(0).Name);
        Assert.NotNull(rig.GetChild(0).GameObject.GetComponent<Camera>());

        // The holder must exist and be empty; a missing LevelRoot fails the same pattern.
        Assert.True(t.Find("LevelRoot") is { ChildCount: 0 });

        var ball = t.Find("PlayerRoot/Ball_Rg");
        Assert.NotNull(ball);
        Assert.Equal("Player", ball.GameObject.Tag);
        // A radius of 0.5 makes a ball 1 across, the size that goes with the unscaled sphere
        // models.
        Assert.True(ball.GameObject.GetComponent<SphereCollider>() is { IsTrigger: false, Radius: 0.5f });
        Assert.True(ball.GameObject.GetComponent<PhysicsBody>() is { IsKinematic: false, Mass: > 0f });
        // The physics ball draws nothing itself, because its look comes from a separate ball
        // model; a renderer here would show a second ball.
        Assert.Null(ball.GameObject.GetComponent<MeshRenderer>());

        var dead = t.Find("DeadCollider");
        Assert.NotNull(dead);
        // The plane must be solid and at least 1000 across on X and Z; its thickness is left free.
        Assert.True(dead.GameObject.GetComponent<BoxCollider>() is { IsTrigger: false, Size: { X: >= 1000f, Z: >= 1000f } });
        Assert.Null(dead.GameObject.GetComponent<MeshRenderer>());
        Assert.Null(dead.GameObject.GetComponent<PhysicsBody>());
    }

    [Fact]
    public void Once_the_game_root_is_in_the_mode_scene_its_camera_draws_the_view()
    {
        // Follows the order of the game: the scene's camera exists first and the game root is
        // added after it.
        var scene = Engine.Resources.Load<TextAsset>("Scenes/sceneMain_Sky");
        Assert.NotNull(scene);
        // Single throws if the scene has no root called "Main Camera" or more than one.
        var sceneCamera = TemplateReader.ReadScene(scene).Single(r => r.Name == "Main Camera");
        EngineObject.Instantiate(sceneCamera);
        var root = EngineObject.Instantiate(Bundle("my_prefabs").Load<GameObject>("sky_GameRoot")!);

        // Both cameras are alive at this point, so this proves that the one in the game root is
        // chosen over the scene's. Assert.Same compares the instance, not its settings.
        Assert.Same(root.Transform.Find("CameraRoot/Camera3D")!.GameObject.GetComponent<Camera>(), _world.Render.MainCamera);
    }
}
