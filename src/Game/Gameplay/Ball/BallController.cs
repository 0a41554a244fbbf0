namespace Bramblewisp.Game.Gameplay.Ball;

/// <summary>
/// SkyBall's ball: the drag runs after the frame's other updates, the rig keeps a lift over the ground
/// and widens the view at speed, the model rolls by the ball's speed, and the finish and the death plane
/// are told by their names.
/// </summary>
public sealed class BallController() : BallCore(BallStyle.Sky);


/// <summary>PixelBall's ball: WaterBall's drag with SkyBall's swing, the model rolling by the body's spin, the finish and death plane by tag.</summary>
public sealed class BallController_PixelBall() : BallCore(BallStyle.Pixel);
