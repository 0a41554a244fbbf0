using Bramblewisp.Engine;
using Bramblewisp.Game;

namespace Bramblewisp.App;

/// <summary>Starts a run straight in a mode's scene, past the hub: the bundles from the local folder, then the mode.</summary>
public static class ModeStart
{
    public static void Enter(World world, StartMode mode, int? level)
    {
        ComponentTypes.Register(typeof(ModeScenes).Assembly);
        var scene = mode switch
        {
            StartMode.Sky => ModeScene.Sky,
            StartMode.Water => ModeScene.Water,
            _ => ModeScene.Pixel,
        };
        if (level is { } n) Log.Info($"Asked to start at level {n}: levels are not built yet, so the mode starts at its saved level.");
        MyAssetsBundleManager.Init(null);
        ModeScenes.RegisterAll(world);
        Log.Info($"Entering {scene.SceneName}.");
        ModeScenes.Enter(world, scene);
    }
}
