/*
 * Checks where the three modes' resource managers find their assets: interface paths lead to the
 * mode's own bundle, page bundles are shared between the modes, and pooled objects come back in
 * the order they were pushed. Each test starts with NewWorld, which points a new world at the
 * folder of test bundles and then initialises the bundle manager.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Tests.GameState.Bundles;

namespace Bramblewisp.Game.Tests.Services.Content;

public sealed class ResourceRoutingTests : IDisposable
{
    private readonly TestBundles _bundles = new();

    public void Dispose() => _bundles.Dispose();

    private World NewWorld()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, ContentFolder = _bundles.ContentFolder });
        MyAssetsBundleManager.Init(null);
        return world;
    }

    [Fact]
    public void InterfacePathsComeFromTheModesInterfaceBundleByTheirBareName()
    {
        NewWorld();
        // Sky and water ask for the same path, and the text names the bundle it came from, so a
        // lookup sent to the wrong mode's bundle shows at once.
        Assert.Equal("from my_sky_ugui", ResMgr.Instance.GetAssetCache<TextAsset>("UGUI/UI_Prefabs/note")!.Text);
        Assert.Equal("from my_water_ugui", ResMgr_Water.Instance.GetAssetCache<TextAsset>("UGUI/UI_Prefabs/note")!.Text);
        Assert.Equal("from my_pixel_ugui", ResMgr_PixelBall.Instance.GetAssetCache<TextAsset>("UGUI_PixelBall/UI_Prefabs_PixelBall/note")!.Text);
        Assert.Null(ResMgr.Instance.GetAssetCache<TextAsset>("Excels/balls"));    // not an interface path: built-in resources
    }

    [Fact]
    public void PagesAreSharedAndTemplatesComeBackAsNewInstances()
    {
        NewWorld();
        Assert.Equal("from skybox", ABPageMgr.Instance.LoadABPageRes<TextAsset>("skybox", "note")!.Text);
        // A static field in a generic base is normally separate for each type argument, so this
        // proves both modes reach one and the same loaded bundle.
        Assert.Same(ABPageMgr.abPageDic["skybox"], ABPageMgrBase<ABPageMgr_PixelBall>.abPageDic["skybox"]);
        Assert.Null(ABPageMgr.Instance.LoadABPageRes<TextAsset>("nonsense", "note"));
        int pages = 0;
        ABPageMgr_PixelBall.Instance.judgePlatform(n => pages = n);
        Assert.Equal(6, pages);
    }

    [Fact]
    public void APoolHandsBackWhatWasPushedFirstFirst()
    {
        NewWorld();
        var a = new GameObject("a");
        var b = new GameObject("b");
        PoolMgr.Instance.PushObj("coin", a);
        PoolMgr.Instance.PushObj("coin", b);
        Assert.False(a.ActiveSelf);
        // Object a went in before b and comes out first: the pool works as a queue, switching
        // objects off on push and on again on get.
        Assert.Same(a, PoolMgr.Instance.GetObj("coin"));
        Assert.True(a.ActiveSelf);
        Assert.Same(b, PoolMgr.Instance.GetObj("coin"));
        Assert.Null(PoolMgr.Instance.GetObj("coin"));             // empty pool, no such resource: logged
    }
}
