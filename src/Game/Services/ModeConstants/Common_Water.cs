using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>WaterBall's run-time flags, the game camera its game root hands over, and the mode's ball and sky tables.</summary>
public sealed class Common_Water : CommonBase<Common_Water>
{
    public Camera? _camera3D = null;
    /// <summary>The main menu is idling over the level.</summary>
    public bool isIdle = false;
    /// <summary>Every `balls_Water` row, read when the flags are first made.</summary>
    public List<balls_Water> bollConfig;
    /// <summary>Every `skys_Water` row, read when the flags are first made.</summary>
    public List<skys_Water> skyConfig;

    public Common_Water() : base(ModeRules.Water.Levels.MaxLevel)
    {
        bollConfig = Rows<GameConfigDataBase_Water, balls_Water>();
        skyConfig = Rows<GameConfigDataBase_Water, skys_Water>();
    }
}
