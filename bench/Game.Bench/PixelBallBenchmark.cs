using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// PixelBall in play on its busiest level, the ball shoving its way through loose balls on block runs. Frames
/// of plain rolling allocate nothing; what the runner reports (about 67 B a frame) comes on the frames of a
/// pickup: each coin's tip pop-up made from its template (about 5.8 KB) and the coin effect's position sent in
/// its text form (about 0.4 KB), the checkpoint's tip and the HUD's ball icons (about 11 KB), and the logged
/// resource paths of each; the physics library's first contact with each loose ball adds a few bytes.
/// </summary>
public class PixelBallBenchmark : BotPlayBenchmark
{
    /// <summary>Twelve balls to shove aside, the most moving bodies of any level.</summary>
    public override IEnumerable<int> BusiestLevels => [11];

    protected override ModeScene Scene => ModeScene.Pixel;
}
