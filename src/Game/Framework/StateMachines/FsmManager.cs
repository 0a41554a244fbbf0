namespace Bramblewisp.Game.Framework.StateMachines;

/// <summary>
/// Keeps state machines by their owner class. Creating, looking up and destroying all use that one key,
/// so a machine made under any name can be found again with <see cref="GetFsm{T}"/>; the name is the
/// machine's label only. One machine per owner class, which is all the game ever makes.
/// </summary>
public sealed class FsmManager : IFsmManager
{
    private readonly Dictionary<Type, FsmBase> m_Fsms = new();
    private readonly List<FsmBase> m_TempFsms = new();

    public int Count => m_Fsms.Count;

    public bool HasFsm<T>() where T : class => m_Fsms.ContainsKey(typeof(T));

    public IFsm<T>? GetFsm<T>() where T : class =>
        m_Fsms.TryGetValue(typeof(T), out var fsm) ? (IFsm<T>)fsm : null;

    public FsmBase[] GetAllFsms() => m_Fsms.Values.ToArray();

    public IFsm<T> CreateFsm<T>(T owner, FsmState<T>[] states) where T : class =>
        CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, FsmState<T>[] states) where T : class
    {
        CheckNotExisting<T>(name);
        return Add(Fsm<T>.Create(name, owner, states));
    }

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class =>
        CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class
    {
        CheckNotExisting<T>(name);
        return Add(Fsm<T>.Create(name, owner, states));
    }

    public bool DestroyFsm<T>() where T : class
    {
        if (!m_Fsms.Remove(typeof(T), out var fsm)) return false;
        fsm.Shutdown();
        return true;
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_TempFsms.Clear();
        if (m_Fsms.Count == 0) return;
        // a copy, so a machine's update may create or destroy machines
        m_TempFsms.AddRange(m_Fsms.Values);
        foreach (var fsm in m_TempFsms)
        {
            if (fsm.IsDestroyed) continue;
            fsm.Update(elapseSeconds, realElapseSeconds);
        }
    }

    public void Shutdown()
    {
        foreach (var fsm in m_Fsms.Values) fsm.Shutdown();
        m_Fsms.Clear();
        m_TempFsms.Clear();
    }

    private void CheckNotExisting<T>(string name) where T : class
    {
        if (HasFsm<T>()) throw new InvalidOperationException($"Already exist FSM '{name}'.");
    }

    private Fsm<T> Add<T>(Fsm<T> fsm) where T : class
    {
        m_Fsms.Add(typeof(T), fsm);
        return fsm;
    }
}
