using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// SkyBall in play through its chain of level pieces: a mid level, and the last, the longest, with the most
/// coins and moving obstacles (seesaws, pushable boxes, springs, rolling drums).
/// </summary>
public class SkyBallBenchmark : BotPlayBenchmark
{
    public override IEnumerable<int> Levels => [25, 50];

    protected override ModeScene Scene => ModeScene.Sky;
}
