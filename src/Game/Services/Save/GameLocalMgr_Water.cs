/*
 * Keeps WaterBall's progress under its own storage key, with loading and saving inherited.
 */
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Services.Save;

/// <summary>WaterBall's save manager; its record has no keys.</summary>
public sealed class GameLocalMgr_Water : GameLocalMgrBase<GameLocalMgr_Water, SaveData_Water>
{
    public GameLocalMgr_Water() : base("Gyrandel") { }

    /// <summary>
    /// Fresh defaults skip these bounds; GetFromLocal applies them to a parsed record.
    /// </summary>
    protected override RecordBounds Bounds => RecordBounds.Of<GameConfigDataBase_Water, balls_Water, skys_Water>(ModeRules.Water);
}
