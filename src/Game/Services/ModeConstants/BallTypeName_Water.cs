namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>The WaterBall ball sizes, sent with "gameUpdateBall".</summary>
public static class BallTypeName_Water
{
    public const string smallBall = "smallBall";
    public const string normalBall = "normalBall";
    public const string bigBall = "bigBall";
}
