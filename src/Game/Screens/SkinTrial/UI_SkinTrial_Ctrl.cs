namespace Bramblewisp.Game.Screens.SkinTrial;

public sealed class UI_SkinTrial_Ctrl : SkinTrialScreen;

/// <summary>Kept hidden between offers: each showing draws a new ball, and closing brings the menu back.</summary>
public sealed class UI_SkinTrial_Ctrl_PixelBall : SkinTrialScreen
{
    protected override bool StartEachShow => true;
    protected override void AfterClose() => Mode.ShowUIView("UI_Main", "");
}
