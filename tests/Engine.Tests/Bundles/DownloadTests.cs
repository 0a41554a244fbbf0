/*
 * Downloads packed bundles from a local HTTP server while the test steps the world frame by frame.
 * Cdn serves the folder that SampleContent packed, with chosen paths replaced to fake a damaged or
 * silent answer. The tests yield requests or a BundleDownloadQueue from a task on TaskHost, and
 * Frames.StepUntil runs frames until a flag set at the task's end, or the request itself, says it
 * is done. The server's own records then show which paths were asked for, in what order, and how
 * many were open at once.
 */
using System.Collections;

namespace Bramblewisp.Engine.Tests.Bundles;

public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the content is packed afresh each
    /// time and removed in Dispose.
    /// </summary>
    private readonly SampleContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>Serves the packed bundle folder; <paramref name="extra"/> overrides or adds paths.</summary>
    private LocalHttpServer Cdn(Dictionary<string, LocalHttpServer.Response>? extra = null) => new(req =>
    {
        // Overrides are looked up first, with the leading slash in the key, so they can also hide
        // a real bundle.
        if (extra is not null && extra.TryGetValue(req.Path, out var special)) return special;
        var file = _content.BundlePath(req.Path.TrimStart('/'));
        return File.Exists(file) ? new LocalHttpServer.Response(200, File.ReadAllBytes(file)) : LocalHttpServer.Response.NotFound;
    })
    { AnswerDelay = TimeSpan.FromMilliseconds(15) };

    [Fact]
    public void ManifestThenEveryBundleOneRequestAtATimeDrivenByFrames()
    {
        using var cdn = Cdn();
        var world = new World();
        var slots = new Dictionary<string, AssetBundle?>();
        string[]? listed = null;
        bool finished = false;

        IEnumerator Startup()
        {
            // The server address is known up front but the bundle names are not, so the manifest
            // has to arrive before the loop can start.
            var manifestRequest = BundleRequest.Download(cdn.BaseUrl + "WebGL");
            yield return manifestRequest;
            listed = [.. manifestRequest.Bundle!.Load<BundleManifest>(BundleManifest.AssetName)!.BundleNames];
            foreach (var name in listed)
            {
                // The request is created inside the loop, after the previous yield has resumed,
                // which is what keeps the downloads one at a time.
                var request = BundleRequest.Download(cdn.BaseUrl + name, decoders: _content.Decoders);
                // Without the private decoders the test's template format could not be relied on
                // when UI_Main is loaded below.
                yield return request;
                slots[name] = request.Bundle;
            }
            // Set only after the last bundle is stored, so the frames run on until the whole chain
            // is through.
            finished = true;
        }

        TaskHost.In(world).StartTask(Startup());
        Assert.True(Frames.StepUntil(world, () => finished));

        Assert.Equal(SampleContent.BundleOrder, listed);
        Assert.Equal(SampleContent.BundleOrder.Prepend("WebGL").Select(n => "/" + n), cdn.Requests.Select(r => r.Path));
        // The server delays its answers by 15 ms, so requests sent together would overlap and push
        // this above 1.
        Assert.Equal(1, cdn.MaxInFlight);
        Assert.All(slots.Values, Assert.NotNull);
        // The clip has 11025 frames at 22050 per second, which is half a second.
        Assert.Equal(0.5f, slots["my_audios"]!.Load<AudioClip>("tick")!.Length);
        Assert.Equal(cdn.BaseUrl + "my_audios", slots["my_audios"]!.Source);
        Assert.NotNull(slots["my_sky_ugui"]!.Load<GameObject>("UI_Main"));
        Assert.Equal(0, world.HookErrorCount);
    }

    [Fact]
    public void TheQueueGoesOnPastA404AndADamagedDownload()
    {
        var good = File.ReadAllBytes(_content.BundlePath("my_audios"));
        // The path /broken answers 200 with the first third of a real bundle, so only opening it
        // can fail. The path /missing has no file behind it and gets the 404.
        using var cdn = Cdn(new() { ["/broken"] = new(200, good[..(good.Length / 3)]) });
        var world = new World();
        var seen = new List<string>();
        // The callback runs for failures as well, with a null Bundle. That is how the list records
        // both outcomes in order.
        var queue = new BundleDownloadQueue(cdn.BaseUrl, ["my_audios", "missing", "broken", "my_sky_ugui"],
            (name, request) => seen.Add($"{name}:{(request.Bundle is null ? "failed" : "ok")}"));
        bool finished = false;

        IEnumerator Wait()
        {
            yield return queue;
            finished = true;
        }

        TaskHost.In(world).StartTask(Wait());
        Assert.True(Frames.StepUntil(world, () => finished));

        Assert.Equal(["my_audios:ok", "missing:failed", "broken:failed", "my_sky_ugui:ok"], seen);
        Assert.Equal(1, cdn.MaxInFlight);
        Assert.Equal(["my_audios", "my_sky_ugui"], queue.Bundles.Keys.Order());
        Assert.StartsWith("HTTP 404", queue.Errors["missing"]);
        Assert.Contains("damaged", queue.Errors["broken"]);
        // Failed names count as completed: two loaded and two failed make four.
        Assert.Equal(4, queue.CompletedCount);
        Assert.Null(queue.CurrentName);
        Assert.Equal(2, world.Logs.OfLevel(LogLevel.Warning).Count(e => e.Message.Contains("could not be downloaded")));
        Assert.Equal(0, world.HookErrorCount);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        using var cdn = Cdn(new() { ["/slow"] = LocalHttpServer.Response.Hang });
        var world = new World();
        // The short limit keeps the test quick, since the server never answers this path.
        var request = BundleRequest.Download(cdn.BaseUrl + "slow", TimeSpan.FromMilliseconds(300));
        // No frame has run yet, so the request must still be open and without an error.
        Assert.False(request.IsDone);
        Assert.Null(request.Error);
        Assert.True(Frames.StepUntil(world, () => request.IsDone));
        Assert.StartsWith("Timed out after 0.3 s", request.Error);
        Assert.Null(request.Bundle);
        // No response arrived, so there is no status to report and the code stays 0.
        Assert.Equal(0, request.StatusCode);
    }
}
