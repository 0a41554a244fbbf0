namespace Bramblewisp.Engine;

/// <summary>
/// A bundle downloaded over HTTP. The archive is opened and checked on the thread pool as soon as it
/// arrives; the main thread polls or yields the request and then takes <see cref="Bundle"/>. A failure
/// (HTTP error, time-out, damaged archive) completes with <see cref="HttpRequest.Error"/> set and no bundle.
/// </summary>
public sealed class BundleRequest : HttpRequest
{
    private readonly AssetDecoders? _decoders;
    private AssetBundle? _bundle;

    /// <summary>The downloaded bundle; null while running and after a failure.</summary>
    public AssetBundle? Bundle => IsDone ? _bundle : null;

    private BundleRequest(string url, TimeSpan? timeout, AssetDecoders? decoders) : base("GET", url, timeout) => _decoders = decoders;

    /// <summary>Starts downloading the bundle at <paramref name="url"/>.</summary>
    public static BundleRequest Download(string url, TimeSpan? timeout = null, AssetDecoders? decoders = null)
    {
        var r = new BundleRequest(url, timeout, decoders);
        r.Start(null);
        return r;
    }

    private protected override string? OnResponse(byte[] body)
    {
        try
        {
            _bundle = AssetBundle.Open(body, Url, _decoders);
            return null;
        }
        catch (BundleException ex)
        {
            return ex.Message;
        }
    }
}
