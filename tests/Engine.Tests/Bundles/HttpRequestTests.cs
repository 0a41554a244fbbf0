/*
 * Exercises HttpRequest against a local server, from a posted form to a connection that nobody
 * accepts. A request is started, Frames.StepUntil steps the world until it is done, and the
 * outcome is read from its status, error and body. Failures are expected to show up as a completed
 * request with an Error, not as an exception. An unusable address is the exception to the
 * stepping: it is complete as soon as it is created.
 */
using System.Net;
using System.Net.Sockets;

namespace Bramblewisp.Engine.Tests.Bundles;

public sealed class HttpRequestTests
{
    [Fact]
    public void APostedFormArrivesWithItsFieldsIntact()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Response.Text("""{"code":0}"""));
        var world = new World();
        // The value holds the characters that form encoding has to escape: an ampersand, equals
        // signs, a plus, spaces and non-ASCII text.
        const string json = """{"app_id":"a&b=c","event_key":"win +1","note":"关卡 完成 ✓","is_aes":false}""";

        var request = HttpRequest.PostForm(server.BaseUrl + "ae/event",
            [new("data", json), new("extra", "x y")]);
        Assert.True(Frames.StepUntil(world, () => request.IsDone));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("""{"code":0}""", request.Text);
        var received = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/ae/event"), (received.Method, received.Path));
        Assert.StartsWith("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        // Splitting comes before decoding, so the fields match only if separators inside the
        // values arrived escaped. A bare & in the JSON would produce an extra field here.
        var fields = received.BodyText.Split('&').Select(p => p.Split('=')).Select(kv => (WebUtility.UrlDecode(kv[0]), WebUtility.UrlDecode(kv[1])));
        Assert.Equal([("data", json), ("extra", "x y")], fields);
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(404, "HTTP 404 Not Found")]
    [InlineData(500, "HTTP 500 Internal Server Error")]
    public void AGetReportsStatusBodyAndError(int status, string? error)
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Response.Text("body " + status, status));
        var world = new World();
        var request = HttpRequest.Get(server.BaseUrl + "config?x=1");
        Assert.True(Frames.StepUntil(world, () => request.IsDone));
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(error, request.Error);
        Assert.Equal(error is null, request.Succeeded);
        // The body stays readable on a 404 or 500, so a caller can still see what the server said.
        Assert.Equal("body " + status, request.Text);
        // The recorded path includes the query string.
        Assert.Equal("/config?x=1", server.Requests.Single().Path);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    public void AnUnusableAddressCompletesAtOnceWithAnError(string url)
    {
        // No world is created and no frame is run, so the error has to be there when Get returns.
        var request = HttpRequest.Get(url);
        Assert.True(request.IsDone);
        Assert.Contains("is not an http or https address", request.Error);
    }

    [Fact]
    public void ARefusedConnectionCompletesWithAnError()
    {
        // Port 0 lets the system pick a free port. Stopping the listener right after leaves a port
        // number on which nothing should be listening.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var world = new World();
        var request = HttpRequest.Get($"http://127.0.0.1:{port}/");
        Assert.True(Frames.StepUntil(world, () => request.IsDone));
        Assert.False(request.Succeeded);
        // No HTTP answer was received, so the status is 0 and only Error tells what happened.
        Assert.Equal(0, request.StatusCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void AnAbortedRequestCompletesAsAborted()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Response.Hang);
        var world = new World();
        var request = HttpRequest.PostForm(server.BaseUrl + "as/login/v2", "data", "{}");
        // Waits until the server has seen the request, so that Abort meets one in flight and not
        // one still unsent.
        Assert.True(Frames.StepUntil(world, () => server.Requests.Count == 1));
        Assert.True(request.KeepWaiting);
        Assert.Empty(request.Bytes);
        request.Abort();
        // Completion after Abort is awaited over frames; the test does not expect it at once.
        Assert.True(Frames.StepUntil(world, () => request.IsDone));
        Assert.Equal("Aborted", request.Error);
    }
}
