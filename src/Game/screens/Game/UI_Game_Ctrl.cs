namespace Bramblewisp.Game;

// The in-game HUD's progress bar and pause button come with the HUD screen; until then it only shows its layout.

public sealed class UI_Game_Ctrl : UI_ctrl { }

public sealed class UI_Game_Ctrl_Water : UI_ctrl_Water { }

public sealed class UI_Game_Ctrl_PixelBall : UI_ctrl_PixelBall { }
