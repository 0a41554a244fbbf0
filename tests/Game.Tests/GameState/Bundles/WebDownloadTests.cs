/*
 * Checks the web path of MyAssetsBundleManager against a local HTTP server that serves the packed
 * test bundles. A typical test starts the server, creates a web world whose manager points at it,
 * calls Init, and steps frames until a callback or a reported trouble appears. Start-up fetches
 * the manifest, then the common group in order, and a mode's group follows on request. Faults are
 * injected per path, and variables captured by the handler let a test end a fault midway. The
 * server's request list proves what was fetched and in what order.
 */
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests.Bundles;
using static Bramblewisp.Game.Tests.GameState.Bundles.BundleSlotLookup;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Tests.GameState.Bundles;

public sealed class WebDownloadTests : IDisposable
{
    private readonly TestBundles _bundles = new();

    public void Dispose() => _bundles.Dispose();

    /// <summary>Serves the bundle folder; <paramref name="fault"/> answers instead where it gives an answer.</summary>
    private LocalHttpServer Cdn(Func<string, LocalHttpServer.Response?>? fault = null) => new(req =>
    {
        // The fault handler sees the path with its leading slash; a null answer falls through to
        // the real file.
        if (fault?.Invoke(req.Path) is { } special) return special;
        var file = _bundles.PathOf(req.Path.TrimStart('/'));
        return File.Exists(file) ? new LocalHttpServer.Response(200, File.ReadAllBytes(file)) : LocalHttpServer.Response.NotFound;
    })
    { AnswerDelay = TimeSpan.FromMilliseconds(5) };

    private static World WebWorld(string baseUrl)
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, Platform = PlatformKind.WebPlayer });
        // The address must be set before Init. File names are appended to it directly, so it has
        // to end with a slash.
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
        // Nothing can finish inside the call, because the downloads need frames to be stepped.
        Assert.False(finished);
        Assert.True(Frames.StepUntil(world, () => finished));

        Assert.Equal(TestBundles.CommonGroup, Filled());
        // The manifest lists all fourteen names, although only the four common bundles have been
        // downloaded.
        Assert.Equal(TestBundles.Names, MyAssetsBundleManager.allbundleNames);
        Assert.Equal(TestBundles.CommonGroup.Prepend("WebGL"), Paths(cdn));
        // The server's small answer delay keeps each request open for a while, so overlapping
        // downloads would raise this count.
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
        // Remembers how many requests start-up made, so that the ones of the mode can be looked at
        // alone.
        int before = cdn.Requests.Count;

        MyAssetsBundleManager.loadAssestBundle_enterGame("water", () => entered = true);
        Assert.False(entered);
        Assert.True(Frames.StepUntil(world, () => entered));

        // Filtering Names gives the expected bundles in slot order, to match Filled.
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
        // Requested while start-up is still running. It must queue behind start-up, neither
        // failing nor downloading in parallel.
        MyAssetsBundleManager.loadAssestBundle_enterGame("pixel", () => order.Add("pixel"));
        Assert.True(Frames.StepUntil(world, () => order.Count == 2));

        Assert.Equal(["init", "pixel"], order);
        Assert.Equal(1, cdn.MaxInFlight);
        Assert.Equal([.. TestBundles.CommonGroup.Prepend("WebGL"), "my_pixel_levels", "my_pixel_ugui", "skybox_pixel"], Paths(cdn));
    }

    [Fact]
    public void MissingDamagedAndWrongBundlesAreTriedAgainUntilTheCdnHasThemRight()
    {
        var audios = File.ReadAllBytes(_bundles.PathOf("my_audios"));
        var prefabs = File.ReadAllBytes(_bundles.PathOf("my_prefabs"));
        bool down = true;
        // Counters make a fault apply to the first request only. Interlocked keeps them right if
        // the server answers on another thread.
        int prefabTries = 0, effectTries = 0;
        using var cdn = Cdn(path => path switch
        {
            "/my_audios" when down => LocalHttpServer.Response.NotFound,
            "/my_prefabs" when Interlocked.Increment(ref prefabTries) == 1 => new(200, prefabs[..(prefabs.Length / 3)]),
            // a good bundle, but not the one the manifest lists
            "/effect" when Interlocked.Increment(ref effectTries) == 1 => new(200, audios),
            _ => null,
        });
        var world = WebWorld(cdn.BaseUrl);
        // only the player's button brings a try while the CDN is down
        MyAssetsBundleManager.Instance!.Backoff = new RetryBackoff(TimeSpan.FromHours(1), TimeSpan.FromHours(1));
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);
        // Trouble is set by the first failure. The one-hour backoff then rules out an automatic
        // second try, so the second failure must come from RetryNow.
        Assert.True(Frames.StepUntil(world, () => MyAssetsBundleManager.Trouble is not null));
        MyAssetsBundleManager.RetryNow();
        Assert.True(Frames.StepUntil(world, () => MyAssetsBundleManager.Trouble is { Failures: 2 }));
        var trouble = MyAssetsBundleManager.Trouble!;
        Assert.Equal(("my_audios", cdn.BaseUrl + "my_audios"), (trouble.CurrentName, trouble.LastUrl));
        Assert.StartsWith("HTTP 404", trouble.LastError);
        Assert.False(finished);
        // Bundles load strictly one after another, so the failing "my_audios" holds back the two
        // behind it.
        Assert.Equal(["my_mainscenes"], Filled());

        // The handler reads this captured variable on each request, so the next try gets the real
        // file.
        down = false;
        Assert.True(Frames.StepUntil(world, () =>
        {
            // Checked on every step, because "my_prefabs" and "effect" each fail once as well and
            // would otherwise wait an hour.
            if (MyAssetsBundleManager.Trouble is { IsWaitingToRetry: true }) MyAssetsBundleManager.RetryNow();
            return finished;
        }));

        Assert.Equal(TestBundles.CommonGroup, Filled());
        Assert.Null(MyAssetsBundleManager.Trouble);
        Assert.NotNull(MyAssetsBundleManager.LoadPrefab_my_prefabs("water_GameRoot"));
        // The text shows that the audio bundle sent on the first try did not end up in this slot.
        Assert.Equal("from effect", MyAssetsBundleManager.effect!.Load<TextAsset>("note")!.Text);
        var warnings = world.Logs.OfLevel(LogLevel.Warning).Select(e => e.Message).ToArray();
        // Two warnings for "my_audios" and one each for "my_prefabs" and "effect"; the second
        // entry repeats the first failure and is not checked below.
        Assert.Equal(4, warnings.Length);
        Assert.StartsWith($"Bundle \"my_audios\" could not be downloaded from {cdn.BaseUrl}my_audios: HTTP 404", warnings[0]);
        Assert.StartsWith($"Bundle \"my_prefabs\" could not be downloaded from {cdn.BaseUrl}my_prefabs: The file is {prefabs.Length / 3} bytes; the manifest lists {prefabs.Length}", warnings[2]);
        Assert.StartsWith($"Bundle \"effect\" could not be downloaded from {cdn.BaseUrl}effect: The file is {audios.Length} bytes", warnings[3]);
        Assert.Equal(0, world.HookErrorCount);
    }

    [Fact]
    public void AWrongFileIsNeverLoaded()
    {
        var audios = File.ReadAllBytes(_bundles.PathOf("my_audios"));
        using var cdn = Cdn(path => path == "/effect" ? new(200, audios) : null);
        var world = WebWorld(cdn.BaseUrl);
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);
        // Uses the default backoff, so the repeated tries come without RetryNow.
        Assert.True(Frames.StepUntil(world, () => MyAssetsBundleManager.Trouble is { Failures: 3 }));

        Assert.False(finished);
        Assert.Null(MyAssetsBundleManager.effect);
        Assert.StartsWith($"The file is {audios.Length} bytes; the manifest lists ", MyAssetsBundleManager.Trouble!.LastError);
        // Stepping stops at the third failure, before a fourth request has gone out.
        Assert.Equal(3, cdn.Requests.Count(r => r.Path == "/effect"));
    }

    [Theory]
    [InlineData("down")]
    [InlineData("no manifest")]
    public void WithoutAManifestStartUpWaitsAndTriesAgain(string fault)
    {
        bool down = true;
        var notAManifest = File.ReadAllBytes(_bundles.PathOf("my_audios"));
        // While down, the manifest request gets either a 500 answer or a sound bundle with no
        // manifest inside. Other paths, and later requests, get the real files.
        using var cdn = Cdn(path => down && path == "/WebGL" ? fault == "down" ? LocalHttpServer.Response.Text("busy", 500) : new(200, notAManifest) : null);
        var world = WebWorld(cdn.BaseUrl);
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);
        Assert.True(Frames.StepUntil(world, () => MyAssetsBundleManager.Trouble is { Failures: 2 }));
        Assert.Equal(fault == "down" ? "HTTP 500 Internal Server Error" : "The bundle holds no manifest.", MyAssetsBundleManager.Trouble!.LastError);
        Assert.Empty(MyAssetsBundleManager.allbundleNames);
        // Without a manifest nothing else may be requested, since there would be no sizes or
        // hashes to check it against.
        Assert.All(cdn.Requests, r => Assert.Equal("/WebGL", r.Path));

        down = false;
        Assert.True(Frames.StepUntil(world, () => finished));
        Assert.Equal(TestBundles.CommonGroup, Filled());
        Assert.Equal(TestBundles.Names, MyAssetsBundleManager.allbundleNames);
    }

    [Fact]
    public void AManifestEntryWithoutItsHashIsNamedAndItsSizeStillChecked()
    {
        var infos = TestBundles.Names.Select(n => BundleInfo.Of(n, File.ReadAllBytes(_bundles.PathOf(n)))).ToArray();
        int audios = Array.FindIndex(infos, b => b.Name == "my_audios");
        // Replaces only the hash. The entry keeps its size, and the wrong file below is caught by
        // that.
        infos[audios] = infos[audios] with { Sha256 = "" };
        var manifest = new BundleManifest(infos).ToBundle();
        var other = File.ReadAllBytes(_bundles.PathOf("my_prefabs"));
        int audioTries = 0;
        using var cdn = Cdn(path => path switch
        {
            "/WebGL" => new(200, manifest),
            "/my_audios" when Interlocked.Increment(ref audioTries) == 1 => new(200, other),
            _ => null,
        });
        var world = WebWorld(cdn.BaseUrl);
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);
        Assert.True(Frames.StepUntil(world, () => finished));

        Assert.Equal(TestBundles.CommonGroup, Filled());
        var warnings = world.Logs.OfLevel(LogLevel.Warning).Select(e => e.Message).ToArray();
        // One warning is for the incomplete manifest entry and one for the refused download; the
        // missing hash does not stop start-up.
        Assert.Equal(2, warnings.Length);
        Assert.Equal($"The manifest at {cdn.BaseUrl}WebGL lists bundle \"my_audios\" without its size or SHA-256; that part of its download is not checked.", warnings[0]);
        Assert.Contains($"The file is {other.Length} bytes; the manifest lists {infos[audios].Size}", warnings[1]);
    }
}
