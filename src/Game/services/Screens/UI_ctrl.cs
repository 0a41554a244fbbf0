/*
 * Ties SkyBall's screens to their image folder and takes their sprites from ResMgr's asset cache.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>Screen base of SkyBall.</summary>
public abstract class UI_ctrl : UiCtrlBase
{
    protected override string ImageFolder => "UGUI/UI_Images/";
    public override Sprite? updateSprite(string path) => ResMgr.Instance.GetAssetCache<Sprite>(path);
}
