using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Hub.Start;

/// <summary>
/// The hub's entry, on "SceneRootPar": shows the start-up bar, activates the SDK once per process, has the
/// start-up bundles loaded (on the web player also waiting for the loading-page advert) and then puts the
/// product's scene root under itself. Every return to the hub runs it again, on its short path.
/// </summary>
public sealed class ProjectStart : Component
{
    private sealed class Flags
    {
        public bool Common, Sky, Water, Pixel, HandledLoadAd, LoadFinishedStartAssets;
        public string LoadPageAdUnitId = DefaultLoadPageAdUnitId;
    }

    /// <summary>The loading-page interstitial unit used until the executable sets the account's own.</summary>
    public const string DefaultLoadPageAdUnitId = "adunit-loadpage";

    [ThreadStatic] private static WorldLocal<Flags> t_flags;

    private static Flags F => t_flags.Value;

    public GameObject? projectLoadingUIObj;
    public MyAssetsBundleManager? myAssetsBundleManager;

    public static bool hasInitAssest_common { get => F.Common; set => F.Common = value; }
    public static bool hasInitAssest_sky { get => F.Sky; set => F.Sky = value; }
    public static bool hasInitAssest_water { get => F.Water; set => F.Water = value; }
    public static bool hasInitAssest_pixel { get => F.Pixel; set => F.Pixel = value; }
    public static bool hasHandleLoadAd { get => F.HandledLoadAd; set => F.HandledLoadAd = value; }
    public static bool hasLoadFinishStartAssest { get => F.LoadFinishedStartAssets; set => F.LoadFinishedStartAssets = value; }

    public static bool HasModeAssets(ModeScene mode) => mode.Mode switch
    {
        CurGameMode.SkyBall => hasInitAssest_sky,
        CurGameMode.WaterBall => hasInitAssest_water,
        _ => hasInitAssest_pixel,
    };

    public static void MarkModeAssetsLoaded(ModeScene mode)
    {
        switch (mode.Mode)
        {
            case CurGameMode.SkyBall: hasInitAssest_sky = true; break;
            case CurGameMode.WaterBall: hasInitAssest_water = true; break;
            default: hasInitAssest_pixel = true; break;
        }
    }

    /// <summary>The WeChat unit of the loading-page interstitial (a setting of the account).</summary>
    public static string LoadPageAdUnitId { get => F.LoadPageAdUnitId; set => F.LoadPageAdUnitId = value; }

    /// <summary>The scene root of each product in the hub's scene bundle.</summary>
    public static string SceneRootName(CurGame game) => game switch
    {
        CurGame.Wavelorn => "SceneRoot_Wavelor",
        CurGame.Bramblewisp => "SceneRoot_Bramblewisp",
        _ => "SceneRoot_Bramblewisp2",
    };

    protected override void OnCreate()
    {
        BackKey.Ensure(World!);
        PlayerControls.Ensure(World!);
        projectLoadingUIObj?.SetActive(true);
        initAdCompent();
        if (hasInitAssest_common)
        {
            onLoadFinish();
            return;
        }
        if (World!.Platform.IsWebPlayer && MyGamemanager.isOpenAd && !MyGamemanager.vedioAd_justFinishCB)
        {
            StartOnWeChat();
            return;
        }
        Debugger.Log("/其他情况ab包加载资源完毕后直接回调 进入游戏");
        MyAssetsBundleManager.Init(onLoadFinish);
    }

    /// <summary>Activates the SDK object once per process; with ads off it stays inactive, so no SDK code runs.</summary>
    public void initAdCompent()
    {
        if (!MyGamemanager.isOpenAd || MyGamemanager.isHasInitAD) return;
        var parent = GameObject.Find("TqUtilsPar");
        var sdk = parent?.Transform.FindChild("TqUtils")?.GameObject;
        if (parent is null || sdk is null)
        {
            Log.Error("The SDK object \"TqUtilsPar/TqUtils\" is not in the hub scene; adverts and analytics stay off.");
            return;
        }
        GameObject.KeepAcrossLoads(parent);
        sdk.SetActive(true);
        MyGamemanager.isHasInitAD = true;
    }

    // the bundles and the loading-page advert finish in either order; whichever comes second goes on
    private void StartOnWeChat()
    {
        MyAssetsBundleManager.Init(() =>
        {
            if (hasHandleLoadAd)
            {
                Debugger.Log("广告已处理完直接回调");
                onLoadFinish();
            }
            else hasLoadFinishStartAssest = true;
        });
        TqUtils.registerServerInitEvent(() =>
        {
            Debugger.Log("adId:" + LoadPageAdUnitId);
            TqUtils.adManager.showLoadPageWechatInterstitialAd(LoadPageAdUnitId, () =>
            {
                if (hasLoadFinishStartAssest)
                {
                    Debugger.Log("资源已加载完毕，直接回调");
                    onLoadFinish();
                }
                else hasHandleLoadAd = true;
            });
        });
    }

    public void onLoadFinish()
    {
        // the start may have moved on to a mode scene before a late answer
        if (!IsAlive) return;
        hasInitAssest_common = true;
        if (!World!.Platform.IsWebPlayer)
        {
            // every bundle was read from local storage
            hasInitAssest_sky = true;
            hasInitAssest_water = true;
            hasInitAssest_pixel = true;
        }
        LoadSceneRootObj(SceneRootName(MyGamemanager.curGame));
        projectLoadingUIObj?.SetActive(false);
    }

    public void LoadSceneRootObj(string loacSceneName)
    {
        if (MyAssetsBundleManager.my_mainscenes is null)
        {
            GameFilesNotice.Show(nameof(MyAssetsBundleManager.my_mainscenes));
            return;
        }
        var template = MyAssetsBundleManager.my_mainscenes.Load<GameObject>(loacSceneName);
        if (template is null)
        {
            Log.Error($"The scene root \"{loacSceneName}\" is not in the hub's scene bundle; the hub stays empty.");
            return;
        }
        var root = EngineObject.Instantiate(template, Transform);
        root.Name = loacSceneName;
        root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // below the start-up screen, which shows again over the hub while a mode's bundles come on the web player
        root.Transform.SetAsFirstSibling();
        Log.Info($"The hub is up: {loacSceneName}.");
    }
}
