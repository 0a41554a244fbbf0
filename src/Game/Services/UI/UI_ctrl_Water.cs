using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

/// <summary>Screen base of WaterBall.</summary>
public abstract class UI_ctrl_Water : UiCtrlBase
{
    public override ModeServices Mode => WaterBallMode.Instance;
}
