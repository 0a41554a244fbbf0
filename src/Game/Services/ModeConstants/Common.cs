namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>SkyBall's run-time flags.</summary>
public sealed class Common : CommonBase<Common>
{
    /// <summary>The main menu is idling over the level.</summary>
    public bool isIdle = false;

    public Common() : base(ModeRules.Sky.Levels.MaxLevel) { }
}
