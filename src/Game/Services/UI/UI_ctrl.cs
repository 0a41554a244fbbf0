/*
 * Ties its screens to SkyBall's services, read from SkyBallMode.Instance.
 */
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

/// <summary>Screen base of SkyBall.</summary>
public abstract class UI_ctrl : UiCtrlBase
{
    public override ModeServices Mode => SkyBallMode.Instance;
}
