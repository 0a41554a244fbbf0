using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Launch;

/// <summary>Makes a mode's game root: the object that runs its levels.</summary>
public static class GameRoots
{
    /// <summary>
    /// A new instance of the mode's template from the hub's template bundle with the controller added and
    /// handed the mode; null (logged) when the template is missing.
    /// </summary>
    public static TRoot? Create<TRoot>(ModeServices mode) where TRoot : GameRootCore, new()
    {
        string templateName = mode.GameRootTemplate;
        var root = MyAssetsBundleManager.LoadPrefab_my_prefabs(templateName);
        if (root is null)
        {
            Log.Error($"The game root template \"{templateName}\" is missing from the template bundle; the mode cannot run levels.");
            return null;
        }
        var ctrl = root.AddComponent<TRoot>();
        ctrl.Bind(mode);
        return ctrl;
    }
}
