using System.Buffers;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Framework.Events;

/// <summary>A listener of the event bus: the event's name and its payload.</summary>
public delegate void event_handler(string event_name, object? udata);

/// <summary>
/// The string-keyed event bus of a mode scene. Callbacks run in the order they were added; a pass runs
/// over the list as it was when <see cref="Emit"/> began; the first exception stops the pass and
/// reaches the emitter.
/// </summary>
public sealed class EventMgr : SingletonComponent<EventMgr>
{
    public readonly Dictionary<string, List<event_handler>> dic = new(StringComparer.Ordinal);

    public void init() { }

    public void AddListener(string event_name, event_handler h)
    {
        if (dic.TryGetValue(event_name, out var list)) list.Add(h);
        else dic.Add(event_name, new List<event_handler> { h });
    }

    public void RemoveListener(string event_name, event_handler h)
    {
        if (!dic.TryGetValue(event_name, out var list)) return;
        // the same callback is the same method on the same object
        int index = list.FindLastIndex(x => x.Equals(h));
        if (index >= 0) list.RemoveAt(index);
        if (list.Count == 0) dic.Remove(event_name);
    }

    public void Emit(string event_name, object? udata)
    {
        if (!dic.TryGetValue(event_name, out var list)) return;
        int count = list.Count;
        // a pooled copy: some events go out every frame, and the pass must not see changes made during it
        var snapshot = ArrayPool<event_handler>.Shared.Rent(count);
        try
        {
            list.CopyTo(snapshot);
            for (int i = 0; i < count; i++) snapshot[i](event_name, udata);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<event_handler>.Shared.Return(snapshot);
        }
    }

    public void Clear_Event_handler() => dic.Clear();
}
