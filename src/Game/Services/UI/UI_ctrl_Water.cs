namespace Bramblewisp.Game.Services.UI;

/// <summary>Screen base of WaterBall; its screen manager hands it the mode.</summary>
public abstract class UI_ctrl_Water : UiCtrlBase;
