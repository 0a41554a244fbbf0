using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Services.Content;

/// <summary>
/// Hands out assets of a few shared bundles ("pages"). The page map is shared by all modes; templates
/// come back as new instances, other assets as they are.
/// </summary>
public abstract class ABPageMgrBase<TSelf> : SingletonComponent<TSelf> where TSelf : ABPageMgrBase<TSelf>, new()
{
    /// <summary>The loaded pages by name, one map for all three modes.</summary>
    public static Dictionary<string, AssetBundle> abPageDic => ABPages.Map;

    /// <summary>The application's streaming-assets folder; kept, not read.</summary>
    public string pagePath = "";

    public static string MainABPageName => "StandaloneWindows64";

    protected override void OnCreate()
    {
        base.OnCreate();
        pagePath = World?.Options.BundleFolder ?? "";
    }

    public void init(Action callback) => callback();

    public static void GetABPage(string pageName)
    {
        if (abPageDic.ContainsKey(pageName)) return;
        var bundle = pageName switch
        {
            "effect" => MyAssetsBundleManager.effect,
            "level" => MyAssetsBundleManager.level,
            "skybox" => MyAssetsBundleManager.skybox,
            "skybox_pixel" => MyAssetsBundleManager.skybox_pixel,
            _ => null,
        };
        if (bundle is null) return;
        abPageDic[pageName] = bundle;
        Debugger.Log("加载当前包: " + bundle.Name);
    }

    public virtual T? LoadABPageRes<T>(string pageName, string resName) where T : EngineObject
    {
        GetABPage(pageName);
        if (!abPageDic.TryGetValue(pageName, out var bundle))
        {
            Debugger.LogError("No page \"" + pageName + "\" to load \"" + resName + "\" from.");
            return null;
        }
        var asset = bundle.Load<T>(resName);
        return asset is GameObject template ? (T)(EngineObject)EngineObject.Instantiate(template) : asset;
    }
}

public sealed class ABPageMgr : ABPageMgrBase<ABPageMgr> { }

public sealed class ABPageMgr_Water : ABPageMgrBase<ABPageMgr_Water>
{
    public override T? LoadABPageRes<T>(string pageName, string resName) where T : class
    {
        Debugger.Log("包名：" + pageName + "资源名： " + resName);
        if (pageName == "level" && resName.Contains("Level", StringComparison.Ordinal))
        {
            // the mode's own levels are built-in resources
            var template = Engine.Resources.Load<GameObject>("WaterBall/Prefabs/Level/" + resName);
            return template is null ? null : EngineObject.Instantiate(template) as T;
        }
        return base.LoadABPageRes<T>(pageName, resName);
    }
}

public sealed class ABPageMgr_PixelBall : ABPageMgrBase<ABPageMgr_PixelBall>
{
    /// <summary>The loading bar's page count.</summary>
    public void judgePlatform(Action<int> callback) => callback(6);
}

/// <summary>The page map the three modes share (a generic base would give each mode its own).</summary>
internal static class ABPages
{
    private sealed class Pages
    {
        public readonly Dictionary<string, AssetBundle> Map = new(StringComparer.Ordinal);
    }

    [ThreadStatic] private static WorldLocal<Pages> t_pages;

    public static Dictionary<string, AssetBundle> Map => t_pages.Value.Map;
}
