using System.Text;

namespace Bramblewisp.Engine;

/// <summary>
/// One HTTP exchange. It runs on the thread pool; the main thread polls <see cref="IsDone"/> (or a task
/// yields the request, which waits until it completes) and then reads the results. A request never throws
/// at its caller: failures (no connection, an HTTP error status, a time-out) complete it with <see cref="Error"/> set.
/// The time-out is on inactivity: it fires only when no byte has come for that long, so a slow download that keeps
/// moving always completes.
/// </summary>
public class HttpRequest : IWaitCondition
{
    /// <summary>How long a request may go without receiving a byte before it gives up.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    private readonly CancellationTokenSource _cancel = new();
    private readonly TimeSpan _timeout;
    private volatile bool _done;
    private volatile bool _aborted;
    private int _statusCode;
    private string? _error;
    private byte[] _bytes = [];
    private string? _text;

    private static int s_running;

    /// <summary>Requests of the process that are on the network now.</summary>
    public static int Running => Volatile.Read(ref s_running);

    public string Url { get; }
    public string Method { get; }

    /// <summary>True once the request has completed, well or not; the other results are final from then on.</summary>
    public bool IsDone => _done;

    public bool KeepWaiting => !_done;

    /// <summary>Completed with a 2xx status and no error.</summary>
    public bool Succeeded => _done && _error is null;

    /// <summary>The HTTP status code; 0 before completion and when no response came.</summary>
    public int StatusCode => _done ? _statusCode : 0;

    /// <summary>Why the request failed; null while running and on success.</summary>
    public string? Error => _done ? _error : null;

    /// <summary>The response body (also of an error response); empty until completion.</summary>
    public byte[] Bytes => _done ? _bytes : [];

    /// <summary>The response body as UTF-8 text.</summary>
    public string Text => _done ? _text ??= Encoding.UTF8.GetString(_bytes) : "";

    private protected HttpRequest(string method, string url, TimeSpan? timeout)
    {
        Method = method;
        Url = url;
        _timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>Starts a GET of <paramref name="url"/>.</summary>
    public static HttpRequest Get(string url, TimeSpan? timeout = null)
    {
        var r = new HttpRequest("GET", url, timeout);
        r.Start(null);
        return r;
    }

    /// <summary>Starts a POST of a form (application/x-www-form-urlencoded) with the given fields, in order.</summary>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan? timeout = null)
    {
        var r = new HttpRequest("POST", url, timeout);
        r.Start(new FormUrlEncodedContent(fields.ToArray()));
        return r;
    }

    public static HttpRequest PostForm(string url, string field, string value, TimeSpan? timeout = null) =>
        PostForm(url, [new KeyValuePair<string, string>(field, value)], timeout);

    /// <summary>Stops a running request; it completes with the error "Aborted".</summary>
    public void Abort()
    {
        if (_done) return;
        _aborted = true;
        try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
    }

    private protected void Start(HttpContent? content)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content?.Dispose();
            Finish(0, $"\"{Url}\" is not an http or https address.", []);
            return;
        }
        Interlocked.Increment(ref s_running);
        _ = Task.Run(() => RunAsync(uri, content));
    }

    private async Task RunAsync(Uri uri, HttpContent? content)
    {
        int status = 0;
        byte[] body = [];
        string? error = null;
        var watch = new ReplyWatch(_cancel, _timeout);
        try
        {
            watch.Touch();
            ReplyWatch.Current = watch;
            using var message = new HttpRequestMessage(new HttpMethod(Method), uri) { Content = content };
            using var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, _cancel.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                body = await ReadBody(response, watch, HttpTransport.MaxResponseBytes).ConfigureAwait(false);
                error = $"HTTP {status} {LogText.Escape(response.ReasonPhrase ?? "", 80)}".TrimEnd();
            }
            else if ((error = OnHeaders(response.Content.Headers.ContentLength)) is null)
            {
                body = await ReadBody(response, watch, MaxBodyBytes).ConfigureAwait(false);
                error = OnResponse(body);
            }
        }
        catch (OperationCanceledException)
        {
            error = _aborted ? "Aborted"
                : $"Timed out after {_timeout.TotalSeconds:0.###} s with no data from the server" + (watch.BodyBytes > 0 ? $" ({watch.BodyBytes} bytes had arrived)" : "");
        }
        catch (BodyTooLongException ex)
        {
            error = ex.Message;
        }
        catch (Exception ex)
        {
            error = Describe(ex, watch);
        }
        finally
        {
            ReplyWatch.Current = null;
            _cancel.Dispose();
        }
        Interlocked.Decrement(ref s_running);
        Finish(status, error, body);
    }

    private static async Task<byte[]> ReadBody(HttpResponseMessage response, ReplyWatch watch, long limit)
    {
        long? length = response.Content.Headers.ContentLength;
        using var stream = await response.Content.ReadAsStreamAsync(watch.Token).ConfigureAwait(false);
        // the announced length sizes the buffer, within reason: a server may announce what it never sends
        using var into = new MemoryStream(length is > 0 ? (int)Math.Min(Math.Min(length.Value, limit), 16 << 20) : 0);
        var buffer = new byte[64 * 1024];
        watch.ExpectedBody = length;
        for (int n; (n = await stream.ReadAsync(buffer, watch.Token).ConfigureAwait(false)) > 0;)
        {
            watch.Touch();
            watch.BodyBytes += n;
            if (watch.BodyBytes > limit) throw new BodyTooLongException($"The reply is longer than the {limit} bytes expected.");
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    private sealed class BodyTooLongException(string message) : Exception(message);

    // the transport's own words, except where they would hide the reason or carry the server's raw bytes
    private static string Describe(Exception ex, ReplyWatch watch)
    {
        var request = ex as HttpRequestException ?? ex.InnerException as HttpRequestException;
        if (request?.HttpRequestError == HttpRequestError.InvalidResponse && watch.FirstBytes.Length > 0)
            return $"The reply is not HTTP: {LogText.Quote(watch.FirstBytes)}";
        if (request?.HttpRequestError == HttpRequestError.ResponseEnded || ex is HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded })
            return watch.ExpectedBody is { } expected
                ? $"The reply was cut short: {watch.BodyBytes} of {expected} bytes arrived before the connection closed."
                : "The connection closed before the reply was complete.";
        string text = ex is HttpRequestException { InnerException: { } inner } && !ex.Message.Contains(inner.Message, StringComparison.Ordinal)
            ? $"{ex.Message} ({inner.Message})"
            : ex.Message;
        return LogText.Escape(text);
    }

    /// <summary>The most body bytes a successful reply may have; a longer one fails the request.</summary>
    private protected virtual long MaxBodyBytes => HttpTransport.MaxResponseBytes;

    /// <summary>Looks at a successful reply's announced length before its body is read; returns an error text to fail the request.</summary>
    private protected virtual string? OnHeaders(long? contentLength) => null;

    /// <summary>Works on a successful body off the main thread; returns an error text to fail the request.</summary>
    private protected virtual string? OnResponse(byte[] body) => null;

    private void Finish(int status, string? error, byte[] body)
    {
        _statusCode = status;
        _error = error;
        _bytes = body;
        // the volatile write publishes the fields above to the polling thread
        _done = true;
    }

    public override string ToString() => $"{Method} {Url}" + (_done ? $" → {(_error ?? _statusCode.ToString())}" : " (running)");
}
