using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>Puts the ball back at the start, at rest, when it has fallen below the track (or when asked).</summary>
public sealed class FallRespawn : Component
{
    public Vector3 SpawnPoint;

    /// <summary>Below this height the ball counts as fallen.</summary>
    public float KillHeight = -12f;

    /// <summary>Raised after each respawn.</summary>
    public event Action? Respawned;

    protected override void OnUpdate()
    {
        if (Transform.Position.Y < KillHeight)
        {
            Log.Info("The ball fell off the track; it starts again.");
            Respawn();
        }
    }

    /// <summary>Back to the start at once.</summary>
    public void Restart()
    {
        Log.Info("Restart: the ball is back at the start.");
        Respawn();
    }

    private void Respawn()
    {
        Transform.SetPositionAndRotation(SpawnPoint, Quaternion.Identity);
        if (GetComponent<PhysicsBody>() is { IsActiveAndEnabled: true } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Respawned?.Invoke();
    }
}
