/*
 * Opens screens from templates loaded through ResMgr, which adds no path prefix.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

public sealed class UIMgr : CanvasUIMgr<UIMgr>
{
    protected override string ControllerSuffix => "_Ctrl";
    protected override GameObject? LoadTemplate(string path) => ResMgr.Instance.GetAssetCache<GameObject>(path);
}
