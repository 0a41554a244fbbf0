using System.Net;
using System.Net.Http.Headers;

namespace Bramblewisp.Engine;

/// <summary>The one HTTP client the engine shares; requests set their own time-outs.</summary>
internal static class HttpTransport
{
    /// <summary>Largest response body kept in memory.</summary>
    public const int MaxResponseBytes = 512 * 1024 * 1024;

    public static HttpClient Client { get; } = Create();

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            // so a changed address behind a host name is picked up in long sessions
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy),
            UseProxy = true,
            // every connection reports what it reads to the request reading it (inactivity, a reply that is not HTTP)
            ConnectCallback = WatchedStream.Connect,
        };
        var client = new HttpClient(handler, disposeHandler: true)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Bramblewisp", "1.0"));
        return client;
    }
}

/// <summary>The system proxy, except that addresses on this machine are always reached directly.</summary>
internal sealed class LoopbackBypassProxy(IWebProxy inner) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => inner.Credentials;
        set => inner.Credentials = value;
    }

    public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : inner.GetProxy(destination);

    public bool IsBypassed(Uri host) => host.IsLoopback || inner.IsBypassed(host);
}
