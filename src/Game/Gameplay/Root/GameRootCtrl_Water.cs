using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Root;

/// <summary>
/// WaterBall's game root: one level rebuilt by the menu, five tries a level, the rig's flight to the win
/// camera. Until its scene layout and levels exist it reports what is missing and runs no levels.
/// </summary>
public sealed class GameRootCtrl_Water() : GameRootCore(ModeRules.Water, LevelFlowStyle.Water, new SingleLevel())
{
    // the mode's screens reach the game camera through its flags
    protected override void OnBound() => Common_Water.Instance.camera3D = _camera?.GetComponent<Camera>();

    protected override BallCore AddBall(GameObject ball) => ball.AddComponent<BallController_Water>();
}
