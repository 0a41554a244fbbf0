/*
 * Opens screens from templates loaded through ResMgr_Water, which puts "WaterBall/" before each
 * path.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

public sealed class UIMgr_Water : CanvasUIMgr<UIMgr_Water>
{
    protected override string ControllerSuffix => "_Ctrl_Water";
    protected override GameObject? LoadTemplate(string path) => ResMgr_Water.Instance.GetAssetCache<GameObject>(path);
}
