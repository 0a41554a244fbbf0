using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Root;

/// <summary>
/// PixelBall's game root: one level rebuilt by the menu, SkyBall's checkpoints and spare balls, and the UFO
/// that beams the ball up. Content it lacks (a level, a model, an effect, the checkpoint) is reported once, and
/// the mode's screens run on.
/// </summary>
public class GameRootCtrl_PixelBall() : GameRootCore(ModeRules.Pixel, LevelFlowStyle.Pixel, new SingleLevel())
{
    /// <summary>The name of the game root's instance in the mode scene.</summary>
    public static readonly string RootName = ModeRules.Pixel.Levels.RootName;

    /// <summary>The win effect, played over the UFO.</summary>
    public GameObject? Effect_GameWin => Particle_Win;

    // the camera rests where the mode's flags say, in the root's resets as in the ball's follow
    protected override void OnBound() => cameraStartPos = Common_PixelBall.Instance.cameraStartPos;

    protected override BallCore AddBall(GameObject ball) => ball.AddComponent<BallController_PixelBall>();

    protected override CheckpointBall AddCheckpoint(GameObject checkpoint) => checkpoint.AddComponent<ResetBall_PixelBall>();
}
