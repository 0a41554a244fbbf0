using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests.Bundles;
using static Bramblewisp.Game.Tests.GameState.Bundles.BundleSlotLookup;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Tests.GameState.Bundles;

public sealed class WebDownloadTests : IDisposable
{
    private readonly TestBundles _bundles = new();

    public void Dispose() => _bundles.Dispose();

    /// <summary>Serves the bundle folder; <paramref name="extra"/> overrides paths.</summary>
    private LocalHttpServer Cdn(Dictionary<string, LocalHttpServer.Response>? extra = null) => new(req =>
    {
        if (extra is not null && extra.TryGetValue(req.Path, out var special)) return special;
        var file = _bundles.PathOf(req.Path.TrimStart('/'));
        return File.Exists(file) ? new LocalHttpServer.Response(200, File.ReadAllBytes(file)) : LocalHttpServer.Response.NotFound;
    })
    { AnswerDelay = TimeSpan.FromMilliseconds(5) };

    private static World WebWorld(string baseUrl)
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, Platform = PlatformKind.WebPlayer });
        new GameObject("hub").AddComponent<MyAssetsBundleManager>().webLoadPath = baseUrl;
        return world;
    }

    private static string[] Paths(LocalHttpServer cdn) => cdn.Requests.Select(r => r.Path.TrimStart('/')).ToArray();

    [Fact]
    public void InitDownloadsTheManifestThenTheCommonGroupOneAtATime()
    {
        using var cdn = Cdn();
        var world = WebWorld(cdn.BaseUrl);
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);
        Assert.False(finished);
        Assert.True(Frames.StepUntil(world, () => finished));

        Assert.Equal(TestBundles.CommonGroup, Filled());
        Assert.Equal(TestBundles.Names, MyAssetsBundleManager.allbundleNames);
        Assert.Equal(TestBundles.CommonGroup.Prepend("WebGL"), Paths(cdn));
        Assert.Equal(1, cdn.MaxInFlight);
        Assert.True(world.Logs.Contains(LogLevel.Info, cdn.BaseUrl + "WebGL"));
        Assert.True(world.Logs.Contains(LogLevel.Info, "包名：my_audios"));
        Assert.NotNull(MyAssetsBundleManager.LoadAudioClip("tick"));
    }

    [Fact]
    public void EnteringAModeDownloadsItsGroupWithoutTheManifest()
    {
        using var cdn = Cdn();
        var world = WebWorld(cdn.BaseUrl);
        bool started = false, entered = false;
        MyAssetsBundleManager.Init(() => started = true);
        Assert.True(Frames.StepUntil(world, () => started));
        int before = cdn.Requests.Count;

        MyAssetsBundleManager.loadAssestBundle_enterGame("water", () => entered = true);
        Assert.False(entered);
        Assert.True(Frames.StepUntil(world, () => entered));

        Assert.Equal(TestBundles.Names.Where(n => TestBundles.CommonGroup.Contains(n) || TestBundles.WaterGroup.Contains(n)), Filled());
        Assert.Equal(TestBundles.WaterGroup, Paths(cdn).Skip(before));
        Assert.NotNull(MyAssetsBundleManager.LoadLevel("waterLevel_3"));
    }

    [Fact]
    public void AModeEnteredDuringStartUpWaitsForIt()
    {
        using var cdn = Cdn();
        var world = WebWorld(cdn.BaseUrl);
        var order = new List<string>();

        MyAssetsBundleManager.Init(() => order.Add("init"));
        MyAssetsBundleManager.loadAssestBundle_enterGame("pixel", () => order.Add("pixel"));
        Assert.True(Frames.StepUntil(world, () => order.Count == 2));

        Assert.Equal(["init", "pixel"], order);
        Assert.Equal(1, cdn.MaxInFlight);
        Assert.Equal([.. TestBundles.CommonGroup.Prepend("WebGL"), "my_pixel_levels", "my_pixel_ugui", "skybox_pixel"], Paths(cdn));
    }

    [Fact]
    public void AMissingAndADamagedBundleAreLoggedAndTheRestLoads()
    {
        var good = File.ReadAllBytes(_bundles.PathOf("my_prefabs"));
        using var cdn = Cdn(new()
        {
            ["/my_audios"] = LocalHttpServer.Response.NotFound,
            ["/my_prefabs"] = new(200, good[..(good.Length / 3)]),
        });
        var world = WebWorld(cdn.BaseUrl);
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);
        Assert.True(Frames.StepUntil(world, () => finished));

        Assert.Equal(["my_mainscenes", "effect"], Filled());
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("my_audios"));
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("my_prefabs"));
        Assert.Null(MyAssetsBundleManager.LoadPrefab_my_prefabs("water_GameRoot"));
        Assert.True(world.Logs.Contains(LogLevel.Error, "my_prefabs bundle is null."));
        Assert.Equal(0, world.HookErrorCount);
    }

    [Fact]
    public void WithoutAManifestStartUpIsLoggedAndStillFinishes()
    {
        using var cdn = Cdn(new() { ["/WebGL"] = LocalHttpServer.Response.NotFound });
        var world = WebWorld(cdn.BaseUrl);
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);
        Assert.True(Frames.StepUntil(world, () => finished));

        Assert.Empty(Filled());
        Assert.Empty(MyAssetsBundleManager.allbundleNames);
        Assert.Equal(["WebGL"], Paths(cdn));
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.StartsWith("manifest bundle is null"));
    }
}
