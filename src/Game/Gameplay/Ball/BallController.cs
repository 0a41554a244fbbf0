namespace Bramblewisp.Game.Gameplay.Ball;

/// <summary>
/// SkyBall's ball: the drag runs after the frame's other updates, the rig keeps a lift over the ground
/// and widens the view at speed, the model rolls by the ball's speed, and the finish and the death plane
/// are told by their names.
/// </summary>
public sealed class BallController() : BallCore(BallStyle.Sky);
