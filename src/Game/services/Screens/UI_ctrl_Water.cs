/*
 * Ties WaterBall's screens to their image folder and takes their sprites from ResMgr_Water's asset
 * cache.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>Screen base of WaterBall.</summary>
public abstract class UI_ctrl_Water : UiCtrlBase
{
    protected override string ImageFolder => "UGUI/UI_Images/";
    public override Sprite? updateSprite(string path) => ResMgr_Water.Instance.GetAssetCache<Sprite>(path);
}
