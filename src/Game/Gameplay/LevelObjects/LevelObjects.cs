using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>
/// A level object that reaches the rest of the game: the game root hands it the mode's services when it
/// loads the level, and it asks them for sounds, tips, the record and names.
/// </summary>
public abstract class LevelObject : Component
{
    [NonSerialized] public ModeServices? Mode;

    /// <summary>The mode, or null (reported) when the object was given none.</summary>
    protected ModeServices? ModeOrReport()
    {
        if (Mode is null) Debugger.LogWarning(GetType().Name + " \"" + Name + "\" was given no mode and does nothing.");
        return Mode;
    }
}

/// <summary>What the level objects share.</summary>
internal static class LevelObjects
{
    /// <summary>The tag of the physics ball.</summary>
    public const string PlayerTag = ContactNames.Player;

    /// <summary>Where a taken pick-up rides: just above the ball.</summary>
    public static readonly Vector3 AboveBall = new(0f, 1f, 0f);

    /// <summary>The first object of that name under <paramref name="root"/>, at any depth, depth first.</summary>
    public static Transform? FindDeep(this Transform root, string name)
    {
        // by index: the bot asks every frame, and a foreach over the read-only list would box its enumerator
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            if (child.FindDeep(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>A taken pick-up's body rises this far (local) in half a second, then the pick-up goes.</summary>
    public static void RiseAndGo(Component pickup, Transform? body, Action gone)
    {
        if (body is null)
        {
            EngineObject.Destroy(pickup.GameObject);
            return;
        }
        body.LocalMoveTo(new Vector3(0f, 1.5f, 0f), 0.5f).OnComplete(gone);
    }
}
