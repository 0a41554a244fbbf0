namespace Bramblewisp.Game;

// The main menu's counters, buttons and start of play come with the menu screen; until then it only shows its layout.

public sealed class UI_Main_Ctrl : UI_ctrl { }

public sealed class UI_Main_Ctrl_Water : UI_ctrl_Water { }

public sealed class UI_Main_Ctrl_PixelBall : UI_ctrl_PixelBall { }
