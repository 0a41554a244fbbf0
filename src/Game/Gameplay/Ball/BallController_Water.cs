using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Ball;

/// <summary>
/// WaterBall's ball: the drag in the frame update, a doubled swing, the model turning with the body, deaths
/// that name what killed, and the size pads' change of ball.
/// </summary>
public sealed class BallController_Water() : FrameDragBall(BallStyle.Water)
{
    private const float SizeStepSeconds = 0.5f;

    /// <summary>The downward ray's one hit.</summary>
    public RaycastHit[] jieguo => RayHit;

    /// <summary>
    /// A size pad's change: the ball glides onto the pad, its model sinks out of sight, the game root swaps the
    /// model for the size's, and the new one rises into the ball. Play pauses while the model is away.
    /// </summary>
    public void gameUpdateBall(string type, Vector3 position)
    {
        if (_rigidbody is not { } body || Mode is not { } mode) return;
        body.IsKinematic = true;
        var onPad = new Vector3(position.X, Transform.Position.Y, position.Z);
        Transform.MoveTo(onPad, SizeStepSeconds).OnComplete(() =>
        {
            mode.isGame = false;
            if (_followBall is { IsAlive: true } model) model.MoveLocalY(Transform.LocalPosition.Y - 1f, SizeStepSeconds).OnComplete(Swap);
            else Swap();
        });

        void Swap()
        {
            EventMgr.Instance.Emit(EventName_Water.gameUpdateBall, type);
            if (_followBall is { IsAlive: true } model) model.MoveTo(Transform.Position, SizeStepSeconds).OnComplete(Resume);
            else Resume();
        }

        void Resume()
        {
            body.IsKinematic = false;
            mode.isGame = true;
        }
    }
}
