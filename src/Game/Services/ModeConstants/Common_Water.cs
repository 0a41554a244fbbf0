using Bramblewisp.Engine;

namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>WaterBall's run-time flags, with the game camera its game root hands over.</summary>
public sealed class Common_Water : CommonBase<Common_Water>
{
    public Camera? camera3D = null;
    /// <summary>The main menu is idling over the level.</summary>
    public bool isIdle = false;

    public Common_Water() : base(ModeRules.Water.Levels.MaxLevel) { }
}
