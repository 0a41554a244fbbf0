/*
 * Feeds server replies to the two clients that consume them: the engine's HTTP request and the
 * SDK. Both targets create their loopback server when Seeds is enumerated, so that has to happen
 * before a Run that uses the server. Run stores the reply first and only then starts the client,
 * which fetches it over a real connection. HttpReplyTarget lets the input be the entire reply,
 * while ServerAnswerTarget varies only the JSON body or hands the text straight to the ad
 * callback.
 */
using System.Text;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// Raw HTTP replies (status line, headers, body, framing) from a server on 127.0.0.1, through the engine's
/// HTTP request. A request never throws and always completes: with success and a 2xx status, or with its error set.
/// </summary>
internal sealed class HttpReplyTarget : FuzzTarget
{
    /// <summary>
    /// Used for the request itself and, with a margin, for the wait in Run.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(1.5);
    private LoopbackServer _server = null!;

    public override string Name => "http";

    public override string Feeds => "raw HTTP replies from a loopback server through the engine's GET and form POST";

    public override IEnumerable<Seed> Seeds()
    {
        // An iterator body runs only once enumerated, so constructing the target opens no server.
        // A second enumeration keeps the existing one.
        _server ??= new LoopbackServer();
        var json = "{\"code\":0,\"msg\":\"ok\",\"data\":{\"uid\":42}}"u8.ToArray();
        yield return new Seed("get", LoopbackServer.Http(200, "OK", json));
        yield return new Seed("post", LoopbackServer.Http(200, "OK", json));
        yield return new Seed("get", LoopbackServer.Http(500, "Internal Server Error", "oops"u8.ToArray(), "text/plain"));
        yield return new Seed("get", LoopbackServer.Http(404, "Not Found", []));
        yield return new Seed("get", "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nContent-Type: application/octet-stream\r\n\r\n5\r\nhello\r\n6\r\n world\r\n0\r\n\r\n"u8.ToArray());
        yield return new Seed("post", "HTTP/1.0 200 OK\r\nContent-Type: text/plain; charset=utf-8\r\n\r\nno length, ended by the close 中"u8.ToArray());
        var packed = new MemoryStream();
        // The gzip stream must be closed before the length is read below, because closing writes
        // its final bytes. leaveOpen keeps the memory stream usable afterwards.
        using (var gzip = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(json);
        yield return new Seed("get", [.. "HTTP/1.1 200 OK\r\nContent-Encoding: gzip\r\n"u8, .. Encoding.ASCII.GetBytes($"Content-Length: {packed.Length}\r\n\r\n"), .. packed.ToArray()]);
    }

    public override string? Run(string context, byte[] input)
    {
        _server.Reply = input;
        var request = context == "post"
            ? HttpRequest.PostForm(_server.Url + "as/login/v2", "data", "{\"a\":1}", s_timeout)
            : HttpRequest.Get(_server.Url + "bundle", s_timeout);
        // The request gets its own 1.5 seconds plus 2 more to report the time-out, so a hang is
        // declared after 3.5 seconds.
        var until = DateTime.UtcNow + s_timeout + TimeSpan.FromSeconds(2);
        while (!request.IsDone)
        {
            if (DateTime.UtcNow > until) throw new BrokenRuleException("a request did not complete after its time-out", request.ToString());
            Thread.Sleep(1);
        }
        // The value is dropped; the read is made for failed requests too, so that an exception
        // from it would escape Run.
        _ = request.Text;
        if (request.Succeeded && request.StatusCode is < 200 or > 299)
            throw new BrokenRuleException("a request succeeded without a 2xx status", request.StatusCode.ToString());
        if (!request.Succeeded && string.IsNullOrEmpty(request.Error))
            throw new BrokenRuleException("a request failed without saying why", request.ToString());
        // The check above guarantees a non-empty error here. It is cut to 30 characters, which
        // bounds the length of the result.
        return request.Succeeded ? null : "failed:" + (request.Error!.Length > 30 ? request.Error[..30] : request.Error);
    }

    /// <summary>
    /// The server is still null when Seeds was never enumerated, as with the probes TargetList
    /// makes.
    /// </summary>
    public override void Dispose() => _server?.Dispose();
}

/// <summary>
/// The analytics server's answers as the SDK takes them: the login answer on the WeChat host, whose "app_data"
/// becomes the SDK's configuration and ad rules ("login"), and the native side's rewarded-video answer on Android
/// ("reward"). The SDK logs what it cannot use, so nothing may escape.
/// </summary>
internal sealed class ServerAnswerTarget : FuzzTarget
{
    private LoopbackServer _server = null!;

    public override string Name => "server";

    public override string Feeds => "analytics login answers (configuration and ad rules) and rewarded-video answers through the SDK";

    public override IEnumerable<Seed> Seeds()
    {
        _server ??= new LoopbackServer();
        // Flattens two sections of the shipped configuration into one object. "test" is copied
        // after "wechat", so its value wins where both have a key. Values are cloned because a
        // JsonNode can have only one parent, and adding one that still belongs to the shipped
        // document would throw.
        var shipped = JsonNode.Parse(SdkStage.ShippedConfig)!.AsObject();
        var appData = new JsonObject();
        foreach (var section in new[] { "wechat", "test" })
            foreach (var (key, value) in shipped[section]!.AsObject())
                appData[key] = value?.DeepClone();
        var answer = new JsonObject { ["code"] = 0, ["msg"] = "ok", ["data"] = new JsonObject { ["uid"] = 1234 }, ["app_data"] = appData };
        yield return new Seed("login", Encoding.UTF8.GetBytes(answer.ToJsonString()));
        yield return new Seed("login", "{\"code\":\"0\",\"data\":{\"uid\":\"77\"},\"app_data\":{\"ad_location_configs\":[{\"location\":\"3\",\"show_banner_ad\":\"false\"},{}],\"interval_time_show_cp\":\"30.0\"}}"u8.ToArray());
        yield return new Seed("login", "{\"code\":1,\"msg\":\"bad app\"}"u8.ToArray());
        yield return new Seed("reward", "{\"code\":1,\"msg\":\"rewarded\"}"u8.ToArray());
        yield return new Seed("reward", "{\"code\":\"-2\",\"msg\":{\"why\":[1]}}"u8.ToArray());
    }

    public override string? Run(string context, byte[] input)
    {
        // This path needs no server: the SDK starts without a URL and the input goes directly to
        // the callback as text.
        if (context == "reward")
        {
            var android = SdkStage.Start(PlatformKind.Android, SdkStage.ShippedConfig, null, null);
            SdkStage.StepUntilReady(android, 1);
            TqUtils.adManager.showReardVideoAd(null);
            TqUtils.adManager.rewardVideoAdCallBack(Encoding.UTF8.GetString(input));
            SdkStage.ThrowLoggedFailure(android);
            return null;
        }
        // The input is wrapped in a well-formed 200 reply, so mutations reach the JSON handling
        // instead of breaking the HTTP framing.
        _server.Reply = LoopbackServer.Http(200, "OK", input);
        var world = SdkStage.Start(PlatformKind.WebPlayer, SdkStage.ShippedConfig, null, _server.Url);
        SdkStage.StepUntilReady(world, 3);
        // The values are read before the log is checked, so failures logged by the getters are
        // caught as well as those from the start.
        SdkStage.ReadEveryValue();
        SdkStage.ThrowLoggedFailure(world);
        return SdkStage.State();
    }

    public override void Dispose() => _server?.Dispose();
}
