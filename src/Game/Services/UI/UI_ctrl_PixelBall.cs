/*
 * Ties its screens to PixelBall's services, read from PixelBallMode.Instance.
 */
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

/// <summary>Screen base of PixelBall.</summary>
public abstract class UI_ctrl_PixelBall : UiCtrlBase
{
    public override ModeServices Mode => PixelBallMode.Instance;
}
