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
        bollConfig = Rows<balls_Water>();
        skyConfig = Rows<skys_Water>();
    }

    // the flags may be made where the tables are not (a bare world, or none): they start empty then, and say so
    private static List<T> Rows<T>() where T : GameConfigDataBase_Water, new()
    {
        try { return GameConfigDataBase_Water.GetConfigDatas<T>(); }
        catch (Exception ex) when (ex is FileNotFoundException or FormatException or InvalidOperationException)
        {
            Log.Warning($"Common_Water: the table {typeof(T).Name} could not be read ({ex.Message}); it is empty.");
            return [];
        }
    }
}
