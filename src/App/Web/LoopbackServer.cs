using System.Net;
using System.Net.Sockets;
using System.Text;
using Bramblewisp.Engine;

namespace Bramblewisp.App;

/// <summary>
/// What the web-player imitation talks to, on 127.0.0.1, so it runs with one command: the packed bundle
/// folder as its CDN (GET "bundles/NAME", plain file names only) and a small analytics service that
/// accepts the reports ("analytics/…") and answers a login with a user id.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private const int MaxBodyBytes = 1 << 20;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly string _bundleFolder;

    public LoopbackServer(string bundleFolder)
    {
        _bundleFolder = Path.GetFullPath(bundleFolder);
        _listener.Start();
        var root = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        CdnUrl = root + "bundles/";
        AnalyticsUrl = root + "analytics/";
        _ = AcceptLoop();
    }

    /// <summary>Where bundles are fetched, ending with a slash.</summary>
    public string CdnUrl { get; }

    /// <summary>The analytics base address, ending with a slash.</summary>
    public string AnalyticsUrl { get; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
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
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var reader = new StreamReader(stream, Encoding.ASCII, false, 4096, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
                int length = 0;
                for (var header = await reader.ReadLineAsync(_stop.Token); !string.IsNullOrEmpty(header); header = await reader.ReadLineAsync(_stop.Token))
                {
                    if (header.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) int.TryParse(header[15..].Trim(), out length);
                }
                // the form is read and dropped: the imitation only needs to accept it
                if (length is > 0 and <= MaxBodyBytes) await reader.ReadBlockAsync(new char[length], _stop.Token);
                var (status, type, body) = Answer(requestLine);
                var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: {type}\r\n" +
                           $"Content-Length: {body.Length}\r\nAccess-Control-Allow-Origin: *\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException)
            {
                // a client that went away or a server that is stopping: nothing to answer
            }
        }
    }

    /// <summary>The status, content type and body for one request line ("GET /bundles/name HTTP/1.1").</summary>
    public (int Status, string ContentType, byte[] Body) Answer(string requestLine)
    {
        var parts = requestLine.Split(' ');
        if (parts.Length != 3) return NotFound;
        var path = Uri.UnescapeDataString(parts[1].Split('?')[0].TrimStart('/'));
        if (parts[0] == "GET" && path.StartsWith("bundles/", StringComparison.Ordinal)) return Bundle(path["bundles/".Length..]);
        if (parts[0] == "POST" && path.StartsWith("analytics/", StringComparison.Ordinal)) return Report(path["analytics/".Length..]);
        return NotFound;
    }

    private static readonly (int, string, byte[]) NotFound = (404, "text/plain", []);

    private (int, string, byte[]) Bundle(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || name is "." or "..") return NotFound;
        var file = Path.Combine(_bundleFolder, name);
        if (!File.Exists(file)) return NotFound;
        Log.Info($"CDN: {name}");
        return (200, "application/octet-stream", File.ReadAllBytes(file));
    }

    private static (int, string, byte[]) Report(string endpoint)
    {
        string? answer = endpoint switch
        {
            "as/login/v2" => "{\"code\":0,\"data\":{\"uid\":10001}}",
            "ae/ad" or "ae/event" or "ae/glevel" => "{\"code\":0}",
            _ => null,
        };
        if (answer is null) return NotFound;
        Log.Info($"Analytics: {endpoint}");
        return (200, "application/json", Encoding.UTF8.GetBytes(answer));
    }
}
