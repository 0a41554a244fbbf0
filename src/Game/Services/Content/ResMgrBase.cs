using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Services.Content;

/// <summary>
/// Resolves a mode's resource paths: interface assets ("UGUI" in the path) come by their bare name from
/// the mode's own interface bundle of the hub, everything else from the built-in resources.
/// </summary>
public abstract class ResMgrBase<TSelf> : SingletonComponent<TSelf> where TSelf : ResMgrBase<TSelf>, new()
{
    /// <summary>What the mode puts in front of every path ("", "WaterBall/", "PixelBall/").</summary>
    protected abstract string PathPrefix { get; }

    /// <summary>An asset of the mode's interface bundle, by its bare name.</summary>
    protected abstract T? LoadInterfaceAsset<T>(string name) where T : EngineObject;

    public T? GetAssetCache<T>(string path) where T : EngineObject
    {
        path = PathPrefix + path;
        Debugger.Log(path);
        if (!path.Contains("UGUI", StringComparison.Ordinal)) return Engine.Resources.Load<T>(path);
        var name = path[(path.LastIndexOf('/') + 1)..];
        return LoadInterfaceAsset<T>(name);
    }
}

public sealed class ResMgr : ResMgrBase<ResMgr>
{
    protected override string PathPrefix => "";
    protected override T? LoadInterfaceAsset<T>(string name) where T : class => MyAssetsBundleManager.Load_Sky_UGUI<T>(name);
}

public sealed class ResMgr_Water : ResMgrBase<ResMgr_Water>
{
    protected override string PathPrefix => "WaterBall/";
    protected override T? LoadInterfaceAsset<T>(string name) where T : class => MyAssetsBundleManager.Load_Water_UGUI<T>(name);
}

public sealed class ResMgr_PixelBall : ResMgrBase<ResMgr_PixelBall>
{
    protected override string PathPrefix => "PixelBall/";
    protected override T? LoadInterfaceAsset<T>(string name) where T : class => MyAssetsBundleManager.Load_Pixel_UGUI<T>(name);
}
