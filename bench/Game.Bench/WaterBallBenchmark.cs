using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// WaterBall in play: a mid level, and the busiest (drums knocked into the sea, a hammer, two fans turning on and
/// off, rings, a bar, a pendulum and blades), measured over its last twenty seconds, where its coins are.
/// </summary>
public class WaterBallBenchmark : BotPlayBenchmark
{
    public override IEnumerable<int> Levels => [10, 20];

    protected override ModeScene Scene => ModeScene.Water;

    // level 20's coins lie near its finish, a minute in: the stretch measured ends a second before the bot's finish
    protected override int LeadFrames(int level) => level == 20 ? 40 * 60 : StartFrames;
}
