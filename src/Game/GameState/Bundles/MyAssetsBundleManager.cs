using System.Collections;
using System.Runtime.CompilerServices;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.GameState.Bundles;

/// <summary>
/// Loads the fourteen asset bundles once and keeps each in a slot for the whole run. Locally every bundle is
/// read at start-up in one pass; on the web player the "common" group is downloaded at start-up and each
/// mode's group when the mode is first entered. A download that fails (the CDN down, a file that is not the
/// one the manifest lists) is tried again with a capped back-off until it arrives, so the game goes on by itself
/// when the CDN comes back; <see cref="Trouble"/> tells the loading screen meanwhile. The loaders never throw: an
/// empty slot or a missing asset is logged and the caller gets nothing.
/// </summary>
public sealed class MyAssetsBundleManager : Component
{
    public const string ManifestBundleName = "WebGL";

    /// <summary>CDN base URL of the bundle folder, ending with a slash; bundle URLs are appended to it.</summary>
    public string webLoadPath = "";

    // the order the local pass reads them in
    private static readonly string[] s_localOrder =
    [
        "my_mainscenes", "my_audios", "my_sky_levels", "my_water_levels", "my_pixel_levels", "my_prefabs",
        "my_sky_ugui", "my_water_ugui", "my_pixel_ugui", "my_sky_prefabs", "effect", "level", "skybox", "skybox_pixel",
    ];

    [ThreadStatic] private static WorldSlot<MyAssetsBundleManager> t_instance;
    [ThreadStatic] private static WorldLocal<BundleSlots> t_slots;

    private static BundleSlots Slots => t_slots.Value;

    /// <summary>The manager of the hub scene, once it exists.</summary>
    public static MyAssetsBundleManager? Instance => t_instance.Value;

    [ThreadStatic] private static WorldLocal<StrongBox<string>> t_defaultWebLoadPath;

    /// <summary>The CDN a manager uses when its scene gives none: the executable sets it for the web-player imitation.</summary>
    public static string DefaultWebLoadPath
    {
        get => t_defaultWebLoadPath.Value.Value ?? "";
        set => t_defaultWebLoadPath.Value.Value = value;
    }

    [ThreadStatic] private static WorldLocal<StrongBox<RetryBackoff>> t_defaultBackoff;

    /// <summary>How long a failed download waits before its next try, for managers made from now on.</summary>
    public static RetryBackoff DefaultBackoff
    {
        get => t_defaultBackoff.Value.Value ?? RetryBackoff.Default;
        set => t_defaultBackoff.Value.Value = value;
    }

    /// <summary>How long a failed download of this manager waits before its next try.</summary>
    public RetryBackoff Backoff { get; set; } = RetryBackoff.Default;

    /// <summary>The download under way while one of its bundles keeps failing; null while all goes well.</summary>
    public static BundleDownloadQueue? Trouble => Slots.Queue is { Failures: > 0 } queue ? queue : null;

    /// <summary>Tries a failed download again at once (the loading screen's retry button).</summary>
    public static void RetryNow() => Slots.Queue?.RetryNow();

    protected override void OnCreate()
    {
        t_instance.Value = this;
        if (webLoadPath.Length == 0) webLoadPath = DefaultWebLoadPath;
        Backoff = DefaultBackoff;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(t_instance.Value, this)) t_instance.Value = null;
    }

    public static AssetBundle? my_mainscenes => Slots.Get(nameof(my_mainscenes));
    public static AssetBundle? my_audios => Slots.Get(nameof(my_audios));
    public static AssetBundle? my_prefabs => Slots.Get(nameof(my_prefabs));
    public static AssetBundle? effect => Slots.Get(nameof(effect));
    public static AssetBundle? my_sky_levels => Slots.Get(nameof(my_sky_levels));
    public static AssetBundle? my_sky_ugui => Slots.Get(nameof(my_sky_ugui));
    public static AssetBundle? my_sky_prefabs => Slots.Get(nameof(my_sky_prefabs));
    public static AssetBundle? skybox => Slots.Get(nameof(skybox));
    public static AssetBundle? my_water_levels => Slots.Get(nameof(my_water_levels));
    public static AssetBundle? my_water_ugui => Slots.Get(nameof(my_water_ugui));
    public static AssetBundle? level => Slots.Get(nameof(level));
    public static AssetBundle? my_pixel_levels => Slots.Get(nameof(my_pixel_levels));
    public static AssetBundle? my_pixel_ugui => Slots.Get(nameof(my_pixel_ugui));
    public static AssetBundle? skybox_pixel => Slots.Get(nameof(skybox_pixel));

    /// <summary>Every bundle the CDN manifest lists, in manifest order; filled only on the web player.</summary>
    public static string[] allbundleNames
    {
        get => Slots.AllBundleNames;
        set => Slots.AllBundleNames = value ?? [];
    }

    /// <summary>True when bundle <paramref name="pageName"/> belongs to group <paramref name="gameName"/>.</summary>
    public static bool isNeedLoadAssest(string gameName, string pageName) => BundleGroups.Contains(gameName, pageName);

    /// <summary>Loads the start-up bundles, then runs <paramref name="onFinish"/> (before returning, except on the web player).</summary>
    public static void Init(Action? onFinish)
    {
        var world = World.Current;
        if (world is null || !world.Platform.IsWebPlayer)
        {
            LoadAllLocal(world);
            onFinish?.Invoke();
            return;
        }
        if (RunningManager() is not { } manager) return;
        manager.StartTask(manager.StartupDownload(onFinish));
    }

    /// <summary>Web player: downloads the bundles of group <paramref name="gameName"/>, then runs <paramref name="cb"/>.</summary>
    public static void loadAssestBundle_enterGame(string gameName, Action? cb)
    {
        // everything is local elsewhere and already loaded by Init
        if (World.Current is not { Platform.IsWebPlayer: true })
        {
            cb?.Invoke();
            return;
        }
        if (RunningManager() is not { } manager) return;
        manager.StartTask(manager.GroupDownload(gameName, cb));
    }

    private static MyAssetsBundleManager? RunningManager()
    {
        var manager = Instance;
        if (manager is null || !manager.IsActiveAndEnabled)
        {
            Debugger.LogError("MyAssetsBundleManager is not in the scene; bundles cannot be downloaded.");
            return null;
        }
        return manager;
    }

    private static void LoadAllLocal(World? world)
    {
        string folder = world?.Options.BundleFolder ?? "";
        var decoders = world?.Options.AssetDecoders;
        foreach (var name in s_localOrder)
        {
            // a missing or damaged file is logged by the loader and leaves the slot empty
            var bundle = AssetBundle.LoadFromFile(folder + "/" + name, decoders);
            if (bundle is not null) Slots.Set(name, bundle);
        }
    }

    private IEnumerator StartupDownload(Action? onFinish)
    {
        while (Slots.Downloading) yield return null;
        Slots.Downloading = true;
        try
        {
            Debugger.Log(webLoadPath + ManifestBundleName);
            BundleManifest? manifest = null;
            var queue = Download([ManifestBundleName], check: (_, bundle) =>
                (manifest = bundle.Load<BundleManifest>(BundleManifest.AssetName)) is null ? "The bundle holds no manifest." : null);
            yield return queue;
            Debugger.Log(queue.Bundles[ManifestBundleName].Name);
            Slots.Manifest = manifest;
            allbundleNames = [.. manifest!.BundleNames];
            foreach (var entry in manifest.Bundles)
            {
                if (entry.Size < 0 || entry.Sha256.Length == 0)
                    Log.Warning($"The manifest at {webLoadPath + ManifestBundleName} lists bundle \"{entry.Name}\" without its size or SHA-256; that part of its download is not checked.");
            }

            yield return DownloadGroup("common");
        }
        finally
        {
            Slots.Downloading = false;
        }
        onFinish?.Invoke();
    }

    private IEnumerator GroupDownload(string gameName, Action? cb)
    {
        while (Slots.Downloading) yield return null;
        Slots.Downloading = true;
        try
        {
            yield return DownloadGroup(gameName);
        }
        finally
        {
            Slots.Downloading = false;
        }
        cb?.Invoke();
    }

    // one request at a time: the next starts only when the previous one has completed
    private IEnumerator DownloadGroup(string gameName)
    {
        var names = allbundleNames.Where(name => isNeedLoadAssest(gameName, name));
        yield return Download(names, (name, request) =>
        {
            Debugger.Log("包名：" + name);
            Slots.Set(name, request.Bundle!);
        });
    }

    private BundleDownloadQueue Download(IEnumerable<string> names, Action<string, BundleRequest>? onEach = null, Func<string, AssetBundle, string?>? check = null)
    {
        var manifest = Slots.Manifest;
        var queue = new BundleDownloadQueue(webLoadPath, names, new BundleDownloadOptions
        {
            Decoders = World?.Options.AssetDecoders,
            Retry = Backoff,
            Expected = manifest is null ? null : manifest.Find,
            Check = check,
        }, onEach);
        Slots.Queue = queue;
        return queue;
    }

    // ---- loaders ----

    /// <summary>A new instance of level <paramref name="levelName"/>, from the levels bundle its prefix names.</summary>
    public static GameObject? LoadLevel(string levelName)
    {
        var template = LevelsBundleOf(levelName)?.Load<GameObject>(levelName);
        return template is null ? null : EngineObject.Instantiate(template);
    }

    /// <summary>The level's built content as its bundle holds it, packed; null when it is not there.</summary>
    public static byte[]? LevelContent(string levelName) => LevelsBundleOf(levelName)?.RawBytes(levelName);

    private static AssetBundle? LevelsBundleOf(string levelName)
    {
        string prefix = (levelName ?? "").Split('_')[0];
        string? slot = prefix switch
        {
            "skyLevel" => nameof(my_sky_levels),
            "waterLevel" => nameof(my_water_levels),
            "pixelLevel" => nameof(my_pixel_levels),
            _ => null,
        };
        if (slot is null)
        {
            Debugger.LogError("level " + levelName + " has no levels bundle.");
            return null;
        }
        // an empty slot would otherwise be a crash; report it like the other loaders
        if (Slots.Get(slot) is not { } bundle)
        {
            Debugger.LogError(slot + " bundle is null.");
            return null;
        }
        return bundle;
    }

    public static AudioClip? LoadAudioClip(string clipName)
    {
        if (my_audios is not { } bundle)
        {
            Debugger.LogError("my_audios bundle is null.");
            return null;
        }
        var clip = bundle.Load<AudioClip>(clipName);
        if (clip is null) Debugger.LogError("audioClip:" + clipName + " is null.");
        return clip;
    }

    public static GameObject? LoadPrefab_my_prefabs(string objName) => Instantiated(nameof(my_prefabs), objName);

    public static GameObject? LoadPrefab_my_sky_prefabs_Instantiate(string objName) => Instantiated(nameof(my_sky_prefabs), objName);

    /// <summary>The stored template itself, not a copy.</summary>
    public static GameObject? LoadPrefab_my_sky_prefabs_NotInstantiate(string objName) => Asset<GameObject>(nameof(my_sky_prefabs), objName);

    public static T? Load_Sky_UGUI<T>(string resName) where T : EngineObject => Asset<T>(nameof(my_sky_ugui), resName);

    public static T? Load_Water_UGUI<T>(string resName) where T : EngineObject
    {
        Debugger.Log(resName);
        return Asset<T>(nameof(my_water_ugui), resName);
    }

    public static T? Load_Pixel_UGUI<T>(string resName) where T : EngineObject => Asset<T>(nameof(my_pixel_ugui), resName);

    private static GameObject? Instantiated(string slot, string objName)
    {
        var template = Asset<GameObject>(slot, objName);
        return template is null ? null : EngineObject.Instantiate(template);
    }

    private static T? Asset<T>(string slot, string name) where T : EngineObject
    {
        if (Slots.Get(slot) is not { } bundle)
        {
            Debugger.LogError(slot + " bundle is null.");
            return null;
        }
        return bundle.Load<T>(name);
    }
}
