using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>What the level objects share.</summary>
internal static class LevelObjects
{
    /// <summary>The tag of the physics ball.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Where a taken pick-up rides: just above the ball.</summary>
    public static readonly Vector3 AboveBall = new(0f, 1f, 0f);

    /// <summary>A taken pick-up's body rises this far (local) in half a second, then the pick-up goes.</summary>
    public static void RiseAndGo(Component pickup, Transform? body)
    {
        if (body is null)
        {
            EngineObject.Destroy(pickup.GameObject);
            return;
        }
        var go = pickup.GameObject;
        body.LocalMoveTo(new Vector3(0f, 1.5f, 0f), 0.5f).OnComplete(() => EngineObject.Destroy(go));
    }
}
