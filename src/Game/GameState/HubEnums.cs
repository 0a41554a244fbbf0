namespace Bramblewisp.Game.GameState;

/// <summary>Which product this build is.</summary>
public enum CurGame
{
    Wavelorn = 0,
    Bramblewisp = 1,
    Bramblewisp2 = 2,
}

/// <summary>The logo the hub shows for the product Bramblewisp2.</summary>
public enum LogoName
{
    logo_bramblewisp = 0,
    logo_fellwhirl = 1,
}

/// <summary>The platform the editor imitates for the ad actions and the hub rules.</summary>
public enum TestRunPlatform
{
    AndroidHome = 0,
    AndroidOverseas = 1,
    WeChatMiniGame = 2,
    NUll = 3,
}

/// <summary>The mode being played (WaterBall is 0).</summary>
public enum CurGameMode
{
    WaterBall = 0,
    SkyBall = 1,
    PixelBall = 2,
}
