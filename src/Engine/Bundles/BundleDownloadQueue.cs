namespace Bramblewisp.Engine;

/// <summary>How a <see cref="BundleDownloadQueue"/> fetches and checks its bundles.</summary>
public sealed record BundleDownloadOptions
{
    /// <summary>The inactivity time-out of each request; null for <see cref="HttpRequest.DefaultTimeout"/>.</summary>
    public TimeSpan? Timeout { get; init; }

    public AssetDecoders? Decoders { get; init; }

    /// <summary>With a back-off a failed bundle is fetched again until it arrives; without one it is reported as failed and the queue goes on.</summary>
    public RetryBackoff? Retry { get; init; }

    /// <summary>The manifest entry of a bundle, whose size and SHA-256 the file must have; null for no check.</summary>
    public Func<string, BundleInfo?>? Expected { get; init; }

    /// <summary>Why an arrived bundle cannot be used (it lacks what it is fetched for); null when it can.</summary>
    public Func<string, AssetBundle, string?>? Check { get; init; }

    /// <summary>Seconds on the clock the back-off waits by; null for the current world's unscaled time.</summary>
    public Func<double>? Clock { get; init; }
}

/// <summary>
/// Downloads bundles from a base address strictly one after another: the next request starts only when
/// the previous one has completed. It advances when polled on the main thread (<see cref="Pump"/>, or by a
/// task yielding the queue), and reports each bundle there in the given order: with a retry back-off once it has
/// arrived, otherwise as soon as it arrived or failed.
/// </summary>
public sealed class BundleDownloadQueue : IWaitCondition
{
    private readonly string _baseUrl;
    private readonly string[] _names;
    private readonly Action<string, BundleRequest>? _onEach;
    private readonly BundleDownloadOptions _options;
    private readonly Dictionary<string, AssetBundle> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _errors = new(StringComparer.Ordinal);
    private BundleRequest? _current;
    private int _index;
    private double? _retryAt;
    private bool _pumping;

    /// <param name="baseUrl">Prefix of every bundle address; each address is the prefix followed by the bundle name.</param>
    /// <param name="onEach">Runs on the polling thread as each download completes, with the bundle name and its request.</param>
    public BundleDownloadQueue(string baseUrl, IEnumerable<string> names, Action<string, BundleRequest>? onEach = null,
        TimeSpan? timeout = null, AssetDecoders? decoders = null)
        : this(baseUrl, names, new BundleDownloadOptions { Timeout = timeout, Decoders = decoders }, onEach)
    {
    }

    public BundleDownloadQueue(string baseUrl, IEnumerable<string> names, BundleDownloadOptions options, Action<string, BundleRequest>? onEach = null)
    {
        _baseUrl = baseUrl;
        _names = names.ToArray();
        _onEach = onEach;
        _options = options;
        StartCurrent();
    }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Name of the bundle being downloaded, or waiting to be tried again, now; null when the queue is done.</summary>
    public string? CurrentName => _index < _names.Length ? _names[_index] : null;

    /// <summary>How many downloads have completed.</summary>
    public int CompletedCount => _index;

    public bool IsDone => _index >= _names.Length;

    /// <summary>Failed tries in a row of the current bundle; 0 while all is well.</summary>
    public int Failures { get; private set; }

    /// <summary>Why the last try of the current bundle failed, and its address; null while all is well.</summary>
    public string? LastError { get; private set; }

    public string? LastUrl { get; private set; }

    /// <summary>True while a failed bundle waits for its next try (no request is running then).</summary>
    public bool IsWaitingToRetry => _retryAt is not null;

    /// <summary>Seconds until the next try; 0 unless <see cref="IsWaitingToRetry"/>.</summary>
    public double SecondsToRetry => _retryAt is { } at ? Math.Max(0, at - Now()) : 0;

    /// <summary>Polling advances the queue, so a task can simply yield it.</summary>
    public bool KeepWaiting
    {
        get
        {
            Pump();
            return !IsDone;
        }
    }

    /// <summary>The bundles that arrived, by name.</summary>
    public IReadOnlyDictionary<string, AssetBundle> Bundles => _bundles;

    /// <summary>The error of each download that failed for good (only without a retry back-off), by name.</summary>
    public IReadOnlyDictionary<string, string> Errors => _errors;

    /// <summary>Tries the waiting bundle at once instead of at the end of its wait (the player's retry button).</summary>
    public void RetryNow()
    {
        if (_retryAt is null) return;
        StartCurrent();
        Pump();
    }

    /// <summary>Reports the finished download, if any, and starts the next. Call on the main thread.</summary>
    public void Pump()
    {
        if (_pumping) return;
        _pumping = true;
        try
        {
            if (_retryAt is { } at && Now() >= at) StartCurrent();
            while (_current is { IsDone: true } done)
            {
                string name = _names[_index];
                _current = null;
                var bundle = done.Bundle;
                string? error = bundle is null ? done.Error ?? "no bundle" : _options.Check?.Invoke(name, bundle);
                if (error is not null && _options.Retry is { } retry)
                {
                    WaitToRetry(name, done.Url, error, retry);
                    return;
                }
                if (error is null && bundle is not null)
                {
                    _bundles[name] = bundle;
                    if (Failures > 0) Log.Info($"Bundle \"{name}\" arrived from {done.Url} after {Failures + 1} tries.");
                }
                else
                {
                    _errors[name] = error ?? "no bundle";
                    Log.Warning($"Bundle \"{name}\" could not be downloaded from {done.Url}: {error}");
                }
                Failures = 0;
                LastError = LastUrl = null;
                _index++;
                StartCurrent();
                try { _onEach?.Invoke(name, done); }
                catch (Exception ex) { Log.Error($"The handler of bundle \"{name}\" failed: {ex}"); }
            }
        }
        finally
        {
            _pumping = false;
        }
    }

    private void WaitToRetry(string name, string url, string error, RetryBackoff retry)
    {
        Failures++;
        LastError = error;
        LastUrl = url;
        var delay = retry.DelayAfter(Failures);
        _retryAt = Now() + delay.TotalSeconds;
        Log.Warning($"Bundle \"{name}\" could not be downloaded from {url}: {error.TrimEnd('.')}; trying again in {delay.TotalSeconds:0.###} s (failure {Failures}).");
    }

    private void StartCurrent()
    {
        _retryAt = null;
        if (_index >= _names.Length) return;
        string name = _names[_index];
        _current = BundleRequest.Download(_baseUrl + name, _options.Timeout, _options.Decoders, _options.Expected?.Invoke(name));
    }

    private double Now() => _options.Clock?.Invoke() ?? World.Current?.Time.UnscaledTime ?? Environment.TickCount64 / 1000.0;
}
