/*
 * Ties PixelBall's screens to their own image folder and takes their sprites from
 * ResMgr_PixelBall's asset cache.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>Screen base of PixelBall.</summary>
public abstract class UI_ctrl_PixelBall : UiCtrlBase
{
    protected override string ImageFolder => "UGUI_PixelBall/UI_Images_PixelBall/";
    public override Sprite? updateSprite(string path) => ResMgr_PixelBall.Instance.GetAssetCache<Sprite>(path);
}
