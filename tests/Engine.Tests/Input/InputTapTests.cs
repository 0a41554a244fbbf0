/*
 * Checks two hooks of the input system: a tap that is handed the incoming reports, and a playback
 * that is polled in place of the source. A fake source turns a fixed list of events into calls on
 * whatever receiver it gets, and a logging receiver turns such calls back into events. What went
 * in and what was heard can then be compared as two lists. The state of the input system is
 * checked beside them, to show that the hooks do not keep reports from it.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.InputTests;

public class InputTapTests
{
    // every kind of report, each once, as a device would send them in one poll
    private static readonly InputEvent[] s_reports =
    [
        new(InputEventKind.PointerWarp, 0, new Vector2(10, 10)),
        new(InputEventKind.ButtonDown, 0, default),
        new(InputEventKind.PointerMove, 0, new Vector2(14, 13)),
        new(InputEventKind.KeyDown, (int)Key.UpArrow, default),
        new(InputEventKind.TouchBegin, 2, new Vector2(1, 2)),
        new(InputEventKind.TouchMove, 2, new Vector2(3, 4)),
        new(InputEventKind.TouchEnd, 2, new Vector2(5, 6)),
        new(InputEventKind.TouchCancel, 3, default),
        new(InputEventKind.Scroll, 0, new Vector2(0, 1)),
        new(InputEventKind.PadDown, (int)PadButton.A, default),
        new(InputEventKind.PadStick, 0, new Vector2(0.5f, -1)),
        new(InputEventKind.PadUp, (int)PadButton.A, default),
        new(InputEventKind.KeyUp, (int)Key.UpArrow, default),
        new(InputEventKind.ButtonUp, 0, default),
        new(InputEventKind.ReleaseAll, 0, default),
    ];

    /// <summary>
    /// Sends the same list again at each poll, as nothing is used up. The count of polls lets a
    /// test tell a source that was not asked from one that was asked and ignored.
    /// </summary>
    private sealed class Reports(params InputEvent[] reports) : IInputSource
    {
        public int Polls;

        public void Poll(IInputReceiver input)
        {
            Polls++;
            foreach (var r in reports) r.SendTo(input);
        }
    }

    private sealed class Log : IInputReceiver
    {
        /// <summary>
        /// The reverse of InputEvent.SendTo. Whatever a call does not carry is filled with 0 or
        /// default, just as in the list of reports; a cancelled touch, for example, has no
        /// position. Any other filler would break the comparison.
        /// </summary>
        public readonly List<InputEvent> Heard = [];

        public void PointerMoved(Vector2 p) => Heard.Add(new(InputEventKind.PointerMove, 0, p));
        public void PointerWarped(Vector2 p) => Heard.Add(new(InputEventKind.PointerWarp, 0, p));
        /// <summary>
        /// Down and up arrive through one method with a flag, while events keep them as two kinds,
        /// so the flag picks the kind. Keys and pad buttons work alike.
        /// </summary>
        public void ButtonChanged(int b, bool down) => Heard.Add(new(down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, b, default));
        public void KeyChanged(Key k, bool down) => Heard.Add(new(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)k, default));
        public void TouchBegan(int f, Vector2 p) => Heard.Add(new(InputEventKind.TouchBegin, f, p));
        public void TouchMoved(int f, Vector2 p) => Heard.Add(new(InputEventKind.TouchMove, f, p));
        public void TouchEnded(int f, Vector2 p) => Heard.Add(new(InputEventKind.TouchEnd, f, p));
        public void TouchCanceled(int f) => Heard.Add(new(InputEventKind.TouchCancel, f, default));
        public void Scrolled(Vector2 d) => Heard.Add(new(InputEventKind.Scroll, 0, d));
        public void PadButtonChanged(PadButton b, bool down) => Heard.Add(new(down ? InputEventKind.PadDown : InputEventKind.PadUp, (int)b, default));
        public void PadStickMoved(Vector2 s) => Heard.Add(new(InputEventKind.PadStick, 0, s));
        public void ReleaseAll() => Heard.Add(new(InputEventKind.ReleaseAll, 0, default));
    }

    [Fact]
    public void The_tap_hears_every_report_in_order_after_the_input_system_has_it()
    {
        var world = new World();
        var tap = new Log();
        world.Input.Source = new Reports(s_reports);
        world.Input.Tap = tap;
        // Switched off so that the touch reports in the list cannot feed the pointer and button
        // state checked below.
        world.Input.SimulateMouseWithTouches = false;
        world.Step(1f / 60f);

        // Equal lists also mean that ReleaseAll arrives as one report and is not split into single
        // key and button releases, and that nothing the system derives itself is passed to the
        // tap.
        Assert.Equal(s_reports, tap.Heard);
        // the system itself saw them too: the press and the release of the same frame both count
        Assert.True(world.Input.WasButtonPressed(0));
        Assert.True(world.Input.WasButtonReleased(0));
        // The warp to (10, 10) counts for nothing; only the move on to (14, 13) does, which leaves
        // (4, 3).
        Assert.Equal(new Vector2(4, 3), world.Input.PointerDelta);
        Assert.Equal(new Vector2(0, 1), world.Input.ScrollDelta);
        Assert.True(world.Input.WasPadPressed(PadButton.A) && world.Input.WasPadReleased(PadButton.A));
    }

    [Fact]
    public void A_playback_stands_in_for_the_source_until_it_is_taken_away()
    {
        var world = new World();
        var device = new Reports(new InputEvent(InputEventKind.KeyDown, (int)Key.A, default));
        var playback = new Reports(new InputEvent(InputEventKind.KeyDown, (int)Key.B, default));
        world.Input.Source = device;
        world.Input.Playback = playback;
        world.Step(1f / 60f);
        // The device must not be polled at all meanwhile. Its key A staying up proves that its
        // reports do not mix with those of the playback.
        Assert.Equal((0, 1), (device.Polls, playback.Polls));
        Assert.True(world.Input.IsKeyHeld(Key.B));
        Assert.False(world.Input.IsKeyHeld(Key.A));

        // The source stayed assigned all along, so clearing the playback is enough to bring it
        // back; the playback's count then stays at 1.
        world.Input.Playback = null;
        world.Step(1f / 60f);
        Assert.Equal((1, 1), (device.Polls, playback.Polls));
        Assert.True(world.Input.IsKeyHeld(Key.A));
    }
}
