/*
 * Checks that held keys, the pad's stick and its D-pad steer by acting as a drag of the left
 * button at a fixed rate, so that code reading the mouse axes works with them unchanged. A test
 * queues a script, runs it for some frames and looks at the axes and button state recorded after
 * each one. The main test plays the matching mouse drag in a second world and compares the two
 * records frame by frame. The others cover the handover between mouse and keys, switching off,
 * touch screens and a world with no keys bound.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.InputTests;

public class KeySteeringTests
{
    private const float Dt = ScriptedWorld.Dt;
    /// <summary>
    /// Length of the hold for both the keys and the mouse drag. Runs last two frames longer: one
    /// for the release and one to show that nothing follows it.
    /// </summary>
    private const int HeldFrames = 8;

    private static (World world, ScriptedInput script) NewWorld(PlatformKind platform = PlatformKind.DesktopEditor)
    {
        // The middle of this screen, (270, 480), is where MouseDrag starts, so the two must change
        // together.
        var world = new World(new WorldOptions { PrefsInMemory = true, Platform = platform, ScreenWidth = 540, ScreenHeight = 960 });
        var script = new ScriptedInput();
        world.Input.Source = script;
        // The tests repeat this 0.2 in their expected axis values instead of reading it back.
        world.Input.AxisSensitivity = 0.2f;
        // The lists stand for up, down, left and right in that order, and any key in a list steers
        // that way.
        world.Input.Steering.Bind([Key.UpArrow, Key.W], [Key.DownArrow, Key.S], [Key.LeftArrow, Key.A], [Key.RightArrow, Key.D]);
        return (world, script);
    }

    /// <summary>
    /// As a value type its default means no movement, no button and no edges, which the tests use
    /// to say that nothing happened.
    /// </summary>
    private readonly record struct Seen(float X, float Y, bool Held, bool Pressed, bool Released);

    /// <summary>
    /// Reads the input straight after each step, because edges are gone one step later. The world
    /// keeps its state between calls, so a second run goes on where the first stopped.
    /// </summary>
    private static List<Seen> Run(World world, int frames)
    {
        var seen = new List<Seen>();
        for (int i = 0; i < frames; i++)
        {
            world.Step(Dt);
            var input = world.Input;
            seen.Add(new Seen(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"), input.IsButtonHeld(0), input.WasButtonPressed(0), input.WasButtonReleased(0)));
        }
        return seen;
    }

    private static void AssertSame(List<Seen> expected, List<Seen> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            // Flags must match exactly, but the axes only to three decimals, as the two worlds
            // reach their positions by different sums.
            Assert.Equal((expected[i].Held, expected[i].Pressed, expected[i].Released), (actual[i].Held, actual[i].Pressed, actual[i].Released));
            Assert.Equal(expected[i].X, actual[i].X, 3);
            Assert.Equal(expected[i].Y, actual[i].Y, 3);
        }
    }

    /// <summary>The mouse drag a player makes at the steering rate: down in the middle and moving from the first frame.</summary>
    private static List<Seen> MouseDrag(Vector2 direction)
    {
        var (world, script) = NewWorld();
        var centre = new Vector2(270f, 480f);
        // Pixels for one frame. The direction has to be of unit length, or the drag would run
        // faster than the steering rate.
        var step = direction * (KeySteering.DefaultPixelsPerSecond * Dt);
        script.WarpTo(centre).Press();
        // There is no frame break after the press, so the first move falls in the same frame, as
        // it does with keys. Each position is worked out from the centre, so rounding does not
        // pile up.
        for (int i = 1; i <= HeldFrames; i++) script.MoveTo(centre + step * i).NextFrame();
        script.Release();
        return Run(world, HeldFrames + 2);
    }

    /// <summary>
    /// Each row holds the keys, the direction they should give before normalising, and whether to
    /// bind K first. Two keys for one direction count once, and opposite keys cancel out.
    /// </summary>
    public static TheoryData<Key[], float, float, bool> Holds => new()
    {
        { [Key.UpArrow], 0f, 1f, false },
        { [Key.S], 0f, -1f, false },
        { [Key.LeftArrow], -1f, 0f, false },
        { [Key.D], 1f, 0f, false },
        { [Key.UpArrow, Key.RightArrow], 1f, 1f, false },
        { [Key.W, Key.UpArrow, Key.A], -1f, 1f, false },
        { [Key.LeftArrow, Key.RightArrow], 0f, 0f, false },
        { [Key.K], 0f, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void HeldKeysGiveTheSameAxesAndButtonAsTheMouseDragAtTheirRate(Key[] keys, float x, float y, bool rebound)
    {
        var (world, script) = NewWorld();
        if (rebound) world.Input.Steering.Bind([Key.K], [Key.S], [Key.A], [Key.D]);
        foreach (var key in keys) script.KeyDown(key);
        script.NextFrame(HeldFrames);
        foreach (var key in keys) script.KeyUp(key);

        var seen = Run(world, HeldFrames + 2);

        var direction = new Vector2(x, y);
        if (direction == Vector2.Zero)
        {
            // Keys that cancel out must not start a drag at all; a button held down without
            // movement would fail here too.
            Assert.All(seen, s => Assert.Equal(default, s));
            return;
        }
        // Up and right together give (1, 1), which normalising turns into about (0.707, 0.707), so
        // the mouse drag has the length of a straight one.
        AssertSame(MouseDrag(Vector2.Normalize(direction)), seen);
        // a diagonal is no faster than a straight line
        Assert.Equal(KeySteering.DefaultPixelsPerSecond * Dt * 0.2f, new Vector2(seen[1].X, seen[1].Y).Length(), 3);
    }

    [Fact]
    public void TheStickDragsByItsTiltAndTheDPadLikeKeys()
    {
        var (world, script) = NewWorld();
        // Frames 0 and 1 have the stick at half tilt, 2 and 3 the D-pad, and 4 the release. The
        // checks below pick the second frame of each hold.
        script.PadStick(new Vector2(0.5f, 0f)).NextFrame(2).PadStick(Vector2.Zero).PadDown(PadButton.DPadDown).NextFrame(2).PadUp(PadButton.DPadDown);

        var seen = Run(world, 5);

        float full = KeySteering.DefaultPixelsPerSecond * Dt * 0.2f;
        Assert.Equal(0.5f * full, seen[1].X, 3);
        Assert.Equal(0f, seen[1].Y, 3);
        Assert.Equal(-full, seen[3].Y, 3);
        Assert.True(seen[3].Held);
        Assert.True(seen[4].Released);
    }

    [Fact]
    public void AMouseDragTakesOverFromTheKeysAndThePointerComesBackUnderTheMouse()
    {
        var (world, script) = NewWorld();
        // The key is alone in frames 0 to 2, the mouse presses in 3, moves 10 pixels in each of 4
        // and 5 and lets go in 6, and the key goes up in 7.
        script.WarpTo(new Vector2(100f, 100f)).KeyDown(Key.UpArrow).NextFrame(3);
        // the mouse goes down and drags while the key is still held
        script.Press().NextFrame().MoveTo(110f, 100f).NextFrame().MoveTo(120f, 100f).NextFrame().Release().NextFrame().KeyUp(Key.UpArrow);

        var seen = Run(world, 8);

        Assert.True(seen[2].Held);
        Assert.True(seen[2].Y > 0f);
        // the key drag lets go and the mouse's press follows in the same frame
        Assert.True(seen[3].Pressed && seen[3].Released && seen[3].Held);
        // 10 pixels at 0.2 give 2. Y stays 0 although the up key is still held, so the keys add
        // nothing to a mouse drag.
        Assert.Equal((2f, 0f), (seen[4].X, seen[4].Y));
        Assert.Equal((2f, 0f), (seen[5].X, seen[5].Y));
        // with the mouse up the held key takes the drag back at once, from the middle
        Assert.True(seen[6].Released && seen[6].Pressed && seen[6].Held);
        Assert.True(seen[6].Y > 0f);
        // and lets go with the pointer back under the mouse, not moved
        Assert.True(seen[7].Released);
        Assert.Equal(new Vector2(120f, 100f), world.Input.PointerPosition);
        // The return from the key drag near the middle of the screen must count as a warp; as a
        // movement it would reach the game as a jump of hundreds of pixels.
        Assert.Equal(Vector2.Zero, world.Input.PointerDelta);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SwitchedOffOrHeldBackTheKeysAreOnlyKeys(bool enabled, bool heldBack)
    {
        var (world, script) = NewWorld();
        world.Input.Steering.Enabled = enabled;
        world.Input.Steering.HeldBack = heldBack;
        // The key is not let go anywhere in this test, so the drags further down start and stop
        // through the switches alone.
        script.KeyDown(Key.UpArrow).NextFrame(3);

        var seen = Run(world, 3);

        Assert.All(seen, s => Assert.Equal(default, s));
        Assert.True(world.Input.IsKeyHeld(Key.UpArrow));

        // switching off mid-drag lets go of the button
        world.Input.Steering.Enabled = true;
        world.Input.Steering.HeldBack = false;
        // The key has been down for some time, so a drag depends on the key being held, not on a
        // fresh press.
        Assert.True(Run(world, 1)[0].Pressed);
        world.Input.Steering.HeldBack = true;
        Assert.True(Run(world, 1)[0].Released);
    }

    [Fact]
    public void OnATouchScreenTheKeyDragIsTheFirstFingerMoving()
    {
        var (world, script) = NewWorld(PlatformKind.Android);
        script.KeyDown(Key.RightArrow).NextFrame(3).KeyUp(Key.RightArrow);

        world.Step(Dt);
        Assert.Equal(TouchPhase.Began, world.Input.GetTouch(0).Phase);
        world.Step(Dt);
        var touch = world.Input.GetTouch(0);
        // The drag goes by the id of the finger that stands in for the mouse, so touch code sees
        // an ordinary finger.
        Assert.Equal((MouseAsFinger.FingerId, TouchPhase.Moved), (touch.FingerId, touch.Phase));
        Assert.Equal(KeySteering.DefaultPixelsPerSecond * Dt * 0.2f, world.Input.GetAxis("Mouse X"), 3);
        world.Step(Dt);
        // The key goes up in the fourth frame, after three frames of holding, so the touch ends in
        // this step.
        world.Step(Dt);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void AWorldThatBindsNothingSeesItsKeysAsKeysOnly()
    {
        // Steering has no keys until Bind is called, so unlike the worlds above, this one must
        // leave the button alone.
        var world = new World(new WorldOptions { PrefsInMemory = true });
        var script = new ScriptedInput();
        world.Input.Source = script;
        script.KeyDown(Key.UpArrow).KeyDown(Key.W).NextFrame();
        world.Step(Dt);
        Assert.False(world.Input.IsButtonHeld(0));
        Assert.False(world.Input.Steering.IsDragging);
    }
}
