/*
 * Runs downloads against a LocalHttpServer that misbehaves on purpose and checks the exact error,
 * log line or retry that follows. A test steps a World through Frames.StepUntil until its request
 * or queue reaches the wanted state; the queue tests also pump the queue inside that condition.
 * Single requests cover time-outs, broken replies and files that differ from the manifest, while
 * BundleDownloadQueue adds logging, back-off and retrying. LogTextTests checks on its own the
 * escaping that makes outside text fit for a log.
 */
namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>Downloads from a CDN that misbehaves: errors, garbage, cut and stalled replies, slow ones, wrong files.</summary>
public sealed class DownloadFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases do not share this
    /// content, and Dispose runs after each.
    /// </summary>
    private readonly SampleContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Reads the file anew on each use, so tests keep the result in a local to serve and describe
    /// the same array.
    /// </summary>
    private byte[] Audios => File.ReadAllBytes(_content.BundlePath("my_audios"));

    /// <summary>
    /// Returns the queue so that pumping and checking fit into one StepUntil condition.
    /// </summary>
    private static BundleDownloadQueue Pumped(BundleDownloadQueue queue)
    {
        queue.Pump();
        return queue;
    }

    /// <summary>
    /// &amp;&amp; binds before ||: ASCII from space to ~ passes, and so does the ellipsis that
    /// marks a cut. Line breaks, escape characters and other non-ASCII letters fail.
    /// </summary>
    private static bool IsPrintable(string s) => s.All(c => c >= ' ' && c < 0x7F || c == '…');

    [Fact]
    public void ASlowDownloadThatKeepsMovingOutlivesItsTimeOut()
    {
        // 40 pieces 50 ms apart: twice the time-out in all, never near it without a byte
        var body = Audios;
        // The + 1 keeps the count at 40 pieces or fewer and the size above 0, at which the
        // server's loop would not advance. A body of 4000 bytes goes out 101 at a time: 39 full
        // pieces and one of 61.
        using var cdn = new LocalHttpServer(_ => new(200, body) { ChunkBytes = body.Length / 40 + 1, ChunkPause = TimeSpan.FromMilliseconds(50) });
        var world = new World();
        var request = BundleRequest.Download(cdn.BaseUrl + "my_audios", TimeSpan.FromSeconds(1), _content.Decoders, BundleInfo.Of("my_audios", body));
        Assert.True(Frames.StepUntil(world, () => request.IsDone));
        Assert.True(request.Succeeded, request.Error);
        Assert.NotNull(request.Bundle!.Load<AudioClip>("tick"));
    }

    /// <summary>
    /// Both partial replies announce 1000 bytes and send 300; they differ in whether the connection
    /// then stays open, so that only the time-out ends it, or closes. Any name without an arm of
    /// its own gets the 500 reply.
    /// </summary>
    private static LocalHttpServer.Response Fault(string fault)
    {
        var body = new byte[1000];
        new Random(3).NextBytes(body);
        return fault switch
        {
            "silence" => LocalHttpServer.Response.Hang,
            "stalled" => new(200, body) { CutAfter = 300, HoldOpen = true },
            "cut" => new(200, body) { CutAfter = 300 },
            _ => LocalHttpServer.Response.Text("oops", 500),
        };
    }

    /// <summary>
    /// Messages are compared whole, so the byte counts must agree with Fault. The cut and 500 cases
    /// get 5 s so that their own error comes before the time-out.
    /// </summary>
    [Theory]
    [InlineData("silence", 300, "Timed out after 0.3 s with no data from the server")]
    // long enough for the first bytes to be counted before it fires, even on a busy machine
    [InlineData("stalled", 2000, "Timed out after 2 s with no data from the server (300 bytes had arrived)")]
    [InlineData("cut", 5000, "The reply was cut short: 300 of 1000 bytes arrived before the connection closed.")]
    [InlineData("500", 5000, "HTTP 500 Internal Server Error")]
    public void EachFaultCompletesWithItsReason(string fault, int timeoutMs, string error)
    {
        using var cdn = new LocalHttpServer(_ => Fault(fault));
        var world = new World();
        var request = HttpRequest.Get(cdn.BaseUrl + fault, TimeSpan.FromMilliseconds(timeoutMs));
        Assert.True(Frames.StepUntil(world, () => request.IsDone));
        Assert.Equal(error, request.Error);
    }

    /// <summary>
    /// Without retry options the first failure finishes the queue, leaving the reason in Errors and
    /// one warning in the log.
    /// </summary>
    [Fact]
    public void AReplyThatIsNotHttpIsQuotedEscapedAndCutShort()
    {
        // The tail's values wrap at 256 and begin 0, 7, which is why the expected text goes on
        // with \x00\x07 after the escaped quote.
        byte[] garbage = [0x89, (byte)'P', (byte)'N', (byte)'G', 0, 1, 2, 0x1B, 0xFF, (byte)'"', .. Enumerable.Range(0, 300).Select(i => (byte)(i * 7))];
        using var cdn = new LocalHttpServer(_ => LocalHttpServer.Response.Garbage(garbage));
        var world = new World();
        var queue = new BundleDownloadQueue(cdn.BaseUrl, ["my_audios"]);
        Assert.True(Frames.StepUntil(world, () => Pumped(queue).IsDone));

        string error = queue.Errors["my_audios"];
        Assert.StartsWith("The reply is not HTTP: \"\\x89PNG\\x00\\x01\\x02\\x1B\\xFF\\\"\\x00\\x07", error);
        // The mark stands outside the closing quote, so it cannot be taken for something the
        // server sent. An escaped byte takes up to four characters, which is where the 80 * 4 in
        // the length limit comes from.
        Assert.EndsWith("\"…", error);
        Assert.True(IsPrintable(error), error);
        // 80 bytes at most: nothing of the tail
        Assert.True(error.Length < 30 + 80 * 4, error);
        var line = Assert.Single(world.Logs.OfLevel(LogLevel.Warning)).Message;
        Assert.Contains(cdn.BaseUrl + "my_audios", line);
        Assert.True(IsPrintable(line), line);
    }

    /// <summary>
    /// A file must match the manifest in size and in hash. The flipped copy keeps its length, so
    /// only the hash can refuse it; the other two cases serve the right bytes with the right hash
    /// and are refused over one byte of listed size.
    /// </summary>
    [Fact]
    public void AFileThatIsNotTheOneTheManifestListsIsRefused()
    {
        var good = Audios;
        // A copy, because the flip must not reach the array that info is computed from.
        var flipped = good.ToArray();
        flipped[flipped.Length / 2] ^= 0x40;
        var info = BundleInfo.Of("my_audios", good);
        (BundleInfo Listed, byte[] Served, string Error)[] cases =
        [
            (info, flipped, $"The file's SHA-256 is {BundleInfo.Of("x", flipped).Sha256}; the manifest lists {info.Sha256}."),
            (info with { Size = info.Size + 1 }, good, $"The file is {good.Length} bytes; the manifest lists {good.Length + 1}."),
            (info with { Size = info.Size - 1 }, good, $"The file is {good.Length} bytes; the manifest lists {good.Length - 1}."),
        ];
        foreach (var (listed, served, expected) in cases)
        {
            using var cdn = new LocalHttpServer(_ => new(200, served));
            var world = new World();
            var request = BundleRequest.Download(cdn.BaseUrl + "my_audios", decoders: _content.Decoders, expected: listed);
            Assert.True(Frames.StepUntil(world, () => request.IsDone));
            Assert.Equal(expected, request.Error);
            Assert.Null(request.Bundle);
        }
    }

    /// <summary>
    /// The argument is the number of failures so far, counted from 1. The fifth delay would be 16 s
    /// and is held at 15; int.MaxValue shows that the doubling does not overflow on a very long
    /// outage.
    /// </summary>
    [Fact]
    public void BackOffDoublesFromOneSecondAndStaysAtFifteen()
    {
        var delays = Enumerable.Range(1, 8).Select(n => RetryBackoff.Default.DelayAfter(n).TotalSeconds);
        Assert.Equal([1, 2, 4, 8, 15, 15, 15, 15], delays);
        Assert.Equal(15, RetryBackoff.Default.DelayAfter(int.MaxValue).TotalSeconds);
    }

    /// <summary>
    /// The delays before tries two to five are 1, 2, 4 and 8 s, 15 s in all by the queue's clock.
    /// </summary>
    [Fact]
    public void WithRetriesEachFaultIsLoggedAndTriedAgainUntilTheRightFileComes()
    {
        var good = Audios;
        var flipped = good.ToArray();
        flipped[^40] ^= 1;
        // One answer is used up per request, in this order, and the reasons below must follow the
        // same order. Once they run out the server replies 404.
        var answers = new Queue<LocalHttpServer.Response>(
        [
            LocalHttpServer.Response.Text("down", 500),
            LocalHttpServer.Response.Garbage([0, 1, 2, 3, (byte)'\n']),
            new(200, good) { CutAfter = good.Length / 2 },
            new(200, flipped),
            new(200, good),
        ]);
        using var cdn = new LocalHttpServer(req => req.Path == "/my_audios" && answers.TryDequeue(out var a) ? a : LocalHttpServer.Response.NotFound);
        var world = new World();
        var arrived = new List<string>();
        var queue = new BundleDownloadQueue(cdn.BaseUrl, ["my_audios"], new BundleDownloadOptions
        {
            Decoders = _content.Decoders,
            Retry = RetryBackoff.Default,
            Expected = name => BundleInfo.Of(name, good),
        }, (name, _) => arrived.Add(name));

        Assert.True(Frames.StepUntil(world, () => Pumped(queue).IsDone));

        Assert.Equal(["my_audios"], arrived);
        Assert.NotNull(queue.Bundles["my_audios"].Load<AudioClip>("tick"));
        Assert.Empty(queue.Errors);
        Assert.Equal(5, cdn.Requests.Count);
        // A new try must not start while an earlier one is still being answered.
        Assert.Equal(1, cdn.MaxInFlight);
        var warnings = world.Logs.OfLevel(LogLevel.Warning).Select(e => e.Message).ToArray();
        // A line break in a quoted reply shows as \n, unlike in LogText.Escape, which writes \x0A.
        string[] reasons = ["HTTP 500", "not HTTP: \"\\x00\\x01\\x02\\x03\\n\"", "cut short", "SHA-256"];
        Assert.Equal(4, warnings.Length);
        for (int i = 0; i < 4; i++)
        {
            Assert.StartsWith($"Bundle \"my_audios\" could not be downloaded from {cdn.BaseUrl}my_audios: ", warnings[i]);
            Assert.Contains(reasons[i], warnings[i]);
            // Index 0 is failure 1 with a 1 s wait, index 3 is failure 4 with 8 s.
            Assert.EndsWith($"; trying again in {RetryBackoff.Default.DelayAfter(i + 1).TotalSeconds} s (failure {i + 1}).", warnings[i]);
        }
        Assert.True(world.Logs.Contains(LogLevel.Info, $"Bundle \"my_audios\" arrived from {cdn.BaseUrl}my_audios after 5 tries."));
    }

    [Fact]
    public void RetryNowTriesAtOnceAndOnlyThen()
    {
        using var cdn = new LocalHttpServer(_ => LocalHttpServer.Response.Text("down", 503));
        var world = new World();
        // the clock never moves, so only the button can bring the next try
        var queue = new BundleDownloadQueue(cdn.BaseUrl, ["my_audios", "my_sky_ugui"], new BundleDownloadOptions { Retry = RetryBackoff.Default, Clock = () => 0 });
        Assert.True(Frames.StepUntil(world, () => Pumped(queue).IsWaitingToRetry));
        // The server has no reason phrase for 503 and sends "Status". The second bundle is not
        // requested while the first waits.
        Assert.Equal(("my_audios", 1, "HTTP 503 Status"), (queue.CurrentName, queue.Failures, queue.LastError));
        Assert.Equal(cdn.BaseUrl + "my_audios", queue.LastUrl);
        Assert.Equal(1, queue.SecondsToRetry);
        // The condition is never true: the call only keeps pumping up to its limit of 30, to show
        // that no request goes out by itself.
        Frames.StepUntil(world, () => Pumped(queue) is null, 30);
        Assert.Single(cdn.Requests);

        queue.RetryNow();
        // Waiting ends within the call itself, before the next pump.
        Assert.False(queue.IsWaitingToRetry);
        Assert.True(Frames.StepUntil(world, () => Pumped(queue).Failures == 2));
        Assert.Equal(2, cdn.Requests.Count);
        // A manual retry does not restart the back-off: the second failure brings the second
        // delay.
        Assert.Equal(2, queue.SecondsToRetry);
        Assert.False(queue.IsDone);
    }
}

public sealed class LogTextTests
{
    /// <summary>
    /// Control characters become \x and two upper-case hex digits, one escape per character, so CR
    /// LF gives two. The "[2J" after the escape character is ordinary text and stays.
    /// </summary>
    [Theory]
    [InlineData("plain words (127.0.0.1:80)", "plain words (127.0.0.1:80)")]
    [InlineData("line\r\nbreak\0end\u001b[2J", "line\\x0D\\x0Abreak\\x00end\\x1B[2J")]
    public void OutsideTextIsMadePrintable(string text, string logged) => Assert.Equal(logged, LogText.Escape(text));

    /// <summary>
    /// A surrogate pair is kept as it is, so escaped text may still hold characters beyond ASCII.
    /// </summary>
    [Fact]
    public void LoneSurrogatesAreEscapedAndLongTextIsCutAndMarked()
    {
        // built here: test data in attributes would not carry a lone surrogate intact
        Assert.Equal("lone \\uD800 high, pair \ud83d\ude00 kept", LogText.Escape("lone " + (char)0xD800 + " high, pair \ud83d\ude00 kept"));
        // The mark comes on top of the limit: 300 characters are kept and the result has 301.
        Assert.Equal(new string('a', 300) + "…", LogText.Escape(new string('a', 5000)));
        // Quote takes bytes and the caller's own limit, here 3 of 6.
        Assert.Equal("\"abc\"…", LogText.Quote("abcdef"u8, 3));
    }
}
