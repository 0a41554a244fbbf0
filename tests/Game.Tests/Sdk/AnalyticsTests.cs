/*
 * Checks the SDK's analytics traffic end to end: what is posted at login, for level and custom
 * events and for queued ad events, and when nothing is posted. A local HTTP server stands in for
 * the analytics service and keeps the requests, which the tests read back by path and parse into
 * form data. Most tests begin with LoggedIn, which points the SDK at that server and steps frames
 * until login has finished. Network answers arrive in real time, so a test must wait with
 * StepUntil before it reads requests or the ad queue.
 */
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests.Bundles;
using Bramblewisp.Game.Framework.Settings;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Tests.Sdk;

/// <summary>
/// xUnit builds a new instance for each test case, so every case gets its own server, answer queue
/// and open gate, and Dispose ends them.
/// </summary>
public sealed class AnalyticsTests : IDisposable
{
    private readonly LocalHttpServer _server;
    /// <summary>
    /// Guards _adAnswers, which the test fills while the server's handler takes from it.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Scripted answers for the ad path, used up one per request; once it is empty the handler
    /// falls back to code 0, which the SDK takes as accepted.
    /// </summary>
    private readonly Queue<string> _adAnswers = new();
    /// <summary>
    /// Starts open. A test closes it to hold an ad batch in flight for as long as it needs.
    /// </summary>
    private readonly ManualResetEventSlim _adOpen = new(true);

    public AnalyticsTests()
    {
        _server = new LocalHttpServer(req =>
        {
            switch (req.Path)
            {
                case "/as/login/v2":
                    return LocalHttpServer.Response.Text("""{"code": 0, "data": {"uid": 42}, "app_data": {"show_log_to_console": true, "reward_video_pos_id": "server-unit"}}""");
                case "/ae/ad":
                    // Waits outside the lock, so a test can still enqueue answers while a request
                    // is held here.
                    _adOpen.Wait();
                    lock (_gate) return LocalHttpServer.Response.Text(_adAnswers.Count > 0 ? _adAnswers.Dequeue() : """{"code": 0}""");
                default:
                    return LocalHttpServer.Response.Text("""{"code": 0}""");
            }
        });
    }

    public void Dispose()
    {
        // Opens the gate first, so a handler still waiting on it can finish before the server is
        // disposed.
        _adOpen.Set();
        _server.Dispose();
    }

    /// <summary>A WeChat world whose SDK has logged in to the test server.</summary>
    private SdkWorld LoggedIn(int? storedUid = null)
    {
        var sdk = new SdkWorld(PlatformKind.WebPlayer, SdkWorld.Resource());
        // Must come after the world is built and before StartSdk: a new world begins without an
        // address, as the last test relies on, and start-up already sends the login.
        TqSdkSettings.AnalyticsBaseUrl = _server.BaseUrl;
        if (storedUid is { } uid) LocalPrefs.SetInt(TqConstant.ST_KEY_UID, uid);
        sdk.StartSdk();
        Assert.True(sdk.StepUntil(() => TqUtils.commonIsInit));
        return sdk;
    }

    /// <summary>The one form field of a request, parsed.</summary>
    private static JsonObject Data(LocalHttpServer.Request request) => AnalyticsServer.Data(request);

    private LocalHttpServer.Request[] To(string path) => _server.Requests.Where(r => r.Path == "/" + path).ToArray();

    /// <summary>
    /// With no stored uid the login asks WeChat for a code and sends uid -1; with uid 7 stored it
    /// sends 7, and neither requests nor sends a code.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(7, false)]
    public void TheLoginSendsTheDeviceAndBringsTheServersConfiguration(int? storedUid, bool withCode)
    {
        var sdk = LoggedIn(storedUid);
        var request = Assert.Single(To(TqGameAnalytics.LOGIN_URL));
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", request.Headers["Content-Type"]);
        var body = Data(request);

        Assert.Equal(["app_id", "sdk_version", "app_type", "country", "uuid", "uid", "is_aes", "channel", "app_version", "kyx_app_id"], body.Select(p => p.Key).Take(10));
        // The nodes are cloned because a JsonNode that already has a parent cannot be added to a
        // second object.
        Assert.Equal("""{"app_id":"rp_1","sdk_version":"1.0.6","app_type":3,"country":"CN"}""",
            new JsonObject(body.Take(4).Select(p => KeyValuePair.Create(p.Key, p.Value?.DeepClone()))).ToJsonString());
        Assert.Equal((storedUid ?? -1, false, "wechat", "2.3.4", "wx_app"),
            ((int)body["uid"]!, (bool)body["is_aes"]!, (string)body["channel"]!, (string)body["app_version"]!, (string)body["kyx_app_id"]!));
        Assert.Equal(LocalPrefs.GetString(TqConstant.ST_KEY_UUID), (string)body["uuid"]!);
        Assert.Matches("^[0-9a-f]{32}$", (string)body["uuid"]!);
        // The fake host reports "Android 12" and a 390 by 844 screen, so the version must lose its
        // prefix and height and width must not be swapped.
        Assert.Equal(("Phone X", "Maker", 844, 390, "zh_CN", "android", "12", 22),
            ((string)body["device_model"]!, (string)body["device_manufactory"]!, (int)body["screen_height"]!, (int)body["screen_width"]!,
             (string)body["language"]!, (string)body["os"]!, (string)body["os_version_release"]!, (int)body["benchmarkLevel"]!));
        Assert.Equal(withCode ? "wx-code-1" : null, (string?)body["wx_code"]);
        Assert.False(sdk.World.Logs.ContainsText("wx-code-1"));   // sent, never logged
        Assert.Equal(withCode ? 1 : 0, sdk.WeChat!.LoginCalls);

        // The server's uid replaces whatever was stored, so both cases end at 42.
        Assert.Equal(42, LocalPrefs.GetInt(TqConstant.ST_KEY_UID));
        Assert.Equal("server-unit", TqUtils.getConfigStrValue("reward_video_pos_id", ""));
        // The local configuration says "unit-reward". Seeing "server-unit" here shows that the
        // advert was created only after the server's values had been merged in.
        Assert.Equal("server-unit", sdk.WeChat.Rewarded!.Unit);
        Assert.True(sdk.Logged("微信获取服务器配置完成！"));
    }

    [Fact]
    public void LevelAndCustomEventsPostTheirBodies()
    {
        var sdk = LoggedIn();
        TqGameAnalytics.GameStart(305);
        TqGameAnalytics.EventWithName("tap");
        TqGameAnalytics.EventWithNameAndIntValue("score", 2.5f);
        TqGameAnalytics.EventWithNameAndstringValue("mode", "sky");
        TqGameAnalytics.EventWithNameAndJsonValue("shop", new JsonObject { ["ball"] = 3 });
        // Five calls make five separate requests, four on one path and one on the other, so the
        // wait needs both counts.
        Assert.True(sdk.StepUntil(() => To(TqGameAnalytics.EVENT_URL).Length == 4 && To(TqGameAnalytics.EVENT_LEVEL_URL).Length == 1));

        var level = Data(To(TqGameAnalytics.EVENT_LEVEL_URL)[0]);
        Assert.Equal(["level_id", "status", "time", "app_id"], level.Select(p => p.Key).Take(4));
        Assert.Equal((305, 1), ((int)level["level_id"]!, (int)level["status"]!));
        // The time is in milliseconds from the world's clock, so it must lie between that clock's
        // fixed start and its present value.
        Assert.InRange((long)level["time"]!, new DateTimeOffset(SdkWorld.Start).ToUnixTimeMilliseconds(), TqUtils.ConvertDateTimeToLong());

        // Keyed by name so that the order of arrival does not matter; a duplicate event_key would
        // throw here.
        var events = To(TqGameAnalytics.EVENT_URL).Select(Data).ToDictionary(e => (string)e["event_key"]!);
        Assert.All(events.Values, e => Assert.Equal(2, (int)e["event_type"]!));
        Assert.Equal((0, false), ((int)events["tap"]["event_value_type"]!, events["tap"].ContainsKey("event_value")));
        Assert.Equal((1, 2.5f), ((int)events["score"]["event_value_type"]!, (float)events["score"]["event_value"]!));
        Assert.Equal((2, "sky"), ((int)events["mode"]["event_value_type"]!, (string)events["mode"]["event_value"]!));
        // A JSON value travels as text inside the body, not as a nested object; value type 0 above
        // has no event_value at all.
        Assert.Equal((3, """{"ball":3}"""), ((int)events["shop"]["event_value_type"]!, (string)events["shop"]["event_value"]!));
    }

    /// <summary>
    /// Follows the queue through an accepted batch, events added while it is in flight, a refused
    /// batch and the timed retry.
    /// </summary>
    [Fact]
    public void AnAdBatchLeavesTheQueueOnlyWhenTheServerTookIt()
    {
        var sdk = LoggedIn();
        // A batch from the set-up may still be in flight, and a call made during one would not
        // start another.
        Assert.True(sdk.StepUntil(() => !TqGameAnalytics.isProcessQueue));
        // the set-up's own events go first, so the queue holds exactly what this test adds
        TqGameAnalytics.processEventAdQueue();
        Assert.True(sdk.StepUntil(() => TqGameAnalytics.eventAdList.Count == 0 && !TqGameAnalytics.isProcessQueue));
        int sent = To(TqGameAnalytics.EVENT_AD_URL).Length;

        for (int i = 0; i < 5; i++) TqGameAnalytics.EventAd(RpAdType.BANNER, RpAdStatus.SHOW_SUCCESS);
        // Closed before sending, so the answer cannot arrive until the two later events have been
        // queued.
        _adOpen.Reset();
        lock (_gate) _adAnswers.Enqueue("""{"code": 0}""");
        TqGameAnalytics.processEventAdQueue();
        Assert.True(sdk.StepUntil(() => To(TqGameAnalytics.EVENT_AD_URL).Length == sent + 1));
        TqGameAnalytics.EventAdWithObj(RpAdType.INTERSTITIAL, RpAdStatus.CLICK, new AdEventParameter("u1", 3, "m"));
        TqGameAnalytics.EventAdWithObj(RpAdType.INTERSTITIAL, RpAdStatus.CLICK, new AdEventParameter(""));
        TqGameAnalytics.processEventAdQueue();   // one batch at a time
        _adOpen.Set();
        Assert.True(sdk.StepUntil(() => !TqGameAnalytics.isProcessQueue));

        // Five were sent and two were added meanwhile. Success removes just the five that were
        // sent; clearing the whole list would lose the two clicks.
        Assert.Equal([RpAdType.INTERSTITIAL, RpAdType.INTERSTITIAL], TqGameAnalytics.eventAdList.Select(e => e.adType));
        // ad_data is a string that itself holds a JSON array, hence the second parse.
        var batch = JsonNode.Parse((string)Data(To(TqGameAnalytics.EVENT_AD_URL)[^1])["ad_data"]!)!.AsArray();
        Assert.Equal(5, batch.Count);
        Assert.All(batch, e => Assert.Equal((1, 3), ((int)e!["ad_type"]!, (int)e["ad_status"]!)));

        // refused: the two stay, and go again on the ten-second tick
        lock (_gate) _adAnswers.Enqueue("""{"code": 1}""");
        TqGameAnalytics.processEventAdQueue();
        Assert.True(sdk.StepUntil(() => To(TqGameAnalytics.EVENT_AD_URL).Length == sent + 2 && !TqGameAnalytics.isProcessQueue));
        Assert.Equal(2, TqGameAnalytics.eventAdList.Count);
        // A hundred frames of 0.1 s reach the ten-second tick. No scripted answer is left, so the
        // retry gets code 0 and empties the queue.
        sdk.Play(10f);
        Assert.True(sdk.StepUntil(() => TqGameAnalytics.eventAdList.Count == 0));
        var again = JsonNode.Parse((string)Data(To(TqGameAnalytics.EVENT_AD_URL)[^1])["ad_data"]!)!.AsArray();
        var first = again[0]!.AsObject();
        // The time depends on how many frames the waits took, so it is removed before the exact
        // comparison.
        Assert.True(first.Remove("time"));
        Assert.Equal("""{"ad_type":2,"ad_status":5,"ad_id":"u1","ad_info":{"adId":"u1","code":3,"msg":"m"}}""", first.ToJsonString());
        // An empty ad id is kept in ad_info but leaves out the top-level ad_id, and an unset code
        // and message are not written.
        Assert.Equal("""{"adId":""}""", again[1]!["ad_info"]!.ToJsonString());
        Assert.False(again[1]!.AsObject().ContainsKey("ad_id"));
    }

    [Fact]
    public void TheEditorAndAMissingServerAddressSendNothing()
    {
        var editor = new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource());
        TqSdkSettings.AnalyticsBaseUrl = _server.BaseUrl;
        editor.StartSdk();
        // No frame has run yet: in the editor, initialisation finishes inside StartSdk.
        Assert.True(TqUtils.commonIsInit);
        Assert.True(editor.Logged("测试模式拉取配置成功"));
        TqGameAnalytics.GameStart(1);
        TqGameAnalytics.EventAd(RpAdType.BANNER, RpAdStatus.REQUEST);
        Assert.True(editor.Logged("[RpAnalytics] --- 测试模式下，不进行服务器上报！"));
        Assert.Empty(TqGameAnalytics.eventAdList);

        // The second world has a real player platform but no address, so here the missing address
        // alone stops the sending.
        var web = new SdkWorld(PlatformKind.WebPlayer, SdkWorld.Resource());
        web.StartSdk();
        // One frame is enough, because Pump also runs answers that were queued by earlier answers
        // in the same pass.
        web.Frame();
        Assert.True(TqUtils.commonIsInit);
        Assert.True(web.Logged("[RpAnalytics] --- 未设置统计服务器地址，不上报：as/login/v2"));
        Assert.Empty(_server.Requests);
    }
}
