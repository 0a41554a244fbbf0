namespace Bramblewisp.Engine;

/// <summary>
/// An ordered list of listeners. Adding and removing copy the array, so invoking allocates nothing and
/// listeners may add or remove listeners while being called (the change applies from the next call).
/// A listener that throws is logged and the rest still run.
/// </summary>
internal struct Callbacks<T> where T : Delegate
{
    private T[]? _items;

    public readonly int Count => _items?.Length ?? 0;

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _items = _items is null ? [listener] : [.. _items, listener];
    }

    /// <summary>Removes the last registration of the listener; false when it was not there.</summary>
    public bool Remove(T listener)
    {
        if (_items is null) return false;
        int i = Array.LastIndexOf(_items, listener);
        if (i < 0) return false;
        if (_items.Length == 1) { _items = null; return true; }
        var next = new T[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, i);
        Array.Copy(_items, i + 1, next, i, _items.Length - i - 1);
        _items = next;
        return true;
    }

    public void Clear() => _items = null;

    public readonly T[]? Snapshot => _items;
}

internal static class ListenerErrors
{
    /// <summary>Logs a failed listener; strict worlds re-throw, as they do for hooks.</summary>
    public static void Report(Component owner, string what, Exception ex)
    {
        Log.Error($"A {what} listener of \"{owner.Name}\" failed: {ex}");
        if (owner.World?.Options.ThrowOnHookErrors == true) throw new HookException($"A {what} listener failed", ex);
    }
}
