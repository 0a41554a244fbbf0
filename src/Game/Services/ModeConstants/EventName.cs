namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Event-bus names of SkyBall.</summary>
public static class EventName
{
    public const string updateProperty = "updateProperty";
    /// <summary>Payload: a sky-box index, <see cref="value_OpenSky"/> / <see cref="value_CloseSky"/>, or none.</summary>
    public const string updateSkyBox = "updateSkyBox";
    /// <summary>Payload: a ball index or <see cref="value_OpenBall"/> / <see cref="value_CloseBall"/>.</summary>
    public const string updateBall = "updateBall";
    public const string addLevelReset = "addLevelReset";
    /// <summary>Payload: the level progress as a float.</summary>
    public const string updateGameProgress = "updateGameProgress";
    /// <summary>Payload: the tag of what the ball hit, or none.</summary>
    public const string ballDie = "ballDie";
    public const string updateResetBall = "updateResetBall";
    public const string gameRestarte = "gameRestarte";
    /// <summary>Payload: the tag of the goal reached, or none.</summary>
    public const string gameWin = "gameWin";
    /// <summary>Payload: the pick-up position.</summary>
    public const string playGetCoinParticle = "PlayGetCoinParticle";
    public const string updateBanner = "updateBanner";
    public const string value_OpenSky = "value_OpenSky";
    public const string value_CloseSky = "value_CloseSky";
    public const string value_OpenBall = "value_OpenBall";
    public const string value_CloseBall = "value_CloseBall";
}
