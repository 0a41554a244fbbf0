/*
 * Runs PixelBall's screens on the shared manager: closing one only deactivates it, so a later
 * ShowUIView under the same name reactivates it and moves it last among its siblings. DestroyView
 * and DestroyAllView remove screens instead.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

/// <summary>Screens go under the canvas's "UIRoot" and are kept, deactivated, when closed.</summary>
public sealed class UIMgr_PixelBall() : UIMgrBase<UIMgr_PixelBall>(PixelBallMode.Instance)
{
    private GameObject? UIRoot;

    protected override string ScreenFolder => "UGUI_PixelBall/UI_Prefabs_PixelBall/";
    protected override Transform? ScreenParent => UIRoot?.Transform;
    protected override bool BringToFrontOnShow => true;

    public override void init()
    {
        // Must run first: it finds the canvas that the UIRoot lookup below starts from.
        base.init();
        UIRoot = canvas?.Transform.FindChild("UIRoot")?.GameObject;
    }

    public override void CloseScreen(string name) => Hide(name);
    public override void ClearScreens() => HideAll();

    public void DestroyView(string name) => Remove(name);
    public void DestroyAllView() => RemoveAll();
    public void HideUIView(string name) => Hide(name);
    public void HideAllViews() => HideAll();
}
