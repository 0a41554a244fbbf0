using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>
/// The trigger at a level's start point. It notes the ball coming in and runs its decay while the ball
/// stays, but leaves the ball alone: play heads away from the start (the ball spawns ahead of it), and a
/// spin limit decayed to nothing, which nothing would restore, would leave the ball unable to roll.
/// </summary>
public abstract class StartStopBase : Component, ITriggerHandler
{
    public bool isEndCollide;
    public float playerSpeed;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelObjects.PlayerTag)) return;
        Debugger.Log("碰到起点，速度衰减");
        isEndCollide = true;
        playerSpeed = other.AttachedBody?.MaxAngularVelocity ?? 0f;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelObjects.PlayerTag)) return;
        playerSpeed *= 0.1f;
        Debugger.Log("衰减中----" + playerSpeed);
    }
}

/// <summary>SkyBall's start-point trigger.</summary>
public sealed class StartStop : StartStopBase;

/// <summary>WaterBall's start-point trigger, the same as SkyBall's.</summary>
public sealed class StartStop_Water : StartStopBase;

/// <summary>PixelBall's start-point trigger, the same as SkyBall's.</summary>
public sealed class StartStop_PixelBall : StartStopBase;
