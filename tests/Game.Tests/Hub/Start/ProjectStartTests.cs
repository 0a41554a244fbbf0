/*
 * Checks how the hub's start scene gets from its loading screen to the product's scene root, and
 * what it loads on the way. HubRun loads the scene and steps it, and the tests read the flags on
 * ProjectStart and MyGamemanager, the objects in the scene and the log. The desktop cases are done
 * after one frame; the web player cases download from a local server and so wait with StepUntil.
 * One test builds the progress bar by itself in a bare world.
 */
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests.Bundles;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Tests.Hub.Start;

public sealed class ProjectStartTests
{
    [Theory]
    [InlineData(CurGame.Wavelorn, "SceneRoot_Wavelor")]
    [InlineData(CurGame.Bramblewisp, "SceneRoot_Bramblewisp")]
    [InlineData(CurGame.Bramblewisp2, "SceneRoot_Bramblewisp2")]
    public void APlainStartPutsTheProductsSceneRootUnderItselfAndStartsTheSdk(CurGame product, string rootName)
    {
        var run = new HubRun(PlatformKind.DesktopEditor, product: product);
        run.Frame();

        var root = run.SceneRoot(product);
        Assert.NotNull(root);
        Assert.Equal(rootName, root.Name);
        Assert.Equal(System.Numerics.Vector3.Zero, root.Transform.LocalPosition);
        Assert.False(run.LoadingBar.ActiveSelf);
        // drawn after the hub, so that it covers it when a mode's bundles are fetched
        Assert.True(run.LoadingBar.Transform.GetSiblingIndex() > root.Transform.GetSiblingIndex());
        // On the desktop one start readies the common, sky, water and pixel assets together; the
        // web player test below finds sky still unloaded.
        Assert.True(ProjectStart.hasInitAssest_common && ProjectStart.hasInitAssest_sky && ProjectStart.hasInitAssest_water && ProjectStart.hasInitAssest_pixel);
        Assert.True(MyGamemanager.isHasInitAD);
        Assert.True(TqUtils.checkCommonIsInit());
        Assert.True(run.World.Logs.Contains(LogLevel.Info, "/其他情况ab包加载资源完毕后直接回调 进入游戏"));
    }

    [Theory]
    [InlineData(CurGame.Bramblewisp, LogoName.logo_fellwhirl, "Bramblewisp")]
    [InlineData(CurGame.Bramblewisp2, LogoName.logo_bramblewisp, "Bramblewisp")]
    [InlineData(CurGame.Bramblewisp2, LogoName.logo_fellwhirl, "Fellwhirl")]
    [InlineData(CurGame.Wavelorn, LogoName.logo_bramblewisp, "Wavelorn")]
    public void TheStartUpScreenShowsTheLogoOfTheProduct(CurGame product, LogoName logo, string shown)
    {
        // The logo is chosen before the scene loads, because the loading screen is inspected
        // straight afterwards, with no frame run.
        var run = new HubRun(PlatformKind.DesktopEditor, ads: false, product: product, beforeStart: () => MyGamemanager.Bramblewisp2_CurLogoName = logo);

        var logos = run.LoadingBar.Transform.FindChild("Logo")!.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(3, logos.Count);
        // Comparing the whole list of active logos also proves that the other two are hidden. The
        // first case shows that Bramblewisp ignores the logo setting, while Bramblewisp2 follows
        // it.
        Assert.Equal([shown], logos.Where(l => l.ActiveSelf).Select(l => l.Name));
    }

    [Fact]
    public void WithAdsOffTheSdkObjectStaysInactive()
    {
        var run = new HubRun(PlatformKind.DesktopEditor, ads: false);
        run.Frame();

        Assert.NotNull(run.SceneRoot(CurGame.Bramblewisp));
        Assert.False(MyGamemanager.isHasInitAD);
        Assert.Null(TqUtils.instance);
        // The object is reached through its parent, since it exists but is inactive.
        Assert.False(GameObject.Find("TqUtilsPar")!.Transform.FindChild("TqUtils")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EveryReturnToTheHubMakesTheSceneRootAgainButLoadsBundlesAndTheSdkOnce()
    {
        var run = new HubRun(PlatformKind.DesktopEditor);
        run.Frame();
        // Kept to prove below, by reference, that later visits reuse the same bundle and do not
        // load a second copy.
        var scenes = MyAssetsBundleManager.my_mainscenes;
        for (int visit = 0; visit < 2; visit++)
        {
            run.World.Scenes.Load(GameScenes.StartScene);
            run.Frame();
            Assert.NotNull(run.SceneRoot(CurGame.Bramblewisp));
        }

        // One start in HubRun and two returns make three scene roots, while the SDK and bundle
        // messages stay at one.
        Assert.Equal(3, run.Count("The hub is up: SceneRoot_Bramblewisp."));
        Assert.Same(scenes, MyAssetsBundleManager.my_mainscenes);
        Assert.Equal(1, run.Count("[TqCommon]:Tq广告组件， 版本：1.0.6 init"));
        Assert.Equal(1, run.Count("/其他情况ab包加载资源完毕后直接回调 进入游戏"));
    }

    [Theory]
    [InlineData(true)]    // the bundles come before the loading-page advert closes
    [InlineData(false)]   // the advert closes before the bundles come
    public void TheWebPlayerGoesOnWhenBothTheBundlesAndTheLoadingPageAdvertAreDone(bool bundlesFirst)
    {
        // Starts open when the bundles should win the race, and closed when the advert should,
        // which holds back the server's answers until Set is called.
        using var release = new ManualResetEventSlim(bundlesFirst);
        var folder = new WorldOptions().BundleFolder;
        using var cdn = new LocalHttpServer(request =>
        {
            // The limit keeps a failed test from leaving the server's thread blocked for good.
            release.Wait(TimeSpan.FromSeconds(30));
            var file = Path.Combine(folder, request.Path.TrimStart('/'));
            return File.Exists(file) ? new LocalHttpServer.Response(200, File.ReadAllBytes(file)) : LocalHttpServer.Response.NotFound;
        });
        var run = new HubRun(PlatformKind.WebPlayer, beforeStart: () => MyAssetsBundleManager.DefaultWebLoadPath = cdn.BaseUrl);

        Assert.True(run.StepUntil(() => run.WeChat!.Interstitials.Count > 0), "the loading-page advert was never asked for");
        if (bundlesFirst)
        {
            Assert.True(run.StepUntil(() => ProjectStart.hasLoadFinishStartAssest));
            // The bundles are in, yet the hub must still wait for the advert to close.
            Assert.Null(run.SceneRoot(CurGame.Bramblewisp));
            // Closing the advert is the last condition here, so the hub comes up inside this call;
            // the checks that follow run no further frame.
            run.WeChat!.Interstitials[0].RaiseClose();
            Assert.True(run.World.Logs.Contains(LogLevel.Info, "资源已加载完毕，直接回调"));
        }
        else
        {
            run.WeChat!.Interstitials[0].RaiseClose();
            // The advert is done, but the server still withholds the bundles, so no scene root may
            // exist.
            Assert.True(ProjectStart.hasHandleLoadAd);
            Assert.Null(run.SceneRoot(CurGame.Bramblewisp));
            release.Set();
            Assert.True(run.StepUntil(() => run.SceneRoot(CurGame.Bramblewisp) is not null));
            Assert.True(run.World.Logs.Contains(LogLevel.Info, "广告已处理完直接回调"));
        }

        Assert.NotNull(run.SceneRoot(CurGame.Bramblewisp));
        // Exactly one, so that the two finishing paths do not each bring the hub up.
        Assert.Equal(1, run.Count("The hub is up: SceneRoot_Bramblewisp."));
        // on the web player each mode's bundles still have to come when it is entered
        Assert.False(ProjectStart.hasInitAssest_sky);
        Assert.Null(MyAssetsBundleManager.my_sky_ugui);
    }

    [Fact]
    public void TheVideoTestSwitchKeepsTheWebPlayerOnThePlainPath()
    {
        var folder = new WorldOptions().BundleFolder;
        using var cdn = new LocalHttpServer(request =>
        {
            var file = Path.Combine(folder, request.Path.TrimStart('/'));
            return File.Exists(file) ? new LocalHttpServer.Response(200, File.ReadAllBytes(file)) : LocalHttpServer.Response.NotFound;
        });
        var run = new HubRun(PlatformKind.WebPlayer, beforeStart: () =>
        {
            // With this switch on, the start waits for the bundles alone: the hub appears although
            // no advert is ever closed, and none is asked for.
            MyAssetsBundleManager.DefaultWebLoadPath = cdn.BaseUrl;
            MyGamemanager.vedioAd_justFinishCB = true;
        });

        Assert.True(run.StepUntil(() => run.SceneRoot(CurGame.Bramblewisp) is not null));
        Assert.True(run.World.Logs.Contains(LogLevel.Info, "/其他情况ab包加载资源完毕后直接回调 进入游戏"));
        Assert.Empty(run.WeChat!.Interstitials);
    }

    [Fact]
    public void TheStartUpBarCreepsTowardNinetyPercentAndStopsThere()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        var go = new GameObject("ProjectLoadingUI");
        // The object stays inactive until its progress image is assigned, so that the component
        // does not wake without it.
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        // Any value but zero will do; it makes the reset to 0 on activation visible.
        image.FillAmount = 0.5f;
        go.AddComponent<ProjectLoadingUI>().progress = image;
        go.SetActive(true);
        Assert.Equal(0f, image.FillAmount);

        World.Current!.RunFrames(100);
        // 100 frames bring 0.1, so a frame adds about 0.001 and 0.9 is reached after some 900.
        Assert.Equal(0.1f, image.FillAmount, 3);
        World.Current.RunFrames(2000);
        // The 2000 further frames are far more than needed, so the bar must have stopped. The
        // upper bound leaves room for one step of 0.001 past 0.9 and a little rounding.
        Assert.InRange(image.FillAmount, 0.9f, 0.9011f);
    }
}
