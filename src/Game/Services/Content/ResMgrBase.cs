using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Services.Content;

/// <summary>
/// Resolves a mode's resource paths: interface assets ("UGUI" in the path) come by their bare name from
/// the hub's interface bundle of the mode, everything else from the built-in resources.
/// </summary>
public abstract class ResMgrBase<TSelf> : SingletonComponent<TSelf> where TSelf : ResMgrBase<TSelf>, new()
{
    /// <summary>What the mode puts in front of every path ("", "WaterBall/", "PixelBall/").</summary>
    protected abstract string PathPrefix { get; }

    public T? GetAssetCache<T>(string path) where T : EngineObject
    {
        path = PathPrefix + path;
        Debugger.Log(path);
        if (path.Contains("UGUI", StringComparison.Ordinal))
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            if (path.Contains("UGUI_PixelBall", StringComparison.Ordinal)) return MyAssetsBundleManager.Load_Pixel_UGUI<T>(name);
            if (path.Contains("WaterBall", StringComparison.Ordinal)) return MyAssetsBundleManager.Load_Water_UGUI<T>(name);
            return MyAssetsBundleManager.Load_Sky_UGUI<T>(name);
        }
        return Engine.Resources.Load<T>(path);
    }
}

public sealed class ResMgr : ResMgrBase<ResMgr>
{
    protected override string PathPrefix => "";
}

public sealed class ResMgr_Water : ResMgrBase<ResMgr_Water>
{
    protected override string PathPrefix => "WaterBall/";
}

public sealed class ResMgr_PixelBall : ResMgrBase<ResMgr_PixelBall>
{
    protected override string PathPrefix => "PixelBall/";
}
