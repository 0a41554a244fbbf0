/*
 * Runs rotation and look-at tweens in a real world, stepping it frame by frame and checking where
 * the transforms point. Some tests check only the end, others the halfway point or every frame,
 * because two tweens can end alike after taking different paths. Make, AngleBetween and Sixteenth
 * come from the statically imported TweenTestKit.
 */
using System.Numerics;
using static Bramblewisp.Engine.Tests.Tweens.TweenTestKit;

namespace Bramblewisp.Engine.Tests.Tweens;

public class RotationTweenTests
{
    /// <summary>
    /// Eight slots make up the full circle of 360 degrees.
    /// </summary>
    private const float SlotAngle = 45f;

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0f, 1)]
    [InlineData(315f, 2)]
    [InlineData(90f, 7)]
    public void A_full_turn_spins_past_360_along_the_eased_euler_path_and_stops_on_the_slot(float startZ, int slot)
    {
        var world = new World();
        var wheel = Make(world, "Root_Turntable").Transform;
        wheel.LocalEulerAngles = new Vector3(0f, 0f, startZ);
        // Ten whole turns backwards plus the slot's angle: slot 2 gives -(90 + 3600) = -3690, so a
        // start at 315 travels 4005 degrees.
        float endZ = -(slot * SlotAngle + 3600f);
        int completed = 0;
        wheel.LocalRotateTo(new Vector3(0f, 0f, endZ), 5f, RotateMode.Full)
            .SetEase(EaseKind.InOutCirc)
            .OnComplete(() => completed++);

        const float dt = 1f / 60f;
        // The test keeps its own clock, summed in double to limit rounding drift. The 300 frames
        // of 1/60 second cover the 5-second tween.
        double clock = 0;
        for (int frame = 1; frame <= 300; frame++)
        {
            world.Step(dt);
            clock += dt;
            float expected = startZ + (endZ - startZ) * Ease.Evaluate(EaseKind.InOutCirc, (float)(clock / 5.0));
            // The expected angle runs down into the thousands while the wheel's is read back from
            // a rotation, so they are compared as directions on a circle.
            Assert.True(AngleBetween(wheel.LocalEulerAngles.Z, expected) < 0.05f,
                $"frame {frame}: z {wheel.LocalEulerAngles.Z}, expected {MathUtil.NormalizeAngle(expected)}");
        }

        Assert.Equal(1, completed);
        var final = wheel.LocalEulerAngles;
        // The whole turns drop out: slot 2 gives 360 - 90 = 270. The remainder turns slot 0's 360
        // into 0.
        Assert.Equal((360f - slot * SlotAngle) % 360f, final.Z, 2);
        Assert.Equal(0f, final.X, 3);
        Assert.Equal(0f, final.Y, 3);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 0f)]
    [InlineData(RotateMode.Full, 180f)]
    public void Fast_turns_the_short_way_and_full_the_whole_way(RotateMode mode, float halfwayYaw)
    {
        var world = new World();
        var rig = Make(world).Transform;
        // From 350 to 10 the short way is 20 degrees forward through 0, so halfway is 0. Going by
        // the plain numbers is 340 degrees back, so halfway is (350 + 10) / 2 = 180.
        rig.EulerAngles = new Vector3(0f, 350f, 0f);
        rig.RotateTo(new Vector3(0f, 10f, 0f), 1f, mode).SetEase(EaseKind.Linear);

        world.RunFrames(8, Sixteenth);
        Assert.True(Rotation.Angle(rig.Rotation, Rotation.Euler(0f, halfwayYaw, 0f)) < 0.05f);

        // Both modes must finish on the same angle; only the way there differs.
        world.RunFrames(8, Sixteenth);
        Assert.True(Rotation.Angle(rig.Rotation, Rotation.Euler(0f, 10f, 0f)) < 0.01f);
    }

    [Fact]
    public void World_and_local_rotations_end_on_their_angles_under_a_turned_parent()
    {
        var world = new World();
        var parent = Make(world, "parent").Transform;
        // Turned about two axes so that local and world rotations clearly differ; mixing them up
        // would make a or b miss its goal.
        parent.EulerAngles = new Vector3(0f, 90f, 30f);
        var a = Make(world, "a").Transform;
        var b = Make(world, "b").Transform;
        a.SetParent(parent, false);
        b.SetParent(parent, false);
        a.RotateTo(new Vector3(10f, 110f, 0f), 0.5f);
        b.LocalRotateTo(new Vector3(0f, 0f, 45f), 0.5f);

        world.RunFrames(8, Sixteenth);

        Assert.True(Rotation.Angle(a.Rotation, Rotation.Euler(10f, 110f, 0f)) < 0.01f);
        Assert.Equal(Rotation.Euler(0f, 0f, 45f), b.LocalRotation);
    }

    /// <summary>Looks at its target through a tween lasting one frame, started anew every frame.</summary>
    private sealed class FrameLookAt : Component
    {
        /// <summary>
        /// Has to be set before the world is stepped, because OnUpdate uses it without a null
        /// check.
        /// </summary>
        public Transform? Target;

        /// <summary>
        /// The duration equals the current frame's length, so each tween must finish within the
        /// frame that starts it. The 1.5 lift is repeated in the test's own expected direction, and
        /// the two must stay equal.
        /// </summary>
        protected internal override void OnUpdate() =>
            Transform.LookAtOver(Target!.Position + new Vector3(0f, 1.5f, 0f), World!.Time.FrameDeltaTime);
    }

    [Fact]
    public void A_one_frame_look_at_started_every_frame_keeps_facing_a_moving_target()
    {
        var world = new World();
        var ball = Make(world, "ball").Transform;
        var camera = Make(world, "camera");
        camera.Transform.Position = new Vector3(0f, 3f, -6f);
        camera.AddComponent<FrameLookAt>().Target = ball;

        for (int frame = 0; frame < 120; frame++)
        {
            // The ball moves before the step, so the hook sees the new position and the camera
            // must already face it when the step returns.
            ball.Position = new Vector3(MathF.Sin(frame * 0.1f) * 4f, 0f, frame * 0.05f);
            world.Step(1f / 60f);
            var wanted = Vector3.Normalize(ball.Position + new Vector3(0f, 1.5f, 0f) - camera.Transform.Position);
            Assert.True(VectorUtil.Angle(camera.Transform.Forward, wanted) < 0.05f, $"frame {frame}");
            // Finished tweens must be removed; otherwise one would be left behind on each of the
            // 120 frames.
            Assert.True(world.Tweens.ActiveCount <= 1);
        }
    }

    [Fact]
    public void Look_at_over_a_duration_turns_gradually_and_honours_the_up_vector()
    {
        var world = new World();
        var t = Make(world).Transform;
        t.LookAtOver(new Vector3(5f, 0f, 0f), 1f).SetEase(EaseKind.Linear);

        world.RunFrames(8, Sixteenth);
        // A new object faces 90 degrees away from +X, so a linear turn has 45 degrees left at half
        // time.
        Assert.Equal(45f, VectorUtil.Angle(t.Forward, Vector3.UnitX), 2);

        world.RunFrames(8, Sixteenth);
        Assert.True(VectorUtil.Angle(t.Forward, Vector3.UnitX) < 0.01f);

        // Looking straight down makes the Y axis useless as an up direction, so another is passed.
        // X is at right angles to the view, so the object's up must end exactly on it.
        t.LookAtOver(new Vector3(0f, -5f, 0f), 0.5f, Vector3.UnitX);
        world.RunFrames(8, Sixteenth);
        Assert.True(VectorUtil.Angle(t.Forward, -Vector3.UnitY) < 0.01f);
        Assert.True(VectorUtil.Angle(t.Up, Vector3.UnitX) < 0.01f);
    }
}
