using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A pushable box; it is gone once it falls onto the death plane.</summary>
public sealed class Obj_Box : Component, ICollisionHandler
{
    public void OnCollisionBegin(Collision collision)
    {
        if (collision.Name == CollisionName.dead) Destroy(GameObject);
    }
}
