/*
 * Holds two optional transforms and marks the ball object that SkyBallAutoplay waits for.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.Game;

public sealed class BallController : Component { public Transform? _followBall; public Transform? _cameraRoot; }
