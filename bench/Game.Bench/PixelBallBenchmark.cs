using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// PixelBall in play: a mid level, and the one with the most moving bodies, the ball shoving its way through twelve
/// loose balls on block runs.
/// </summary>
public class PixelBallBenchmark : BotPlayBenchmark
{
    public override IEnumerable<int> Levels => [25, 11];

    protected override ModeScene Scene => ModeScene.Pixel;
}
