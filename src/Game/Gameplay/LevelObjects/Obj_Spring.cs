using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A trampoline: the ball entering its trigger gets <see cref="addForce"/> as a velocity change.</summary>
public abstract class SpringPad : LevelObject, ITriggerHandler
{
    public Vector3 addForce;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelObjects.PlayerTag)) return;
        if (Mode?.Rules.Sounds.Trampoline is { } clip) Mode.play_sound(clip, false);
        other.AttachedBody?.AddForce(addForce, ForceMode.VelocityChange);
    }
}

/// <summary>SkyBall's trampoline.</summary>
public sealed class Obj_Spring : SpringPad;

/// <summary>PixelBall's trampoline; its sound is the mode's.</summary>
public sealed class Obj_Spring_PixelBall : SpringPad;
