using Bramblewisp.Engine;

namespace Bramblewisp.Game;

public sealed class UIMgr_Water : UIMgrBase<UIMgr_Water>
{
    protected override string ScreenFolder => "UGUI/UI_Prefabs/";
    protected override string ControllerSuffix => "_Ctrl_Water";
    protected override GameObject? LoadTemplate(string path) => ResMgr_Water.Instance.GetAssetCache<GameObject>(path);
    public void RemoveUIView(string name) => Remove(name);
    public void RemoveAllViews() => RemoveAll();
}
