/*
 * Checks the PixelBall content in the packed bundles: ball models, skies, effects, checkpoint,
 * sounds and the game root. Models, effects and the checkpoint are fetched through PixelBallMode,
 * the rest straight from bundles, and sizes, names and tags are compared with ModeRules and the
 * mode's constants. The base class makes a world current before each test, and its helpers walk
 * object trees and play the effects. BallRows sets up a world of its own, because theory data is
 * collected outside any test instance.
 */
using System.Numerics;
using System.Reflection;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>The PixelBall models, skies, effects, checkpoint and sounds as the mode loads them from the packed content.</summary>
public sealed class PixelArtTests : PackedContentTests
{
    /// <summary>
    /// Static theory data cannot count on the base constructor having run, so it registers the
    /// component types and makes a world current itself before reading the table.
    /// </summary>
    public static TheoryData<string> BallRows()
    {
        var data = new TheoryData<string>();
        ComponentTypes.Register(typeof(GameScenes).Assembly);
        new World(new WorldOptions { PrefsInMemory = true }).MakeCurrent();
        foreach (var row in GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>()) data.Add(row.name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BallRows))]
    public void A_ball_model_is_a_textured_ball_of_cubes_the_size_of_the_physics_ball_with_no_physics_of_its_own(string name)
    {
        var model = PixelBallMode.Instance.InstantiateBallModel(name);
        Assert.True(model is not null, $"no model resource for {name}");
        var look = model.GetComponent<MeshRenderer>();
        Assert.True(look is { Shape: MeshShape.Custom, Mesh: not null, BlobShadow: true, Material.Texture: not null }, name);
        var (min, max) = look.Mesh.Bounds();
        float diameter = 2f * ModeRules.Pixel.Ball.Radius;
        // The bounds must equal the physics diameter exactly on all three axes: a radius of 0.5
        // would demand a size of (1, 1, 1).
        Assert.Equal(new Vector3(diameter), max - min);
        // min + max is twice the centre of the mesh, so the limit of 0.0001 lets the centre stray
        // by 0.00005 at most.
        Assert.True((min + max).Length() < 1e-4f, $"{name}: the ball is centred on its object");
        // Walks the root and all its descendants. The collider and body belong to Ball_Rg in the
        // game root, and a second set on the model would interfere with them.
        Assert.All(Tree(model), part => Assert.True(part.GetComponent<Collider>() is null && part.GetComponent<PhysicsBody>() is null, $"{name}: {part.Name} has physics"));
    }

    [Fact]
    public void Every_sky_row_names_a_pixel_sky_in_its_page()
    {
        var page = Bundle("skybox_pixel");
        var rows = GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // The table holds the bare name, and the material in the bundle carries the mode's
            // suffix.
            var sky = page.Load<Material>(row.name + "_PixelBall");
            AssertSky(sky, row.name + "_PixelBall");
            Assert.True(sky!.Texture is not null, $"{row.name}: the pixel sky is painted");
        }
    }

    public static TheoryData<string> Effects() => [ModeRules.Pixel.Effects.Collision!, ModeRules.Pixel.Effects.GetCoin!, ModeRules.Pixel.Effects.Win!];

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_of_square_bits_waits_in_its_first_child_then_bursts_where_it_is_put_and_dies_away(string name)
    {
        var holder = PixelBallMode.Instance.InstantiateEffect(name);
        Assert.True(holder is not null, $"no effect resource {name}");
        // the ball and the game root move and play the holder's first child only
        var effect = holder.Transform.GetChild(0);
        var systems = effect.GameObject.GetComponentsInChildren<ParticleSystem>();
        // Equal counts prove that no particle system sits on the holder itself or under another
        // child, where it would never be played.
        Assert.Equal(systems.Length, holder.GetComponentsInChildren<ParticleSystem>().Length);
        Assert.All(systems, s => Assert.True(s.Square, $"{s.GameObject.Name} of {name} draws soft dots"));
        // The helper checks that the systems stay idle for a step, moves the effect, plays it, and
        // expects it to be idle again after 300 frames.
        AssertBurstsWhereItIsPutAndDiesAway(effect, systems);
    }

    [Fact]
    public void The_checkpoint_is_a_trigger_round_the_spot_the_ball_hangs_at_and_pushes_nothing()
    {
        var checkpoint = PixelBallMode.Instance.LoadCheckpointTemplate();
        Assert.NotNull(checkpoint);
        var trigger = checkpoint.GetComponent<BoxCollider>();
        Assert.True(trigger is { IsTrigger: true });
        // the level flow hangs a ball model 1 above the pad; the ball rolls through at the same height
        var hang = new Vector3(0f, 1f, 0f) - trigger.Center;
        // The hanging point must lie strictly within half the box size of its centre on each axis.
        // With the centre at height 0 and a height of 2, the offset of 1 is not below 1 and fails.
        Assert.True(MathF.Abs(hang.X) < trigger.Size.X / 2f && MathF.Abs(hang.Y) < trigger.Size.Y / 2f && MathF.Abs(hang.Z) < trigger.Size.Z / 2f);
        // Only the root may carry a collider, and no part may have a body.
        Assert.All(Tree(checkpoint), part => Assert.True(part.GetComponent<PhysicsBody>() is null && (part == checkpoint || part.GetComponent<Collider>() is null), part.Name));
        Assert.NotEmpty(checkpoint.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void Every_clip_the_mode_names_has_a_chip_version()
    {
        var audio = Bundle("my_audios");
        // Reads the clip names by reflection, so a newly added constant is covered without
        // touching the test. GetRawConstantValue works on const fields only; a static readonly
        // field in that class would make it throw.
        var names = typeof(SoundName_PixelBall).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Shows that the reflection found the constants, since Assert.All below would pass on an
        // empty list.
        Assert.Contains(SoundName_PixelBall.respawnBall, names);
        Assert.All(names, n => Assert.True(audio.Load<AudioClip>(n + "_PixelBall") is not null, $"no chip clip \"{n}_PixelBall\""));
    }

    [Fact]
    public void The_game_root_has_the_rig_the_level_holder_the_ball_of_the_rules_and_a_death_plane_told_by_its_tag()
    {
        // The template is inspected as loaded, without creating an instance of it.
        var root = Bundle("my_prefabs").Load<GameObject>(PixelBallMode.Instance.GameRootTemplate);
        Assert.NotNull(root);
        var t = root.Transform;
        Assert.True(t.Find("CameraRoot")?.GetChild(0) is { Name: "Camera3D" } camera && camera.GameObject.GetComponent<Camera>() is not null);
        Assert.Equal(ModeRules.Pixel.Camera.StartPos, t.Find("CameraRoot/Camera3D")!.LocalPosition);
        // The level holder has to start empty, as levels come from a bundle of their own.
        Assert.True(t.Find("LevelRoot") is { ChildCount: 0 });

        var ball = t.Find("PlayerRoot/Ball_Rg");
        Assert.NotNull(ball);
        Assert.Equal(ContactNames.Player, ball.GameObject.Tag);
        var rules = ModeRules.Pixel.Ball;
        // Radius and mass are compared with the rules exactly, so a change in ModeRules needs the
        // prefab packed to match.
        Assert.True(ball.GameObject.GetComponent<SphereCollider>() is { IsTrigger: false } c && c.Radius == rules.Radius);
        Assert.True(ball.GameObject.GetComponent<PhysicsBody>() is { IsKinematic: false } b && b.Mass == rules.Mass);

        // solid, since the ball dies and the boxes go on a collision with it
        var dead = t.Find("DeadCollider");
        Assert.NotNull(dead);
        Assert.Equal(ModeRules.Pixel.Contacts.DeadPlane, dead.GameObject.Tag);
        Assert.True(dead.GameObject.GetComponent<BoxCollider>() is { IsTrigger: false } plane && plane.Size.X >= 1000f && plane.Size.Z >= 1000f);
    }
}
