/*
 * Checks how scripted fingers become touches with phases, and how touches and the mouse stand in
 * for each other. Each test queues finger or mouse actions, steps the world and reads the touch
 * list after the step. A touch lives from Began to Ended and is still listed in the frame that
 * reports Ended, so the list shrinks one step later. The first finger also drives button 0 and the
 * pointer, while the mouse produces a touch only when a switch is set.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.InputTests;

public class TouchTests
{
    private const float Dt = ScriptedWorld.Dt;

    private static (World world, ScriptedInput script) NewWorld() => ScriptedWorld.Create();

    [Fact]
    public void A_finger_drag_goes_through_began_moved_ended_and_is_then_gone()
    {
        var (world, script) = NewWorld();
        // Two frames of movement share 60 units, 30 each. With the landing and the lift that makes
        // four steps with a touch, and the fifth finds none.
        script.TouchDrag(5, new Vector2(200, 200), new Vector2(260, 200), frames: 2);

        var seen = new List<(TouchPhase, Vector2)>();
        for (int i = 0; i < 4; i++)
        {
            world.Step(Dt);
            Assert.Equal(1, world.Input.TouchCount);
            var t = world.Input.GetTouch(0);
            Assert.Equal(5, t.FingerId);
            seen.Add((t.Phase, t.DeltaPosition));
        }
        world.Step(Dt);

        Assert.Equal(
        [
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(30, 0)),
            (TouchPhase.Moved, new Vector2(30, 0)),
            (TouchPhase.Ended, Vector2.Zero),
        ], seen);
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Fact]
    public void A_resting_finger_is_stationary()
    {
        var (world, script) = NewWorld();
        script.TouchBegin(0, new Vector2(50, 50));
        world.Step(Dt);
        // The second step has no action for the finger, which turns Began into Stationary without
        // the script saying so.
        world.Step(Dt);
        Assert.Equal(TouchPhase.Stationary, world.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_tap_within_one_poll_shows_began_then_ended_on_the_next_frame()
    {
        var (world, script) = NewWorld();
        // Both actions are queued before one step, yet the end is held back a frame so that game
        // code sees each phase. A mouse button in the same situation reports both edges in one
        // frame.
        script.TouchBegin(1, new Vector2(10, 10)).TouchEnd(1);

        world.Step(Dt);
        Assert.Equal(TouchPhase.Began, world.Input.GetTouch(0).Phase);
        world.Step(Dt);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(0).Phase);
        world.Step(Dt);
        Assert.Equal(0, world.Input.TouchCount);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void With_multi_touch_off_only_the_first_finger_counts(bool multiTouch, int expectedCount)
    {
        var (world, script) = NewWorld();
        world.Input.MultiTouchEnabled = multiTouch;
        script.TouchBegin(0, new Vector2(10, 10)).TouchBegin(1, new Vector2(500, 500));
        world.Step(Dt);
        script.TouchMove(1, new Vector2(600, 600));
        // Only finger 1 moved, so finger 0 must read Stationary in both cases; a Moved here would
        // mean the two fingers were mixed up.
        world.Step(Dt);

        Assert.Equal(expectedCount, world.Input.TouchCount);
        Assert.Equal(0, world.Input.GetTouch(0).FingerId);
        Assert.Equal(TouchPhase.Stationary, world.Input.GetTouch(0).Phase);

        // the hidden finger stays hidden after the first one lifts
        script.TouchEnd(0);
        // This step reports finger 0 as Ended and the next one drops it, so the count is taken
        // after both: 2 becomes 1 with multi-touch, and 1 becomes 0 without.
        world.Step(Dt);
        script.TouchMove(1, new Vector2(650, 650));
        world.Step(Dt);
        Assert.Equal(expectedCount - 1, world.Input.TouchCount);
    }

    [Fact]
    public void The_first_finger_plays_the_mouse_without_a_jump_on_landing()
    {
        var (world, script) = NewWorld();
        script.TouchBegin(0, new Vector2(700, 300));
        // The landing moves the pointer to the finger but must not count as movement, or a camera
        // driven by the axes would jerk at each touch.
        world.Step(Dt);
        Assert.True(world.Input.WasButtonPressed(0));
        Assert.Equal(new Vector2(700, 300), world.Input.PointerPosition);
        Assert.Equal(0f, world.Input.GetAxis("Mouse X"));

        // a second finger does not move the pointer
        script.TouchMove(0, new Vector2(700, 350)).TouchBegin(1, new Vector2(10, 10)).TouchMove(1, new Vector2(20, 10));
        // Finger 0 moved 50 units up, which gives 5 at a sensitivity of 0.1. The 10 units of
        // finger 1 would show as 1 on the other axis if it leaked through.
        world.Step(Dt);
        Assert.Equal(5f, world.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0f, world.Input.GetAxis("Mouse X"), 4);

        script.TouchEnd(0);
        world.Step(Dt);
        Assert.True(world.Input.WasButtonReleased(0));
    }

    [Fact]
    public void The_mouse_plays_a_touch_only_when_asked()
    {
        var (world, script) = NewWorld();
        script.WarpTo(new Vector2(100, 100)).Press();
        world.Step(Dt);
        Assert.Equal(0, world.Input.TouchCount);
        // The button is let go before the switch is set, so that the drag below begins with a
        // fresh press and the touch with a Began.
        script.Release();
        world.Step(Dt);

        world.Input.SimulateTouchWithMouse = true;
        script.Drag(new Vector2(100, 100), new Vector2(100, 140), frames: 1);
        var phases = new List<TouchPhase>();
        // A drag of one frame takes three steps: press, move, release. The loop stops on the Ended
        // frame, so the touch can still be read after it.
        for (int i = 0; i < 3; i++)
        {
            world.Step(Dt);
            phases.Add(world.Input.GetTouch(0).Phase);
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(InputSystem.MouseTouchId, world.Input.GetTouch(0).FingerId);
    }
}
