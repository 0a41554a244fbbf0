using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Root;

/// <summary>
/// PixelBall's game root: one level rebuilt by the menu, SkyBall's checkpoints and spare balls, and the UFO
/// that beams the ball up. Until its scene layout and levels exist it reports what is missing and runs no levels.
/// </summary>
public sealed class GameRootCtrl_PixelBall() : GameRootCore(ModeRules.Pixel, LevelFlowStyle.Pixel, new SingleLevel())
{
    protected override BallCore AddBall(GameObject ball) => ball.AddComponent<BallController_PixelBall>();
}
