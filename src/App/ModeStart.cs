using Bramblewisp.Engine;
using Bramblewisp.Game;

namespace Bramblewisp.App;

/// <summary>
/// Starts a run straight in a mode's scene, past the hub. Locally the bundles are read from the packed
/// folder; as the web player they are downloaded from the CDN (the start-up group, then the mode's).
/// </summary>
public sealed class ModeStart : IDisposable
{
    private LoopbackCdn? _cdn;

    public void Enter(World world, StartMode mode, int? level, string? cdnUrl)
    {
        ComponentTypes.Register(typeof(GameScenes).Assembly);
        var scene = mode switch
        {
            StartMode.Sky => ModeScene.Sky,
            StartMode.Water => ModeScene.Water,
            _ => ModeScene.Pixel,
        };
        if (level is { } n) Log.Info($"Asked to start at level {n}: levels are not built yet, so the mode starts at its saved level.");
        GameScenes.RegisterAll(world);
        if (!world.Platform.IsWebPlayer)
        {
            MyAssetsBundleManager.Init(null);
            EnterScene(world, scene);
            return;
        }

        if (cdnUrl is null)
        {
            _cdn = new LoopbackCdn(world.Options.BundleFolder);
            cdnUrl = _cdn.BaseUrl;
            Log.Info($"Serving the bundle folder as the CDN at {cdnUrl}.");
        }
        // the downloader runs on an object that outlives the scene loads
        var holder = new GameObject("MyAssetsBundleManager");
        GameObject.KeepAcrossLoads(holder);
        holder.AddComponent<MyAssetsBundleManager>().webLoadPath = cdnUrl;
        MyAssetsBundleManager.Init(() => MyAssetsBundleManager.loadAssestBundle_enterGame(scene.Group, () => EnterScene(world, scene)));
    }

    private static void EnterScene(World world, ModeScene scene)
    {
        Log.Info($"Entering {scene.SceneName}.");
        GameScenes.Enter(world, scene);
    }

    public void Dispose() => _cdn?.Dispose();
}
