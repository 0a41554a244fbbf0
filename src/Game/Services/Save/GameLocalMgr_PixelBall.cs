/*
 * Supplies PixelBall's record type, storage key and tables to the base manager, which does the
 * loading and saving.
 */
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Services.Save;

/// <summary>PixelBall's save manager.</summary>
public sealed class GameLocalMgr_PixelBall : GameLocalMgrBase<GameLocalMgr_PixelBall, SaveData_PixelBall>
{
    public GameLocalMgr_PixelBall() : base("PiXelBall") { }

    /// <summary>
    /// Checked once a stored record parses: with four ball rows, a ballIndex of 4 resets to 0.
    /// </summary>
    protected override RecordBounds Bounds => RecordBounds.Of<GameConfigDataBase_PixelBall, balls_PixelBall, skys_PixelBall>(ModeRules.Pixel);

    public int Key { get => Record.Key; set => Record.Key = value; }
}
