/*
 * Checks the path from device readings through RaylibInput to what the engine's InputSystem
 * reports. Each test sets the fake device, calls Frame to step the world and end the poll, and
 * reads the returned input before the next frame. The cases are those where a plain reading
 * misleads: pointer jumps, presses shorter than a poll, lost focus, and the mouse standing in for
 * a finger. Device positions count down from the top of the window and engine positions up from
 * the bottom of the viewport, 960 pixels high here.
 */
using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Tests.Input;

/// <summary>The device source feeding a real world's input, one world frame per device poll.</summary>
public class RaylibInputTests
{
    private readonly FakeDevice _device = new();
    private RaylibInput _source;
    private readonly World _world = new(new WorldOptions { PrefsInMemory = true, MakeCurrent = false });

    public RaylibInputTests()
    {
        _source = new RaylibInput(_device) { Viewport = new Viewport(0, 0, 540, 960) };
        _world.Input.Source = _source;
    }

    /// <summary>
    /// Replaces the source the constructor made, so a test calls this before its first Frame.
    /// </summary>
    private void MouseIsFinger()
    {
        _source = new RaylibInput(_device) { Viewport = new Viewport(0, 0, 540, 960), MouseIsFinger = true };
        _world.Input.Source = _source;
    }

    private InputSystem Frame()
    {
        // The step has to come before NextPoll, which would otherwise wipe the edges and queues
        // before the engine had read them.
        _world.Step(1f / 60f);
        _device.NextPoll();
        return _world.Input;
    }

    [Fact]
    public void PositionsAreViewportPixelsFromTheBottomLeftAndJumpsAreNotMovement()
    {
        // the library's first reading is a leap from the window corner: not a drag
        _device.MousePosition = new Vector2(270f, 480f);
        var input = Frame();
        Assert.Equal(new Vector2(270f, 480f), input.PointerPosition);
        Assert.Equal(Vector2.Zero, input.PointerDelta);

        _device.MousePosition = new Vector2(280f, 440f);   // right and up the screen
        input = Frame();
        // y is flipped: 960 - 440 = 520. The first point, at 480, is the middle of the height and
        // reads the same both ways.
        Assert.Equal(new Vector2(280f, 520f), input.PointerPosition);
        Assert.Equal(new Vector2(10f, 40f), input.PointerDelta);

        // the window was widened: the game area moved under a still pointer
        _source.Viewport = new Viewport(370, 0, 540, 960);
        input = Frame();
        // 280 - 370 = -90: a pointer left of the game area gets a negative position and is not
        // clamped to the edge.
        Assert.Equal(new Vector2(-90f, 520f), input.PointerPosition);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
    }

    /// <summary>
    /// The traces a short press can leave on the device, each set up so that a single kind of
    /// evidence gives it away.
    /// </summary>
    public enum ShortPress { MouseTapFlagsOnly, MouseTapLogged, KeyTapQueuedOnly, KeyReleasedAndPressedAgain }

    [Theory]
    [InlineData(ShortPress.MouseTapFlagsOnly)]
    [InlineData(ShortPress.MouseTapLogged)]
    [InlineData(ShortPress.KeyTapQueuedOnly)]
    [InlineData(ShortPress.KeyReleasedAndPressedAgain)]
    public void APressAndReleaseWithinOnePollBothReachTheEngine(ShortPress kind)
    {
        // This case starts from a key already held, so an ordinary press has to go through in a
        // frame of its own first.
        if (kind == ShortPress.KeyReleasedAndPressedAgain)
        {
            _device.Key(KeyboardKey.Space, down: true, pressed: true);
            Frame();
        }
        switch (kind)
        {
            case ShortPress.MouseTapFlagsOnly:
                // The button reads as up and has no press flag, so the press has to be worked out
                // from the release.
                _device.Button(MouseButton.Right, down: false, released: true);
                break;
            case ShortPress.MouseTapLogged:
                // State and flags stay empty here, so the log is the only place where the tap can
                // be seen.
                _device.LogsButtonEvents = true;
                _device.LogButton(MouseButton.Right, true);
                _device.LogButton(MouseButton.Right, false);
                break;
            case ShortPress.KeyTapQueuedOnly:
                // The key is up and has no edge flags; the queued press alone tells of the tap.
                _device.Key(KeyboardKey.Space, down: false, queued: true);
                break;
            case ShortPress.KeyReleasedAndPressedAgain:
                // Down before and down now looks like a held key; the queued press is the only
                // sign that it was let go in between.
                _device.Key(KeyboardKey.Space, down: true, queued: true);
                break;
        }

        var input = Frame();
        bool isMouse = kind is ShortPress.MouseTapFlagsOnly or ShortPress.MouseTapLogged;
        bool pressed = isMouse ? input.WasButtonPressed(InputSystem.RightButton) : input.WasKeyPressed(Key.Space);
        bool released = isMouse ? input.WasButtonReleased(InputSystem.RightButton) : input.WasKeyReleased(Key.Space);
        bool held = isMouse ? input.IsButtonHeld(InputSystem.RightButton) : input.IsKeyHeld(Key.Space);
        Assert.True(pressed && released, $"pressed {pressed}, released {released}");
        // A tap ends with the button or key up, while the key pressed again ends held.
        Assert.Equal(kind == ShortPress.KeyReleasedAndPressedAgain, held);
    }

    [Fact]
    public void LosingFocusLetsGoOfEverythingAndComingBackIsNotAMove()
    {
        _device.MousePosition = new Vector2(100f, 100f);
        _device.Button(MouseButton.Left, down: true, pressed: true);
        _device.Key(KeyboardKey.A, down: true, pressed: true);
        var input = Frame();
        Assert.True(input.IsButtonHeld(InputSystem.LeftButton) && input.IsKeyHeld(Key.A));

        // The device still shows the button and the key as down, so the releases below come from
        // the lost focus alone.
        _device.IsFocused = false;
        input = Frame();
        Assert.True(input.WasButtonReleased(InputSystem.LeftButton) && input.WasKeyReleased(Key.A));
        Assert.False(input.IsButtonHeld(InputSystem.LeftButton) || input.IsKeyHeld(Key.A));

        // back in focus elsewhere, with the button still down: a new press, and a jump of the pointer
        _device.IsFocused = true;
        _device.MousePosition = new Vector2(400f, 300f);
        input = Frame();
        // NextPoll cleared the press flag two frames ago, so this press comes from the button
        // being down when focus returns.
        Assert.True(input.WasButtonPressed(InputSystem.LeftButton));
        Assert.Equal(Vector2.Zero, input.PointerDelta);
    }

    [Theory]
    [InlineData(false, TouchPhase.Ended)]
    [InlineData(true, TouchPhase.Canceled)]
    public void AsAFingerTheLeftButtonIsTheFirstTouchThroughItsPhasesAndTheAxesFollowIt(bool focusLost, TouchPhase last)
    {
        MouseIsFinger();
        _device.MousePosition = new Vector2(270f, 480f);
        _device.Button(MouseButton.Left, down: true, pressed: true);
        var input = Frame();
        Assert.Equal(new Touch(MouseAsFinger.FingerId, new Vector2(270f, 480f), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));
        Assert.True(input.WasButtonPressed(InputSystem.LeftButton));

        _device.MousePosition = new Vector2(280f, 440f);
        input = Frame();
        Assert.Equal(new Touch(MouseAsFinger.FingerId, new Vector2(280f, 520f), new Vector2(10f, 40f), TouchPhase.Moved), input.GetTouch(0));
        // 40 pixels up give 4, a tenth of an axis unit a pixel.
        Assert.Equal(4f, input.GetAxis("Mouse Y"), 1e-4f);

        // Nothing is set before this frame: the button is still down and the pointer has not
        // moved, so the touch stays but its axes fall to zero.
        input = Frame();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        // On lost focus the button is left down, so that the touch ends as Canceled and not by a
        // release.
        if (focusLost) _device.IsFocused = false;
        else _device.Button(MouseButton.Left, down: false, released: true);
        input = Frame();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(last, input.GetTouch(0).Phase);
        Assert.True(input.WasButtonReleased(InputSystem.LeftButton));
        // The last phase is reported for one frame, and then the touch is gone.
        Assert.Equal(0, Frame().TouchCount);
    }

    [Fact]
    public void AsAFingerTheMouseWithNoButtonDownAndTheOtherButtonsReportNothingButTheKeysStillDo()
    {
        // a phone has no hover and no second button
        MouseIsFinger();
        _device.MousePosition = new Vector2(100f, 100f);
        // This frame uses up the first reading, so the move to (200, 150) would count as movement
        // if hovering were reported.
        Frame();
        _device.MousePosition = new Vector2(200f, 150f);
        _device.Button(MouseButton.Right, down: true, pressed: true);
        _device.Key(KeyboardKey.Escape, down: true, pressed: true);
        var input = Frame();
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.IsButtonHeld(InputSystem.RightButton));
        Assert.True(input.WasKeyPressed(Key.Escape));

        // the finger comes down where the pointer is now, without that counting as movement
        _device.Button(MouseButton.Left, down: true, pressed: true);
        input = Frame();
        // The position is flipped from the device's y of 150: 960 - 150 = 810.
        Assert.Equal(new Vector2(200f, 810f), input.GetTouch(0).Position);
        Assert.Equal(new Vector2(200f, 810f), input.PointerPosition);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
    }

    [Fact]
    public void AsAMouseTheLeftButtonMakesNoTouch()
    {
        _device.MousePosition = new Vector2(100f, 100f);
        _device.Button(MouseButton.Left, down: true, pressed: true);
        Frame();
        _device.MousePosition = new Vector2(120f, 100f);
        var input = Frame();
        // The same press and drag would be a touch with MouseIsFinger set; without it only the
        // pointer moves, by 120 - 100 = 20 pixels.
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(new Vector2(20f, 0f), input.PointerDelta);
    }
}
