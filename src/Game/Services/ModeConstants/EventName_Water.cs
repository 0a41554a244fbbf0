namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Event-bus names of WaterBall; the sky box has no event here, only its preview texts.</summary>
public static class EventName_Water
{
    public const string updateProperty = "updateProperty";
    /// <summary>Payload: a ball index or <see cref="value_OpenBall"/> / <see cref="value_CloseBall"/>.</summary>
    public const string updateBall = "updateBall";
    /// <summary>Payload: a ball size name from <see cref="BallTypeName_Water"/>.</summary>
    public const string gameUpdateBall = "gameUpdateBall";
    public const string addLevelReset = "addLevelReset";
    /// <summary>Payload: the tag of what the ball hit, or none.</summary>
    public const string ballDie = "ballDie";
    public const string updateResetBall = "updateResetBall";
    public const string gameRestarte = "gameRestarte";
    /// <summary>Payload: the tag of the goal reached, or none.</summary>
    public const string gameWin = "gameWin";
    /// <summary>Payload: the pick-up position.</summary>
    public const string playGetCoinParticle = "PlayGetCoinParticle";
    public const string value_OpenSky = "value_OpenSky";
    public const string value_CloseSky = "value_CloseSky";
    public const string value_OpenBall = "value_OpenBall";
    public const string value_CloseBall = "value_CloseBall";
}
