namespace Bramblewisp.Engine;

/// <summary>
/// Downloads bundles from a base address strictly one after another: the next request starts only when
/// the previous one has completed. It advances when polled on the main thread (<see cref="Pump"/>, or by a
/// task yielding the queue), and reports each bundle there, failures included, in the given order.
/// </summary>
public sealed class BundleDownloadQueue : IWaitCondition
{
    private readonly string _baseUrl;
    private readonly string[] _names;
    private readonly Action<string, BundleRequest>? _onEach;
    private readonly TimeSpan? _timeout;
    private readonly AssetDecoders? _decoders;
    private readonly Dictionary<string, AssetBundle> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _errors = new(StringComparer.Ordinal);
    private BundleRequest? _current;
    private int _next;
    private bool _pumping;

    /// <param name="baseUrl">Prefix of every bundle address; each address is the prefix followed by the bundle name.</param>
    /// <param name="onEach">Runs on the polling thread as each download completes, with the bundle name and its request.</param>
    public BundleDownloadQueue(string baseUrl, IEnumerable<string> names, Action<string, BundleRequest>? onEach = null,
        TimeSpan? timeout = null, AssetDecoders? decoders = null)
    {
        _baseUrl = baseUrl;
        _names = names.ToArray();
        _onEach = onEach;
        _timeout = timeout;
        _decoders = decoders;
        StartNext();
    }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Name of the bundle being downloaded now; null when the queue is done.</summary>
    public string? CurrentName => _current is null ? null : _names[_next - 1];

    /// <summary>How many downloads have completed.</summary>
    public int CompletedCount => _current is null ? _next : _next - 1;

    public bool IsDone => _current is null && _next >= _names.Length;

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

    /// <summary>The error of each download that failed, by name.</summary>
    public IReadOnlyDictionary<string, string> Errors => _errors;

    /// <summary>Reports the finished download, if any, and starts the next. Call on the main thread.</summary>
    public void Pump()
    {
        if (_pumping) return;
        _pumping = true;
        try
        {
            while (_current is { IsDone: true } done)
            {
                string name = _names[_next - 1];
                if (done.Bundle is { } bundle) _bundles[name] = bundle;
                else
                {
                    _errors[name] = done.Error ?? "no bundle";
                    Log.Warning($"Bundle \"{name}\" could not be downloaded from {done.Url}: {done.Error}");
                }
                _current = null;
                StartNext();
                try { _onEach?.Invoke(name, done); }
                catch (Exception ex) { Log.Error($"The handler of bundle \"{name}\" failed: {ex}"); }
            }
        }
        finally
        {
            _pumping = false;
        }
    }

    private void StartNext()
    {
        if (_next >= _names.Length) return;
        _current = BundleRequest.Download(_baseUrl + _names[_next], _timeout, _decoders);
        _next++;
    }
}
