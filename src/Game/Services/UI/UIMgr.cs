using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Content;

namespace Bramblewisp.Game.Services.UI;

public sealed class UIMgr : CanvasUIMgr<UIMgr>
{
    protected override string ControllerSuffix => "_Ctrl";
    protected override GameObject? LoadTemplate(string path) => ResMgr.Instance.GetAssetCache<GameObject>(path);
}
