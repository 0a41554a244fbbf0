using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port, one response per connection.
/// Records every request and the largest number it ever had in flight at once.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    public sealed record Request(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    public sealed record Response(int Status, byte[] Body, string ContentType = "application/octet-stream")
    {
        /// <summary>Bytes written instead of an HTTP reply, then the connection closes.</summary>
        public byte[]? Raw { get; init; }

        /// <summary>Closes the connection after this many body bytes, though the head announced them all.</summary>
        public int? CutAfter { get; init; }

        /// <summary>Sends the body in pieces of <see cref="ChunkBytes"/> with this pause before each.</summary>
        public TimeSpan ChunkPause { get; init; }

        public int ChunkBytes { get; init; } = 1024;

        /// <summary>Keeps the connection open, silent, after the body (or its cut part) until the server stops.</summary>
        public bool HoldOpen { get; init; }

        public static Response Garbage(byte[] bytes) => new(0, []) { Raw = bytes };

        public static Response Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text), "text/plain; charset=utf-8");
        public static readonly Response NotFound = Text("not found", 404);
        /// <summary>Never answers; the connection stays open until the server stops.</summary>
        public static readonly Response Hang = new(-1, []);
    }

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Request, Response> _route;
    private readonly object _gate = new();
    private readonly List<Request> _requests = new();
    private int _inFlight;

    /// <summary>How long each answer is held back, so requests that overlap would be seen overlapping.</summary>
    public TimeSpan AnswerDelay { get; init; }

    public int MaxInFlight { get; private set; }

    public string BaseUrl { get; }

    /// <param name="port">0 for a free port; a given one lets a test bring a server back where it was</param>
    public LocalHttpServer(Func<Request, Response> route, int port = 0)
    {
        _route = route;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = AcceptLoop();
    }

    public IReadOnlyList<Request> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            if (request is null) return;
            lock (_gate)
            {
                _requests.Add(request);
                _inFlight++;
                MaxInFlight = Math.Max(MaxInFlight, _inFlight);
            }
            try
            {
                var response = _route(request);
                if (response.Status < 0)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                if (AnswerDelay > TimeSpan.Zero) await Task.Delay(AnswerDelay, _stop.Token);
                if (response.Raw is { } raw)
                {
                    await stream.WriteAsync(raw, _stop.Token);
                    return;
                }
                var head = $"HTTP/1.1 {response.Status} {Reason(response.Status)}\r\nContent-Type: {response.ContentType}\r\n" +
                           $"Content-Length: {response.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                var body = response.Body.AsMemory(0, Math.Min(response.Body.Length, response.CutAfter ?? int.MaxValue));
                if (response.ChunkPause <= TimeSpan.Zero) await stream.WriteAsync(body, _stop.Token);
                else
                {
                    for (int at = 0; at < body.Length; at += response.ChunkBytes)
                    {
                        await Task.Delay(response.ChunkPause, _stop.Token);
                        await stream.WriteAsync(body[at..Math.Min(body.Length, at + response.ChunkBytes)], _stop.Token);
                        await stream.FlushAsync(_stop.Token);
                    }
                }
                if (response.HoldOpen) await Task.Delay(Timeout.Infinite, _stop.Token);
            }
            finally
            {
                lock (_gate) _inFlight--;
            }
        }
        catch (Exception) { /* a client that went away */ }
    }

    private async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return null;
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = new byte[headers.TryGetValue("Content-Length", out var len) ? int.Parse(len) : 0];
        await stream.ReadExactlyAsync(body, _stop.Token);
        return new Request(first[0], first[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static string Reason(int status) => status switch { 200 => "OK", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status" };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
