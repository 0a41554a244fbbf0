using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Content;

namespace Bramblewisp.Game.Services.UI;

public sealed class UIMgr_Water : CanvasUIMgr<UIMgr_Water>
{
    protected override string ControllerSuffix => "_Ctrl_Water";
    protected override GameObject? LoadTemplate(string path) => ResMgr_Water.Instance.GetAssetCache<GameObject>(path);
}
