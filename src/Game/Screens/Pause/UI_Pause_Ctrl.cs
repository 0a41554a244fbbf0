namespace Bramblewisp.Game.Screens.Pause;

public sealed class UI_Pause_Ctrl : PauseScreen;

/// <summary>PixelBall keeps its screens: the menu rebuilds the level when it is shown again.</summary>
public sealed class UI_Pause_Ctrl_PixelBall : PauseScreen
{
    protected override bool StartEachShow => true;

    public override void ResetText() { }

    protected override void ReturnToMenu()
    {
        Mode.ClearScreens();
        Mode.ShowUIView("UI_Main", "");
    }
}
