using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Sdk.Timers;

/// <summary>One timer: fires <see cref="func"/> every <see cref="life"/> seconds, <see cref="count"/> more times (-1: endless).</summary>
public sealed class TimerComponent
{
    public int tag;
    public float tm;
    public float life;
    public int count;
    public Action func = null!;
    internal bool late;
}

/// <summary>
/// The SDK's timers: one-shot and repeating callbacks in seconds of game time, run by the per-frame loop
/// of the hidden object "TimerNode", which is made on first use and kept across scene loads.
/// </summary>
public sealed class TqTimer : Component
{
    private sealed class State
    {
        public readonly List<TimerComponent> Components = new();
        public readonly HashSet<Action> LateChannel = new();
        public int TagCount = 1000;
        public TqTimer? Node;
        // index of the record the loop is at, so removals during a pass neither skip nor repeat records
        public int PassIndex = -1;
    }

    [ThreadStatic] private static WorldLocal<State> t_state;

    private static State Current => t_state.Value;

    /// <summary>When set, the loop goes on while the application is in the background.</summary>
    public bool isBackground;

    internal static bool _inited => Current.Node != null;

    internal static IReadOnlyList<TimerComponent> _components => Current.Components;

    /// <summary>Runs <paramref name="func"/> every <paramref name="interval"/> seconds, <paramref name="times"/> times (-1: forever).</summary>
    public static int SetInterval(float interval, Action func, int times = -1) => Add(interval, func, times, late: false);

    public static int SetTimeout(float delay, Action func) => Add(delay, func, 1, late: false);

    /// <summary>A one-shot timer, unless the same action is already waiting through this call.</summary>
    public static void CallerLate(float delay, Action func)
    {
        var s = Current;
        if (!s.LateChannel.Add(func)) return;
        Add(delay, func, 1, late: true);
    }

    public static void ClearTimer(int tag)
    {
        var s = Current;
        int i = s.Components.FindIndex(r => r.tag == tag);
        if (i < 0) return;
        var record = s.Components[i];
        RemoveAt(s, i);
        // a cleared late call must not block the next one
        if (record.late) s.LateChannel.Remove(record.func);
    }

    public static void ClearTimers()
    {
        var s = Current;
        s.Components.Clear();
        s.LateChannel.Clear();
        if (s.PassIndex >= 0) s.PassIndex = -1;
    }

    public static TimerComponent? GetTimer(int tag) => Current.Components.Find(r => r.tag == tag);

    private static int Add(float interval, Action func, int times, bool late)
    {
        ArgumentNullException.ThrowIfNull(func);
        var s = Current;
        int tag = ++s.TagCount;
        // zero firings schedule nothing; any other negative count means endless
        if (times == 0) return tag;
        s.Components.Add(new TimerComponent { tag = tag, tm = 0f, life = interval, count = times < 0 ? -1 : times, func = func, late = late });
        EnsureNode(s);
        return tag;
    }

    private static void EnsureNode(State s)
    {
        if (s.Node != null) return;
        var go = new GameObject("TimerNode") { Flags = ObjectFlags.DontSave | ObjectFlags.DontUnloadUnused };
        GameObject.KeepAcrossLoads(go);
        s.Node = go.AddComponent<TqTimer>();
    }

    private static void RemoveAt(State s, int index)
    {
        s.Components.RemoveAt(index);
        if (s.PassIndex >= index) s.PassIndex--;
    }

    protected override void OnUpdate()
    {
        var s = Current;
        if (!ReferenceEquals(s.Node, this)) return;
        // in the background the loop stands still, so paused time is not counted
        if (!isBackground && World!.Platform.IsPaused) return;
        float dt = Time.DeltaTime;
        try
        {
            for (s.PassIndex = 0; s.PassIndex < s.Components.Count; s.PassIndex++)
            {
                var r = s.Components[s.PassIndex];
                r.tm += dt;
                if (r.tm < r.life) continue;
                // the remainder carries over: a long frame fires once and keeps the rest
                r.tm -= r.life;
                if (r.count == 1)
                {
                    RemoveAt(s, s.PassIndex);
                    if (r.late) s.LateChannel.Remove(r.func);
                }
                if (r.count > 0) r.count--;
                Fire(r);
            }
        }
        finally
        {
            s.PassIndex = -1;
        }
    }

    // one failing callback must not stop every other timer of the SDK
    private static void Fire(TimerComponent r)
    {
        try { r.func(); }
        catch (Exception ex) { Log.Error($"[TqCommon]:TqTimer #tag={r.tag} callback failed: {ex}"); }
    }

    protected override void OnDestroy()
    {
        var s = t_state.Value;
        if (s is not null && ReferenceEquals(s.Node, this)) s.Node = null;
    }
}
