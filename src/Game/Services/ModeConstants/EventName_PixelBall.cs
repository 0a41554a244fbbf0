namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Event-bus names of PixelBall: the SkyBall names it shares.</summary>
public static class EventName_PixelBall
{
    public const string updateProperty = EventName.updateProperty;
    /// <summary>Payload: a sky-box index or none.</summary>
    public const string updateSkyBox = EventName.updateSkyBox;
    /// <summary>Payload: a ball index or <see cref="value_OpenBall"/> / <see cref="value_CloseBall"/>.</summary>
    public const string updateBall = EventName.updateBall;
    public const string addLevelReset = EventName.addLevelReset;
    /// <summary>Payload: the level progress as a float.</summary>
    public const string updateGameProgress = EventName.updateGameProgress;
    /// <summary>Payload: the tag of what the ball hit, or none.</summary>
    public const string ballDie = EventName.ballDie;
    public const string updateResetBall = EventName.updateResetBall;
    public const string gameRestarte = EventName.gameRestarte;
    /// <summary>Payload: the tag of the goal reached, or none.</summary>
    public const string gameWin = EventName.gameWin;
    /// <summary>Payload: the pick-up position.</summary>
    public const string playGetCoinParticle = EventName.playGetCoinParticle;
    public const string updateBanner = EventName.updateBanner;
    public const string value_OpenBall = EventName.value_OpenBall;
    public const string value_CloseBall = EventName.value_CloseBall;
}
