using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A pushable box (or ball); it is gone once it falls onto the death plane.</summary>
public abstract class PushableProp : LevelObject, ICollisionHandler
{
    public void OnCollisionBegin(Collision collision)
    {
        // the death plane is told by name in SkyBall and by tag elsewhere
        if (Mode?.Rules.Contacts is not { } contacts) return;
        if ((contacts.GoalsByName ? collision.Name : collision.Tag) == contacts.DeadPlane) Destroy(GameObject);
    }
}

/// <summary>SkyBall's pushable box.</summary>
public sealed class Obj_Box : PushableProp;

/// <summary>PixelBall's box or ball to shove.</summary>
public sealed class Prop_BoxOrBall_PixelBall : PushableProp;
