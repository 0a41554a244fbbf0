using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bramblewisp.Tools.Fuzz.Core;

/// <summary>
/// A server on 127.0.0.1 that answers every request with the bytes it is given, then closes the connection. The
/// HTTP targets reach nothing else: a reply's headers that could send the client elsewhere are blanked first.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private volatile byte[] _reply = [];

    public LoopbackServer()
    {
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptAsync);
    }

    public string Url { get; }

    /// <summary>What the next requests get, sent as they are (after <see cref="Confined"/>).</summary>
    public byte[] Reply
    {
        get => _reply;
        set => _reply = Confined(value);
    }

    /// <summary>An HTTP/1.1 reply with the given status and body.</summary>
    public static byte[] Http(int status, string reason, byte[] body, string contentType = "application/json")
    {
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        return [.. head, .. body];
    }

    // a redirect or an alternative service could take the client off this machine
    private static byte[] Confined(byte[] reply)
    {
        var copy = (byte[])reply.Clone();
        foreach (var name in new[] { "location", "alt-svc" })
        {
            var pattern = Encoding.ASCII.GetBytes(name);
            for (int i = 0; i + pattern.Length <= copy.Length; i++)
            {
                bool match = true;
                for (int j = 0; j < pattern.Length && match; j++) match = (copy[i + j] | 0x20) == pattern[j];
                if (match) copy[i] = (byte)'X';
            }
        }
        return copy;
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(3));
                await ReadRequestAsync(stream, timeout.Token);
                await stream.WriteAsync(_reply, timeout.Token);
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    // the headers, then as much body as they announce
    private static async Task ReadRequestAsync(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = await stream.ReadAsync(chunk, cancel);
            if (n == 0) return;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            headerEnd = IndexOf(buffer, "\r\n\r\n"u8);
        }
        var head = Encoding.ASCII.GetString(buffer.ToArray(), 0, headerEnd);
        int length = 0;
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) int.TryParse(line[15..].Trim(), out length);
        int have = buffer.Count - headerEnd - 4;
        while (have < length)
        {
            int n = await stream.ReadAsync(chunk, cancel);
            if (n == 0) return;
            have += n;
        }
    }

    private static int IndexOf(List<byte> data, ReadOnlySpan<byte> pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int j = 0;
            while (j < pattern.Length && data[i + j] == pattern[j]) j++;
            if (j == pattern.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
