using System.Net;
using System.Net.Sockets;
using System.Text;
using Bramblewisp.Engine;

namespace Bramblewisp.App;

/// <summary>
/// Serves the packed bundle folder over HTTP on 127.0.0.1, so the web-player imitation has a CDN to
/// download from without any set-up. Only GET of a plain file name in that folder is answered.
/// </summary>
public sealed class LoopbackCdn : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly string _folder;

    public LoopbackCdn(string folder)
    {
        _folder = Path.GetFullPath(folder);
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = AcceptLoop();
    }

    /// <summary>The address bundles are fetched under, ending with a slash.</summary>
    public string BaseUrl { get; }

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
                using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                var requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
                // the headers are read and dropped: nothing in them changes the answer
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                var (status, body) = Answer(requestLine);
                var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: application/octet-stream\r\n" +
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

    /// <summary>The status and body for one request line ("GET /name HTTP/1.1").</summary>
    public (int Status, byte[] Body) Answer(string requestLine)
    {
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || parts[0] != "GET") return (404, []);
        var name = Uri.UnescapeDataString(parts[1].Split('?')[0].TrimStart('/'));
        if (!IsPlainFileName(name)) return (404, []);
        var path = Path.Combine(_folder, name);
        if (!File.Exists(path)) return (404, []);
        Log.Info($"CDN: {name}");
        return (200, File.ReadAllBytes(path));
    }

    private static bool IsPlainFileName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && name != "." && name != "..";
}
