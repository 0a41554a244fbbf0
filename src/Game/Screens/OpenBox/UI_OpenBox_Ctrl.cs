using Bramblewisp.Game.Sdk.Ads;

namespace Bramblewisp.Game.Screens.OpenBox;

public sealed class UI_OpenBox_Ctrl : OpenBoxScreen;

/// <summary>No box-only ball; the screen is set up on every showing, an opened box fades with its closed picture, and closing destroys it.</summary>
public sealed class UI_OpenBox_Ctrl_PixelBall : OpenBoxScreen
{
    protected override bool HasBigAward => false;
    protected override bool OpenEachShow => true;
    protected override string? OpenedBoxSprite => null;
    protected override int InterstitialLocation => TqAdLocation.Home;
    protected override void RemoveView() => Mode.DestroyScreen(GameObject.Name);
}
