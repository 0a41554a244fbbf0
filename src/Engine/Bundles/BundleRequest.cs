namespace Bramblewisp.Engine;

/// <summary>
/// A bundle downloaded over HTTP. The archive is opened and checked on the thread pool as soon as it
/// arrives; the main thread polls or yields the request and then takes <see cref="Bundle"/>. A failure
/// (HTTP error, time-out, a file that is not the one the manifest lists, damaged archive) completes with
/// <see cref="HttpRequest.Error"/> set and no bundle.
/// </summary>
public sealed class BundleRequest : HttpRequest
{
    private readonly AssetDecoders? _decoders;
    private readonly BundleInfo? _expected;
    private AssetBundle? _bundle;

    /// <summary>The downloaded bundle; null while running and after a failure.</summary>
    public AssetBundle? Bundle => IsDone ? _bundle : null;

    private BundleRequest(string url, TimeSpan? timeout, AssetDecoders? decoders, BundleInfo? expected) : base("GET", url, timeout)
    {
        _decoders = decoders;
        _expected = expected;
    }

    /// <summary>
    /// Starts downloading the bundle at <paramref name="url"/>. With <paramref name="expected"/> (its manifest entry) a
    /// file of another size or SHA-256 is refused before it is opened; a size or hash the entry leaves out is not checked.
    /// </summary>
    public static BundleRequest Download(string url, TimeSpan? timeout = null, AssetDecoders? decoders = null, BundleInfo? expected = null)
    {
        var r = new BundleRequest(url, timeout, decoders, expected);
        r.Start(null);
        return r;
    }

    private bool ChecksSize => _expected is { Size: >= 0 };

    private protected override long MaxBodyBytes => ChecksSize ? _expected!.Size : base.MaxBodyBytes;

    // a wrong length is refused before a byte of the body is read
    private protected override string? OnHeaders(long? contentLength) =>
        ChecksSize && contentLength is { } n && n != _expected!.Size ? SizeMismatch(n) : null;

    private protected override string? OnResponse(byte[] body)
    {
        if (ChecksSize && body.LongLength != _expected!.Size) return SizeMismatch(body.LongLength);
        if (_expected is { Sha256.Length: > 0 } expected)
        {
            string actual = BundleInfo.Of(expected.Name, body).Sha256;
            if (!string.Equals(actual, expected.Sha256, StringComparison.OrdinalIgnoreCase))
                return $"The file's SHA-256 is {actual}; the manifest lists {LogText.Escape(expected.Sha256, 64)}.";
        }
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

    private string SizeMismatch(long actual) => $"The file is {actual} bytes; the manifest lists {_expected!.Size}.";
}
