using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Content;

namespace Bramblewisp.Game.Services.UI;

public sealed class UIMgr_PixelBall : UIMgrBase<UIMgr_PixelBall>
{
    private GameObject? UIRoot;

    protected override string ScreenFolder => "UGUI_PixelBall/UI_Prefabs_PixelBall/";
    protected override string ControllerSuffix => "_Ctrl_PixelBall";
    protected override GameObject? LoadTemplate(string path) => ResMgr_PixelBall.Instance.GetAssetCache<GameObject>(path);
    protected override Transform? ScreenParent => UIRoot?.Transform;
    protected override bool BringToFrontOnShow => true;

    public override void init()
    {
        base.init();
        UIRoot = canvas?.Transform.FindChild("UIRoot")?.GameObject;
    }

    public void DestroyView(string name) => Remove(name);
    public void DestroyAllView() => RemoveAll();
    public void HideUIView(string name) => Hide(name);
    public void HideAllViews() => HideAll();
}
