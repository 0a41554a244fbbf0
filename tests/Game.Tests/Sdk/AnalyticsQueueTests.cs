/*
 * Tests the analytics reports against a local HTTP server that can be taken down and brought back
 * on one address. Started points the SDK at that server and at a queue file in a temporary folder,
 * and Until runs frames until a condition holds, giving real time for answers to arrive. Adverts
 * wait in eventAdList, custom and level events in unsentReports; both are static in
 * TqGameAnalytics, so the tests read them directly. AnalyticsServer records the requests it
 * receives, which lets a test compare what was queued with what arrived.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests.Bundles;
using Bramblewisp.Game.Framework.Settings;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Tests.Sdk;

/// <summary>
/// What the analytics reports do when the server is away: the login tries again, the events wait in a bounded
/// queue that outlives the run, and all of it goes once the server is back.
/// </summary>
public sealed class AnalyticsQueueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own server, port and
    /// folder.
    /// </summary>
    private readonly AnalyticsServer _server = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("analytics-queue-").FullName;

    private string QueueFile => Path.Combine(_folder, AnalyticsQueueFile.FileName);

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A WeChat world whose SDK talks to the test server and keeps its queue in the test's folder.</summary>
    private SdkWorld Started()
    {
        var sdk = new SdkWorld(PlatformKind.WebPlayer, SdkWorld.Resource());
        // Address and queue file must be set before StartSdk, because the start already reads the
        // queue file.
        TqSdkSettings.AnalyticsBaseUrl = _server.BaseUrl;
        TqSdkSettings.AnalyticsQueueFile = QueueFile;
        sdk.StartSdk();
        return sdk;
    }

    /// <summary>Frames of <paramref name="dt"/> game seconds until the condition holds; answers come in real time.</summary>
    private static bool Until(SdkWorld sdk, Func<bool> condition, float dt, int maxFrames = 20_000)
    {
        // Two clocks run here: dt moves the game's timers, and the sleep gives the server's
        // threads real time. A large dt hurries through retry waits; a small one waits for an
        // answer while game time hardly moves, as 5,000 frames of 0.001 s are only five game
        // seconds.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            sdk.Frame(dt);
            Thread.Sleep(1);
        }
        // One last look, so that a condition met by the final frame still counts.
        return condition();
    }

    private static string[] Warnings(SdkWorld sdk, string fragment) =>
        sdk.World.Logs.OfLevel(LogLevel.Warning).Select(e => e.Message).Where(m => m.Contains(fragment, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The batch is JSON text inside a string field of the report's JSON, so it has to be parsed a
    /// second time.
    /// </summary>
    private static string[] AdIds(LocalHttpServer.Request request) =>
        JsonNode.Parse((string)AnalyticsServer.Data(request)["ad_data"]!)!.AsArray().Select(e => (string)e!["ad_id"]!).ToArray();

    /// <summary>
    /// The wait is 2 to the power of failures - 1, in seconds: 6 failures give 32, and 7 would give
    /// 64 but are held at 60. The last row checks that a huge count neither overflows nor leaves
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(3, 4f)]
    [InlineData(6, 32f)]
    [InlineData(7, 60f)]
    [InlineData(40, 60f)]
    [InlineData(int.MaxValue, 60f)]
    public void TheLoginWaitDoublesUpToAMinute(int failures, float seconds) =>
        Assert.Equal(seconds, TqGameAnalytics.LoginRetryDelay(failures));

    [Fact]
    public void ALoginWhileTheServerIsDownIsRetriedAndTheQueueRunsOnceItIsIn()
    {
        var sdk = Started();
        Assert.True(Until(sdk, () => TqUtils.commonIsInit, 1f / 60f));   // the game does not wait for the server
        Assert.True(sdk.Logged("微信拉取服务器配置失败", LogLevel.Error));
        // Queued before any login has succeeded, so it has to wait for one.
        TqGameAnalytics.EventAdWithObj(RpAdType.BANNER, RpAdStatus.SHOW_SUCCESS, new AdEventParameter("waiting"));

        const string again = "trying again in ";
        // Four warnings need the waits of 1, 2 and 4 s to pass, seven game seconds in all; the 8 s
        // wait is only announced. Steps of 0.25 s keep that short in real time.
        Assert.True(Until(sdk, () => Warnings(sdk, again).Length >= 4, 0.25f));
        Assert.Equal(["1 s.", "2 s.", "4 s.", "8 s."], Warnings(sdk, again).Take(4).Select(m => m[(m.IndexOf(again, StringComparison.Ordinal) + again.Length)..]));
        Assert.Contains(_server.BaseUrl + TqGameAnalytics.LOGIN_URL, Warnings(sdk, again)[0]);
        Assert.False(TqGameAnalytics.isLoggedIn);

        _server.Up();
        Assert.True(Until(sdk, () => TqGameAnalytics.isLoggedIn, 0.25f));
        // The uid comes from the server's login answer and is stored in the local preferences.
        Assert.Equal(42, LocalPrefs.GetInt(TqConstant.ST_KEY_UID));
        // the waiting batch goes at once, not at the next ten-second tick
        Assert.True(Until(sdk, () => _server.To(TqGameAnalytics.EVENT_AD_URL).Length == 1, 0.001f, maxFrames: 5_000));
        Assert.Contains("waiting", AdIds(_server.To(TqGameAnalytics.EVENT_AD_URL)[0]));
        Assert.True(Until(sdk, () => TqGameAnalytics.eventAdList.Count == 0, 0.001f));
        // The refused attempts never reached a listening server, so only the successful login is
        // recorded.
        Assert.Single(_server.To(TqGameAnalytics.LOGIN_URL));
    }

    [Fact]
    public void CustomAndLevelEventsSentWhileTheServerIsDownGoWhenItIsBack()
    {
        _server.Up();
        var sdk = Started();
        // Login must be done first, so that what fails later is the sending of reports and not the
        // login.
        Assert.True(Until(sdk, () => TqGameAnalytics.isLoggedIn, 1f / 60f));
        _server.Down();

        TqGameAnalytics.EventWithName("tap");
        // A report joins the list once its request has failed, so the test waits for that before
        // it adds more.
        Assert.True(Until(sdk, () => TqGameAnalytics.unsentReports.Count == 1, 1f / 60f));
        // behind a report that waits, the next ones wait too, in order, without a request each
        TqGameAnalytics.EventWithNameAndIntValue("score", 3f);
        TqGameAnalytics.GameStart(7);
        // No frame has run since the two calls, so the later reports were queued directly, behind
        // the one that failed.
        Assert.Equal(["ae/event", "ae/event", "ae/glevel"], TqGameAnalytics.unsentReports.Select(r => r.Path));

        _server.Up();
        Assert.True(Until(sdk, () => TqGameAnalytics.unsentReports.Count == 0, 0.25f));
        // Login and advert requests are left out, and what remains is in order of arrival, which
        // must equal the order of the calls. The level report has no event_key, hence the null.
        var sent = _server.Requests.Where(r => r.Path is "/ae/event" or "/ae/glevel").Select(AnalyticsServer.Data).ToArray();
        Assert.Equal(["tap", "score", null], sent.Select(b => (string?)b["event_key"]));
        Assert.Equal(7, (int)sent[2]["level_id"]!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheQueueKeepsTheNewestAndLogsOneLinePerBurstOfDrops(bool adverts)
    {
        var sdk = Started();   // the server stays down
        Assert.True(Until(sdk, () => TqUtils.commonIsInit, 1f / 60f));
        // These helpers let one test body serve both queues, and they read the static lists afresh
        // at every call.
        int Count() => adverts ? TqGameAnalytics.eventAdList.Count : TqGameAnalytics.unsentReports.Count;
        string OldestName() => adverts
            ? TqGameAnalytics.eventAdList[0].adEventParameter!.adId
            : (string)TqGameAnalytics.unsentReports[0].Body["event_key"]!;
        string Newest() => adverts
            ? TqGameAnalytics.eventAdList[^1].adEventParameter!.adId
            : (string)TqGameAnalytics.unsentReports[^1].Body["event_key"]!;
        void Add(string name)
        {
            if (adverts) TqGameAnalytics.EventAdWithObj(RpAdType.BANNER, RpAdStatus.REQUEST, new AdEventParameter(name));
            else TqGameAnalytics.EventWithName(name);
        }
        // Start-up may have queued adverts of its own, and these count towards the limit.
        int before = Count();
        if (!adverts)
        {
            // The first report has to fail and take its place before the rest are added, so that
            // they line up behind it. That is why the loop below starts at 1 for reports.
            Add("e0");
            Assert.True(Until(sdk, () => Count() == 1, 1f / 60f));
        }
        // Fills the queue to 20 over its limit of 500. If start-up had left 2 adverts, 518 would
        // be added and the 20 dropped would be those 2 and e0 to e17, leaving e18 as the oldest,
        // which is 20 - before.
        for (int i = adverts ? 0 : 1; i < TqGameAnalytics.MaxQueued + 20 - before; i++) Add("e" + i);

        Assert.Equal(TqGameAnalytics.MaxQueued, Count());
        Assert.Equal("e" + (20 - before), OldestName());
        // The warning is not written per drop: after two seconds a single line sums up the burst.
        sdk.Play(2f);
        const string line = "[TqCommon]:[RpAnalytics] --- The analytics queue holds at most 500 events: ";
        Assert.Equal([line + "the 20 oldest were dropped unsent (20 in this run)."], Warnings(sdk, "dropped unsent"));

        // The queue is already full, so each addition pushes out one event. The new line counts
        // this burst alone and the run's total, 20 + 5 = 25.
        for (int i = 0; i < 5; i++) Add("late" + i);
        sdk.Play(2f);
        Assert.Equal([line + "the 20 oldest were dropped unsent (20 in this run).", line + "the 5 oldest were dropped unsent (25 in this run)."],
            Warnings(sdk, "dropped unsent"));
        Assert.Equal((TqGameAnalytics.MaxQueued, "late4"), (Count(), Newest()));
    }

    [Fact]
    public void ABatchThatWasTakenRemovesOnlyItsOwnEventsWhenTheFullQueueDroppedSomeOnTheWay()
    {
        _server.Up();
        var sdk = Started();
        // The queue must be empty and no batch under way, or the next batch would hold more than
        // the events added here.
        Assert.True(Until(sdk, () => TqGameAnalytics.isLoggedIn && TqGameAnalytics.eventAdList.Count == 0 && !TqGameAnalytics.isProcessQueue, 1f / 60f));
        for (int i = 0; i < TqGameAnalytics.MaxQueued; i++) TqGameAnalytics.EventAdWithObj(RpAdType.BANNER, RpAdStatus.REQUEST, new AdEventParameter("sent" + i));
        // The server now holds back its answer, which keeps the batch on its way while the queue
        // changes under it.
        _server.AdAnswers.Reset();
        TqGameAnalytics.processEventAdQueue();
        // The second advert request is the batch under test; the first carried what start-up had
        // queued.
        Assert.True(Until(sdk, () => _server.To(TqGameAnalytics.EVENT_AD_URL).Length == 2, 1f / 60f));
        // The full queue drops sent0 to sent9 to make room for these ten. When the answer comes,
        // 490 events of the batch are left in the list, so removing 500 from the front would take
        // the new ones as well.
        for (int i = 0; i < 10; i++) TqGameAnalytics.EventAdWithObj(RpAdType.BANNER, RpAdStatus.CLICK, new AdEventParameter("new" + i));
        _server.AdAnswers.Set();

        Assert.True(Until(sdk, () => !TqGameAnalytics.isProcessQueue, 1f / 60f));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "new" + i), TqGameAnalytics.eventAdList.Select(e => e.adEventParameter!.adId));
    }

    [Fact]
    public void WhatIsUnsentWhenTheGameQuitsIsSentByTheNextRun()
    {
        var first = Started();   // the server is down all through this run
        Assert.True(Until(first, () => TqUtils.commonIsInit, 1f / 60f));
        TqGameAnalytics.EventAdWithObj(RpAdType.INTERSTITIAL, RpAdStatus.CLICK, new AdEventParameter("old-1", 3, "m", "t"));
        TqGameAnalytics.EventAdWithObj(RpAdType.BANNER, RpAdStatus.SHOW_SUCCESS, new AdEventParameter("old-2"));
        TqGameAnalytics.EventWithNameAndstringValue("mode", "sky");
        // Waits until the custom report has failed, since only then does it stand in the queue
        // that gets written.
        Assert.True(Until(first, () => TqGameAnalytics.unsentReports.Count == 1, 1f / 60f));
        first.Play(1.5f);   // written soon after a change, so a crash loses little
        Assert.True(File.Exists(QueueFile));

        // Added after the last timed write and with no frame to follow, so only the write on
        // quitting can save it.
        TqGameAnalytics.EventAdWithObj(RpAdType.BANNER, RpAdStatus.CLICK, new AdEventParameter("at-quit"));
        // Whole JSON texts are kept for comparison, so every field must survive the file and not
        // just the advert id.
        var queued = TqGameAnalytics.eventAdList.Select(e => e.toJsonData().ToJsonString()).ToArray();
        first.World.Platform.NotifyQuit();
        // Exactly one file is expected, so the write leaves no temporary file behind.
        Assert.Equal([AnalyticsQueueFile.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));

        _server.Up();
        var next = Started();
        // Read straight after the start, before any frame. The restored events come first; Take
        // leaves out those the new run may have added behind them.
        Assert.Equal(queued, TqGameAnalytics.eventAdList.Take(queued.Length).Select(e => e.toJsonData().ToJsonString()));
        Assert.True(Until(next, () => TqGameAnalytics.isLoggedIn && TqGameAnalytics.eventAdList.Count == 0 && TqGameAnalytics.unsentReports.Count == 0, 0.25f));

        var batch = JsonNode.Parse((string)AnalyticsServer.Data(_server.To(TqGameAnalytics.EVENT_AD_URL)[0])["ad_data"]!)!.AsArray();
        Assert.Equal(queued, batch.Take(queued.Length).Select(e => e!.ToJsonString()));
        // Exactly one custom event has arrived: the stored report was sent once and not repeated.
        var mode = AnalyticsServer.Data(Assert.Single(_server.To(TqGameAnalytics.EVENT_URL)));
        Assert.Equal(("mode", "sky"), ((string)mode["event_key"]!, (string)mode["event_value"]!));
        // Gives the emptied queue time to be written, which for an empty one means that the file
        // is removed.
        next.Play(1.5f);
        Assert.False(File.Exists(QueueFile), "a queue that was sent leaves no file");
    }

    [Theory]
    [InlineData("{\"version\":1,\"ad_events\":[")]                                             // cut short
    [InlineData("[]")]                                                                          // not an object
    [InlineData("{\"version\":7,\"ad_events\":[],\"reports\":[]}")]                             // a format this game does not know
    [InlineData("{\"version\":1,\"ad_events\":[{\"ad_type\":\"x\",\"ad_status\":1,\"time\":5}],\"reports\":[]}")]
    [InlineData("{\"version\":1,\"ad_events\":[{\"ad_type\":99,\"ad_status\":1,\"time\":5}],\"reports\":[]}")]
    [InlineData("{\"version\":1,\"ad_events\":[],\"reports\":[{\"path\":\"../x\",\"body\":{}}]}")]
    [InlineData("{\"version\":1,\"ad_events\":[],\"reports\":[{\"path\":\"ae/event\",\"body\":[]}]}")]
    [InlineData("{\"version\":1,\"ad_events\":[],\"reports\":[{\"path\":\"ae/event\",\"body\":{\"event_key\":\"\\uD800\"}}]}")]   // a lone surrogate
    [InlineData("{\"version\":1,\"ad_events\":[],\"reports\":[{\"path\":\"ae/event\",\"path\":\"ae/event\",\"body\":{}}]}")]   // a key given twice
    [InlineData("\u00ff\u00fe")]                                                                // not UTF-8 text (written as Latin-1 below)
    public void ADamagedQueueFileIsSetAsideWithAWarning(string content)
    {
        // Latin-1 writes the two characters as the single bytes FF and FE, which no UTF-8 text
        // contains. Encoded as UTF-8 they would become valid text, and the row would test
        // something else.
        var bytes = content.StartsWith('\u00ff') ? Encoding.Latin1.GetBytes(content) : Encoding.UTF8.GetBytes(content);
        // Must be in place before Started, since the file is read during the start; the warning is
        // there before any frame runs.
        File.WriteAllBytes(QueueFile, bytes);
        _server.Up();
        var sdk = Started();

        var warning = Assert.Single(Warnings(sdk, QueueFile));
        Assert.Contains("is damaged", warning);
        // The file is renamed and not deleted: the warning names the new path and the bytes stay
        // unchanged, so the content can still be examined.
        var aside = Assert.Single(Directory.GetFiles(_folder, AnalyticsQueueFile.FileName + ".damaged-*"));
        Assert.Contains(aside, warning);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(QueueFile));
        Assert.True(Until(sdk, () => TqGameAnalytics.isLoggedIn, 1f / 60f));   // the reports go on as on a first run
    }
}

/// <summary>
/// A stand-in analytics server on 127.0.0.1 that starts down and can be brought up and down again on the same
/// address; it answers a login with uid 42 and every report with code 0. While down, the port stays bound
/// without listening, so connections are refused and no other test's server can be given it.
/// </summary>
internal sealed class AnalyticsServer : IDisposable
{
    private readonly int _port;
    /// <summary>
    /// Requests from earlier spells of being up, kept here because each spell has a new
    /// LocalHttpServer with a list of its own.
    /// </summary>
    private readonly List<LocalHttpServer.Request> _earlier = new();
    /// <summary>
    /// Between calls exactly one of _live and _hold is set until Dispose: the first while up, the
    /// second while down.
    /// </summary>
    private LocalHttpServer? _live;
    private Socket? _hold;

    public AnalyticsServer()
    {
        // Port 0 lets the system pick a free port. It is remembered and used for every later bind,
        // so BaseUrl stays valid through each Up and Down.
        _hold = Hold(0);
        _port = ((IPEndPoint)_hold.LocalEndPoint!).Port;
        BaseUrl = $"http://127.0.0.1:{_port}/";
    }

    private static Socket Hold(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Has to be set before Bind. It lets the port be taken again soon after the live server
        // has closed, when old connections may still linger on it.
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
        return socket;
    }

    public string BaseUrl { get; }

    /// <summary>Reset, advert batches wait for their answer until it is set again.</summary>
    public ManualResetEventSlim AdAnswers { get; } = new(true);

    public void Up()
    {
        if (_live is not null) return;
        // The holding socket must let go of the port before the server can listen on it. A second
        // Up returns early and keeps the running server.
        _hold?.Dispose();
        _hold = null;
        _live = new LocalHttpServer(Answer, _port);
    }

    public void Down()
    {
        if (_live is null) return;
        // Copied before the server is disposed and forgotten, or the requests of this spell would
        // be lost to Requests.
        _earlier.AddRange(_live.Requests);
        _live.Dispose();
        _live = null;
        _hold = Hold(_port);
    }

    /// <summary>
    /// Earlier spells come first, so the order is that of arrival; while the server is down the
    /// live part is empty.
    /// </summary>
    public LocalHttpServer.Request[] Requests => [.. _earlier, .. _live?.Requests ?? []];

    /// <summary>
    /// The path constants have no leading slash, so it is added here, and the match is exact.
    /// </summary>
    public LocalHttpServer.Request[] To(string path) => Requests.Where(r => r.Path == "/" + path).ToArray();

    public void Dispose()
    {
        // Releases a handler that is still waiting in Answer before the server it runs on is
        // disposed.
        AdAnswers.Set();
        _live?.Dispose();
        _hold?.Dispose();
    }

    private LocalHttpServer.Response Answer(LocalHttpServer.Request request)
    {
        // Only advert batches wait; logins and other reports are answered even while AdAnswers is
        // reset.
        if (request.Path == "/" + TqGameAnalytics.EVENT_AD_URL) AdAnswers.Wait();
        return LocalHttpServer.Response.Text(request.Path == "/" + TqGameAnalytics.LOGIN_URL ? """{"code": 0, "data": {"uid": 42}}""" : """{"code": 0}""");
    }

    /// <summary>The one form field of a report, parsed.</summary>
    public static JsonObject Data(LocalHttpServer.Request request)
    {
        // The limit of 2 cuts at the first equals sign only, so a value that contains one stays
        // whole.
        var fields = request.BodyText.Split('&').Select(f => f.Split('=', 2)).ToList();
        var only = Assert.Single(fields);
        Assert.Equal("data", only[0]);
        // In form encoding a plus stands for a space and a real plus is %2B. Replacing comes
        // before unescaping, or a decoded real plus would turn into a space too.
        return JsonNode.Parse(Uri.UnescapeDataString(only[1].Replace('+', ' ')))!.AsObject();
    }
}
