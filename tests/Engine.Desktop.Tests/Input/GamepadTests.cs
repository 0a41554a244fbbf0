/*
 * Runs a real World on a scripted device and checks what its input system reports for a gamepad.
 * Each test changes the pad's state on the fake device and calls Frame, which steps the world once
 * and then ends the poll. The pad has no edge flags, so presses and releases have to come from
 * comparing one frame with the next.
 */
using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Tests.Input;

/// <summary>The first gamepad read into the engine's pad state: its buttons by place, and the left stick with its dead zone.</summary>
public class GamepadTests
{
    /// <summary>
    /// Pad 1 rather than 0, so a reader that only ever asks for the first index sees nothing.
    /// </summary>
    private readonly FakeDevice _device = new() { ConnectedPad = 1 };
    private readonly World _world = new(new WorldOptions { PrefsInMemory = true, MakeCurrent = false, ScreenWidth = 540, ScreenHeight = 960 });

    public GamepadTests() => _world.Input.Source = new RaylibInput(_device) { Viewport = new Viewport(0, 0, 540, 960) };

    private InputSystem Frame()
    {
        _world.Step(1f / 60f);
        _device.NextPoll();
        return _world.Input;
    }

    /// <summary>
    /// The cases fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2) /
    /// 0.8 = 0.5. A full diagonal is held to length 1, so each axis gives 0.7071.
    /// </summary>
    [Theory]
    // the library's y is down, the engine's up
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0f, 0.6f, 0f, -0.5f)]
    [InlineData(1f, 1f, 0.7071f, -0.7071f)]
    public void TheStickLeansFromTheEdgeOfItsDeadZone(float x, float y, float wantX, float wantY)
    {
        _device.LeftStick = new Vector2(x, y);
        var stick = Frame().PadStick;
        Assert.Equal(wantX, stick.X, 3);
        Assert.Equal(wantY, stick.Y, 3);
    }

    [Fact]
    public void ButtonsArriveByTheirPlaceAndAPadUnpluggedLetsGo()
    {
        _device.PadButtonsDown.Add(GamepadButton.RightFaceDown);
        _device.PadButtonsDown.Add(GamepadButton.LeftFaceLeft);
        _device.LeftStick = new Vector2(0.6f, 0f);
        var input = Frame();
        Assert.True(input.WasPadPressed(PadButton.A));
        Assert.True(input.IsPadHeld(PadButton.DPadLeft));
        Assert.False(input.IsPadHeld(PadButton.B));

        _device.PadButtonsDown.Remove(GamepadButton.RightFaceDown);
        _device.PadButtonsDown.Add(GamepadButton.RightFaceRight);
        input = Frame();
        Assert.True(input.WasPadReleased(PadButton.A));
        Assert.True(input.WasPadPressed(PadButton.B));

        // The left button stays in PadButtonsDown and the stick stays leaning, so the release and
        // the zero come from the missing pad alone.
        _device.ConnectedPad = -1;
        input = Frame();
        Assert.True(input.WasPadReleased(PadButton.DPadLeft));
        Assert.Equal(Vector2.Zero, input.PadStick);
    }

    [Fact]
    public void TheStickAndDPadDragTheBallAsKeysDo()
    {
        _world.Input.AxisSensitivity = 0.2f;
        _device.LeftStick = new Vector2(0.6f, 0f);
        var input = Frame();
        Assert.True(input.IsButtonHeld(InputSystem.LeftButton));
        // A stick at 0.6 leans by half, hence 0.5 times the speed, for a sixtieth of a second,
        // times the sensitivity.
        Assert.Equal(0.5f * KeySteering.DefaultPixelsPerSecond / 60f * 0.2f, input.GetAxis("Mouse X"), 3);
        _device.LeftStick = Vector2.Zero;
        _device.PadButtonsDown.Add(GamepadButton.LeftFaceUp);
        input = Frame();
        // The D-pad has no half way, so it drags at full speed.
        Assert.Equal(KeySteering.DefaultPixelsPerSecond / 60f * 0.2f, input.GetAxis("Mouse Y"), 3);
        _device.PadButtonsDown.Clear();
        // With nothing steering any more, the left button that the drag held is let go.
        Assert.True(Frame().WasButtonReleased(InputSystem.LeftButton));
    }
}
