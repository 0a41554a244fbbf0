using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Sound;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A trampoline: the ball entering its trigger gets <see cref="addForce"/> as a velocity change.</summary>
public sealed class Obj_Spring : Component, ITriggerHandler
{
    public Vector3 addForce;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelObjects.PlayerTag)) return;
        SoundMgr.Instance.play_sound(SoundName.trampoline, false);
        other.AttachedBody?.AddForce(addForce, ForceMode.VelocityChange);
    }
}
