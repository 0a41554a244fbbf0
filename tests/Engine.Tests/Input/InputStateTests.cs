/*
 * Drives the input system from a script, one frame at a time, and checks what a game can read from
 * it: edges, held state, axes, wheel, touches and pad. A test queues actions on the script, steps
 * the world so that they are polled, and then reads the input as it stands after that step.
 * Actions queued with no frame break between them arrive in the same poll, which several tests use
 * on purpose. Since edges and movement last one frame, each has to be read before the next step.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.InputTests;

public class InputStateTests
{
    private const float Dt = ScriptedWorld.Dt;

    private static (World world, ScriptedInput script) NewWorld() => ScriptedWorld.Create();

    /// <summary>Records what game code sees of the left button and the Space key inside each frame.</summary>
    private sealed class Probe : Component
    {
        public readonly List<(bool held, bool pressed, bool released)> Button = new();
        public readonly List<(bool held, bool pressed, bool released)> Space = new();

        /// <summary>
        /// Reads through the static Input, as game components do, and adds one entry per step, so
        /// that a whole run can be compared with a table.
        /// </summary>
        protected internal override void OnUpdate()
        {
            // The order held, pressed, released must match the rows of the expected table, as the
            // tuples are compared by position.
            Button.Add((Engine.Input.IsButtonHeld(0), Engine.Input.WasButtonPressed(0), Engine.Input.WasButtonReleased(0)));
            Space.Add((Engine.Input.IsKeyHeld(Key.Space), Engine.Input.WasKeyPressed(Key.Space), Engine.Input.WasKeyReleased(Key.Space)));
        }
    }

    [Fact]
    public void Pressed_and_released_hold_for_exactly_one_frame_and_held_in_between()
    {
        var (world, script) = NewWorld();
        var probe = new GameObject("probe").AddComponent<Probe>();

        // The next two steps poll a script with nothing left in it, so the held state has to come
        // from the input system's own memory.
        script.Press().KeyDown(Key.Space);
        world.Step(Dt);
        world.Step(Dt);
        world.Step(Dt);
        script.Release().KeyUp(Key.Space);
        world.Step(Dt);
        world.Step(Dt);

        (bool, bool, bool)[] expected =
        [
            (true, true, false),
            (true, false, false),
            (true, false, false),
            (false, false, true),
            (false, false, false),
        ];
        // Five steps give five rows, and the same table serves the button and the key, so both
        // must show their edges in the same frames.
        Assert.Equal(expected, probe.Button);
        Assert.Equal(expected, probe.Space);
    }

    [Fact]
    public void A_press_and_release_within_one_poll_still_reports_both_edges()
    {
        var (world, script) = NewWorld();
        // The button goes down and up within one poll, while TapKey leaves the release for the
        // following frame. That is why the release of Enter is expected only after the second
        // step.
        script.Press(1).Release(1).TapKey(Key.Enter);

        world.Step(Dt);

        Assert.True(world.Input.WasButtonPressed(1));
        Assert.True(world.Input.WasButtonReleased(1));
        // Held is the state after the poll's last report, whereas the two edges are remembered
        // separately and can both be true.
        Assert.False(world.Input.IsButtonHeld(1));
        Assert.True(world.Input.WasKeyPressed(Key.Enter));
        Assert.False(world.Input.WasKeyReleased(Key.Enter));

        world.Step(Dt);
        Assert.False(world.Input.WasButtonPressed(1));
        Assert.True(world.Input.WasKeyReleased(Key.Enter));
    }

    [Fact]
    public void A_used_key_press_is_marked_for_its_frame_only_and_only_when_pressed()
    {
        var (world, script) = NewWorld();
        // Nothing is pressed yet, so this call must leave no mark behind that a later press could
        // inherit.
        world.Input.UseKeyPress(Key.Escape);
        Assert.False(world.Input.WasKeyPressUsed(Key.Escape));

        script.TapKey(Key.Escape);
        world.Step(Dt);
        Assert.False(world.Input.WasKeyPressUsed(Key.Escape));
        world.Input.UseKeyPress(Key.Escape);
        Assert.True(world.Input.WasKeyPressUsed(Key.Escape));
        // Using a press only marks it. WasKeyPressed still answers true, so code that wants to
        // respect the mark has to ask WasKeyPressUsed as well.
        Assert.True(world.Input.WasKeyPressed(Key.Escape));

        world.Step(Dt);
        Assert.False(world.Input.WasKeyPressUsed(Key.Escape));
    }

    [Theory]
    [InlineData(0.1f, 30f, 20f, 3f, 2f)]
    [InlineData(0.1f, -12f, -40f, -1.2f, -4f)]
    [InlineData(0.5f, 4f, 0f, 2f, 0f)]
    public void Axes_are_pointer_movement_times_sensitivity_with_up_positive(float sensitivity, float dx, float dy, float axisX, float axisY)
    {
        var (world, script) = NewWorld();
        world.Input.AxisSensitivity = sensitivity;
        // A warp places the pointer without counting as movement, so the move that follows is
        // measured from a known point.
        script.WarpTo(new Vector2(500, 500));
        world.Step(Dt);
        Assert.Equal(0f, world.Input.GetAxis("Mouse X"));

        script.MoveTo(new Vector2(500 + dx, 500 + dy));
        world.Step(Dt);

        // In the first row 30 pixels at 0.1 give 3 and 20 give 2. A larger pointer y gives a
        // positive axis, so no sign is flipped.
        Assert.Equal(axisX, world.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(axisY, world.Input.GetAxis("Mouse Y"), 4);

        world.Step(Dt);
        // A step without a move report reads 0 and does not repeat the last movement.
        Assert.Equal(0f, world.Input.GetAxis("Mouse Y"));
    }

    [Fact]
    public void A_scripted_drag_moves_in_equal_steps_while_the_button_is_held()
    {
        var (world, script) = NewWorld();
        script.Drag(new Vector2(100, 100), new Vector2(100, 400), frames: 3);

        world.Step(Dt);   // jump to the start and press: no movement
        Assert.True(world.Input.WasButtonPressed(0));
        Assert.Equal(Vector2.Zero, world.Input.PointerDelta);
        for (int i = 0; i < 3; i++)
        {
            world.Step(Dt);
            Assert.True(world.Input.IsButtonHeld(0));
            // The drag covers 300 pixels in 3 frames, 100 each. The expected 10 relies on the
            // default sensitivity being 0.1, as this test does not set one.
            Assert.Equal(10f, world.Input.GetAxis("Mouse Y"), 4);
        }
        world.Step(Dt);
        Assert.True(world.Input.WasButtonReleased(0));
        Assert.Equal(new Vector2(100, 400), world.Input.PointerPosition);
        // One step for the press, three for the moves and one for the release use up the script
        // exactly.
        Assert.True(script.IsIdle);
    }

    [Fact]
    public void Unknown_axes_and_buttons_are_refused()
    {
        var world = new World();
        // An unknown name throws instead of reading as 0, so a mistyped axis cannot pass for a
        // pointer at rest.
        Assert.Throws<ArgumentException>(() => world.Input.GetAxis("Horizontal"));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Input.IsButtonHeld(3));
    }

    [Fact]
    public void Release_all_lets_go_of_buttons_and_keys_and_cancels_touches()
    {
        var (world, script) = NewWorld();
        script.Press().KeyDown(Key.A).TouchBegin(3, new Vector2(10, 10));
        world.Step(Dt);
        script.ReleaseAll();
        world.Step(Dt);

        Assert.True(world.Input.WasButtonReleased(0));
        Assert.True(world.Input.WasKeyReleased(Key.A));
        // The touch is looked up by its place in the list, not by finger id 3. It stays listed for
        // the frame in which it is cancelled, so that game code can see the phase, and is gone
        // after the next step.
        Assert.Equal(TouchPhase.Canceled, world.Input.GetTouch(0).Phase);
        world.Step(Dt);
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void TheWheelCountsForOneFrame()
    {
        var (world, script) = NewWorld();
        script.Scroll(new Vector2(0, 1)).Scroll(new Vector2(0, 2)).NextFrame();
        world.Step(Dt);
        // Scrolls within one poll add up, 1 + 2 = 3; the later one does not replace the earlier.
        Assert.Equal(new Vector2(0, 3), world.Input.ScrollDelta);
        world.Step(Dt);
        Assert.Equal(Vector2.Zero, world.Input.ScrollDelta);
    }

    [Fact]
    public void PadButtonsHaveEdgesLikeKeysAndTheStickStaysUntilMovedOrLetGo()
    {
        var (world, script) = NewWorld();
        script.PadDown(PadButton.A).PadStick(new Vector2(0.5f, -2f)).NextFrame();
        world.Step(Dt);
        Assert.True(world.Input.IsPadHeld(PadButton.A));
        Assert.True(world.Input.WasPadPressed(PadButton.A));
        Assert.Equal(new Vector2(0.5f, -1f), world.Input.PadStick);   // clamped to -1..1

        world.Step(Dt);
        Assert.True(world.Input.IsPadHeld(PadButton.A));
        Assert.False(world.Input.WasPadPressed(PadButton.A));
        // No stick report came in this step: the stick is a position that lasts, unlike the wheel,
        // which falls back to zero.
        Assert.Equal(new Vector2(0.5f, -1f), world.Input.PadStick);

        // B goes down and is let go within one poll, so its press edge must survive the release.
        // The same release gives A its edge and centres the stick.
        script.PadDown(PadButton.B).ReleaseAll().NextFrame();
        world.Step(Dt);
        Assert.True(world.Input.WasPadPressed(PadButton.B));
        Assert.True(world.Input.WasPadReleased(PadButton.A));
        Assert.False(world.Input.IsPadHeld(PadButton.A));
        Assert.Equal(Vector2.Zero, world.Input.PadStick);
    }
}
