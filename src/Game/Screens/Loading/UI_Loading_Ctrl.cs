namespace Bramblewisp.Game.Screens.Loading;

public sealed class UI_Loading_Ctrl : BarLoadingScreen;

public sealed class UI_Loading_Ctrl_Water : BarLoadingScreen
{
    protected override string LoadingImageFolder => "";
}

/// <summary>PixelBall's bar is set by its PreLoad.</summary>
public sealed class UI_Loading_Ctrl_PixelBall : LoadingScreen;
