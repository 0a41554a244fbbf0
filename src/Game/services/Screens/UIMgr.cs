using Bramblewisp.Engine;

namespace Bramblewisp.Game;

public sealed class UIMgr : UIMgrBase<UIMgr>
{
    protected override string ScreenFolder => "UGUI/UI_Prefabs/";
    protected override string ControllerSuffix => "_Ctrl";
    protected override GameObject? LoadTemplate(string path) => ResMgr.Instance.GetAssetCache<GameObject>(path);
    public void RemoveUIView(string name) => Remove(name);
    public void RemoveAllViews() => RemoveAll();
}
