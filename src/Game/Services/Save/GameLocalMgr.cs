/*
 * Ties the shared load, repair and store logic to SkyBall's record, key and tables.
 */
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Services.Save;

/// <summary>SkyBall's save manager.</summary>
public sealed class GameLocalMgr : GameLocalMgrBase<GameLocalMgr, SaveData>
{
    /// <summary>
    /// Under a changed key, existing records would not be found and defaults would load.
    /// </summary>
    public GameLocalMgr() : base("_SaveKey") { }

    protected override RecordBounds Bounds => RecordBounds.Of<GameConfigDataBase, balls, skys>(ModeRules.Sky);

    public int Key { get => Record.Key; set => Record.Key = value; }
}
