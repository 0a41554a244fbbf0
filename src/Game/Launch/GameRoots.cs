using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Framework.Debugging;

namespace Bramblewisp.Game.Launch;

/// <summary>Makes a mode's game root: the object that runs its levels.</summary>
public static class GameRoots
{
    /// <summary>A new instance of the template from the hub's template bundle with the controller added; null (logged) when the template is missing.</summary>
    public static TRoot? Create<TRoot>(string templateName) where TRoot : Component, new()
    {
        var root = MyAssetsBundleManager.LoadPrefab_my_prefabs(templateName);
        if (root is null)
        {
            Log.Error($"The game root template \"{templateName}\" is missing from the template bundle; the mode cannot run levels.");
            return null;
        }
        return root.AddComponent<TRoot>();
    }
}
