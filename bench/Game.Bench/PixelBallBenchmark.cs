using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// PixelBall in play on its busiest level, the ball shoving its way through loose balls on block runs. Rolling,
/// shoving, coins and their tips allocate nothing (a tip that has ended is shown again, not rebuilt). What the
/// runner still reports, about 4 B a frame, comes from two events a run: the checkpoint stores the save record,
/// whose text is new (about 1.4 KB), and the physics library's first touch between two loose balls new with
/// the level (a few hundred bytes a level).
/// </summary>
public class PixelBallBenchmark : BotPlayBenchmark
{
    /// <summary>Twelve balls to shove aside, the most moving bodies of any level.</summary>
    public override IEnumerable<int> BusiestLevels => [11];

    protected override ModeScene Scene => ModeScene.Pixel;
}
