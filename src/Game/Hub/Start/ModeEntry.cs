using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Hub.Start;

/// <summary>Enters a mode from the hub: its bundles, its gravity, the mode the hub records, then its scene.</summary>
public static class ModeEntry
{
    /// <summary>Enters a mode now its bundles are there: its gravity, the mode the hub records, then its scene.</summary>
    public static void Enter(World world, ModeScene mode)
    {
        world.Physics.Gravity = MyGamemanager.isTest_PcPlayMode ? mode.PcTestGravity : mode.Gravity;
        ModeServices.Of(mode.Mode).OnEnter();
        MyGamemanager.curGameMode = mode.Mode;
        world.Scenes.Load(mode.SceneName);
    }

    /// <summary>
    /// Enters a mode from the hub: on the web player its bundles are fetched first (with the start-up bar
    /// of the hub shown meanwhile) unless they came before.
    /// </summary>
    public static void EnterFromHub(World world, ModeScene mode)
    {
        var start = GameObject.Find("SceneRootPar")?.GetComponent<ProjectStart>();
        void Go()
        {
            start?.projectLoadingUIObj?.SetActive(false);
            ProjectStart.MarkModeAssetsLoaded(mode);
            Enter(world, mode);
        }
        if (world.Platform.IsWebPlayer && !ProjectStart.HasModeAssets(mode))
        {
            start?.projectLoadingUIObj?.SetActive(true);
            MyAssetsBundleManager.loadAssestBundle_enterGame(mode.Group, Go);
        }
        else Go();
    }
}
