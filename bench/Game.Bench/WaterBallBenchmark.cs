using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// WaterBall in play on its busiest level: drums knocked into the sea, a hammer, a fan turning on and off. What
/// little the runner still reports (about 2 B a frame) comes once a piece each time the level is built: the
/// physics library's first contact with each new piece, and a knocked drum's capsule shape, made as it tips over.
/// </summary>
public class WaterBallBenchmark : BotPlayBenchmark
{
    /// <summary>Drums, a hammer, two fans, rings, a bar, a pendulum and blades.</summary>
    public override IEnumerable<int> BusiestLevels => [20];

    protected override ModeScene Scene => ModeScene.Water;
}
