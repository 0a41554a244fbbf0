using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>WaterBall's panels are laid out for a canvas 1080 wide and shrink only on screens narrower than 9:16.</summary>
public sealed class NarrowScreenTests
{
    public static TheoryData<string, string, int, int, float> Cases()
    {
        var data = new TheoryData<string, string, int, int, float>();
        (string screen, string panel)[] panels =
            [("UI_Set", "Image_Bg"), ("UI_GameWin", "Root_Tips"), ("UI_GameLose", "Root_Tips"), ("UI_AddCoin", "Bg"), ("UI_Pause", "Bg")];
        foreach (var (screen, panel) in panels)
        {
            data.Add(screen, panel, 810, 1920, 0.75f);
            // the desktop's default window: the canvas is 1080 units wide whatever the pixels
            data.Add(screen, panel, 540, 960, 1f);
            data.Add(screen, panel, 1440, 1920, 1f);
        }
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void APanelShrinksByTheCanvasWidth(string screen, string panel, int width, int height, float scale)
    {
        var mode = WaterBallMode.Instance;
        var world = ScreenWorld.Open(mode, width, height);
        var ctrl = mode.ShowUIView(screen);
        world.Step(0.02f);
        var size = ctrl.view[panel].Transform.LocalScale;
        Assert.Equal(scale, size.X, 3);
        Assert.Equal(scale, size.Y, 3);
    }
}
