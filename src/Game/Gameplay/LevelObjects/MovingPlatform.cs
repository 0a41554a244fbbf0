using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A platform going back and forth between its start and <see cref="EndPosition"/> (local), pausing at each end.</summary>
public sealed class MovingPlatform : Component
{
    /// <summary>Units per second.</summary>
    public float speed;
    public float stopTime;
    public Vector3 EndPosition;
    public Vector3 StartPosition;
    public float _StopTime;
    public bool OnTheMove;

    protected override void OnStart()
    {
        StartPosition = Transform.LocalPosition;
        _StopTime = stopTime;
    }

    protected override void OnUpdate()
    {
        float dt = World!.Time.DeltaTime;
        if (_StopTime > 0f)
        {
            _StopTime -= dt;
            return;
        }

        var at = VectorUtil.MoveTowards(Transform.LocalPosition, OnTheMove ? StartPosition : EndPosition, speed * dt);
        Transform.LocalPosition = at;
        if (at == EndPosition && !OnTheMove)
        {
            OnTheMove = true;
            _StopTime = stopTime;
        }
        else if (at == StartPosition && OnTheMove)
        {
            OnTheMove = false;
            _StopTime = stopTime;
        }
    }
}
