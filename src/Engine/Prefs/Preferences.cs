using System.Diagnostics.CodeAnalysis;

namespace Bramblewisp.Engine;

/// <summary>
/// The persistent key-value preferences: 32-bit integers, 32-bit floats and strings under string keys.
/// Changes live in memory until <see cref="Save"/>, which writes the file atomically and keeps the
/// previous version as a backup; a save with nothing changed writes nothing. The file is read on first use.
/// <see cref="SaveSoon"/> asks for the same write a moment later instead: the world makes it at the end of a
/// frame, once for all the requests of <see cref="SaveSoonDelay"/> seconds, so progress reaches the disk as it is
/// earned without a write per change.
/// <para>
/// Reading a key that holds another type gives the default passed in (nothing is converted), as does a
/// missing key. Floats must be finite: JSON has no other numbers, so a NaN or infinity is refused with a
/// warning and the key keeps its value. A null string is stored as empty text. Strings keep every character
/// exactly, except unpaired surrogates, which no UTF-8 file can hold and are saved as U+FFFD.
/// </para>
/// Safe to call from any thread (a quit notification may arrive on another one); reads allocate nothing.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Seconds from the first <see cref="SaveSoon"/> request to its write. Requests within it share the write,
    /// and a request just after a write waits it out, so requested writes come at most twice a second; short
    /// enough that what a player saw a second ago is on disk.
    /// </summary>
    public const double SaveSoonDelay = 0.5;

    /// <summary>Seconds before a requested save that failed is tried again, so a full disk does not fill the log.</summary>
    public const double SaveSoonRetryDelay = 5.0;

    private readonly Lock _gate = new();
    private readonly PrefsFile? _file;
    private Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _readOnly;
    private bool _saveRequested;
    private double _requestedAt = double.NaN;
    private double _retryAt = double.NegativeInfinity;
    private int _writeCount;

    /// <param name="filePath">The preferences file; null keeps the store in memory only.</param>
    public Preferences(string? filePath)
    {
        if (filePath is not null)
        {
            ArgumentException.ThrowIfNullOrEmpty(filePath);
            _file = new PrefsFile(filePath);
        }
    }

    /// <summary>The file behind the store, or null for a memory-only store.</summary>
    public string? FilePath => _file?.FilePath;
    public string? BackupPath => _file?.BackupPath;

    public bool IsLoaded { get { lock (_gate) return _loaded; } }

    /// <summary>What the load found (damage and recovery included).</summary>
    public PrefsLoadOutcome LoadOutcome { get; private set; }

    /// <summary>Changes not yet saved.</summary>
    public bool HasUnsavedChanges { get { lock (_gate) return _dirty; } }

    /// <summary>Times the file was written since the store was made.</summary>
    public int WriteCount { get { lock (_gate) return _writeCount; } }

    /// <summary>True while a <see cref="SaveSoon"/> request waits for its write.</summary>
    public bool SaveIsRequested { get { lock (_gate) return _saveRequested || !double.IsNaN(_requestedAt); } }

    public int Count { get { lock (_gate) { EnsureLoaded(); return _values.Count; } } }

    /// <summary>A snapshot of the keys, in ordinal order.</summary>
    public string[] GetKeys()
    {
        lock (_gate)
        {
            EnsureLoaded();
            var keys = _values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>Reads the file now if it has not been read yet.</summary>
    public void Load()
    {
        lock (_gate) EnsureLoaded();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (_file is null)
        {
            LoadOutcome = PrefsLoadOutcome.InMemory;
            return;
        }
        LoadOutcome = _file.Load(out _values);
        // a store rebuilt from the backup puts the live file back at the next save
        _dirty = LoadOutcome == PrefsLoadOutcome.RestoredFromBackup;
        _readOnly = LoadOutcome == PrefsLoadOutcome.Unreadable;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The type a key holds, or <see cref="PrefKind.None"/>.</summary>
    public PrefKind KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out var v) ? v.Kind : PrefKind.None;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out var v) && v.TryInt(out var i) ? i : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out var v) && v.TryFloat(out var f) ? f : defaultValue;
        }
    }

    /// <summary>The string under a key, or empty text.</summary>
    public string GetString(string key) => GetString(key, "");

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out var v) && v.TryString(out var s) ? s : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"The preference \"{key}\" was not set: {value} cannot be stored, only finite floats.");
            return;
        }
        Set(key, PrefValue.Of(value));
    }

    public void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>Removes a key; false when it held nothing.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            if (!_values.Remove(key)) return false;
            _dirty = true;
            return true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Asks for the changes to be written soon rather than now: the world writes them at the end of a frame,
    /// never inside a physics step, <see cref="SaveSoonDelay"/> seconds after the first request. Safe from any thread.
    /// </summary>
    public void SaveSoon()
    {
        lock (_gate) _saveRequested = true;
    }

    /// <summary>
    /// Makes a requested save once it is due; the world calls this at the end of each frame with its unscaled
    /// time. A request is timed from the first frame end that sees it.
    /// </summary>
    internal void SaveIfDue(double now)
    {
        lock (_gate)
        {
            if (_saveRequested)
            {
                _saveRequested = false;
                if (double.IsNaN(_requestedAt)) _requestedAt = now;
            }
            if (double.IsNaN(_requestedAt) || now < _requestedAt + SaveSoonDelay || now < _retryAt) return;
            // a store that could not be read never writes; its load said why, and the quit's save says it again
            if (!_dirty || _readOnly)
            {
                _requestedAt = double.NaN;
                return;
            }
            if (Save()) _requestedAt = double.NaN;
            else _retryAt = now + SaveSoonRetryDelay;
        }
    }

    /// <summary>
    /// Writes the changes to the file. True when the file holds what is in memory (nothing to do counts);
    /// false with an error logged when the write failed, in which case the changes stay pending.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            if (_file is null)
            {
                _dirty = false;
                return true;
            }
            if (_readOnly)
            {
                Log.Warning($"The preferences were not saved: \"{_file.FilePath}\" could not be read at start, so it is not written over.");
                return false;
            }
            try
            {
                _file.Write(PrefsFileFormat.Serialize(_values));
                _writeCount++;
                _dirty = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The preferences could not be saved to \"{_file.FilePath}\": {ex.Message}");
                return false;
            }
        }
    }
}
