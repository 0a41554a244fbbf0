namespace Bramblewisp.Game.Framework.StateMachines;

/// <summary>
/// A state machine owned by a <typeparamref name="T"/>: one state object per state class, named data,
/// and the time spent in the current state.
/// </summary>
public sealed class Fsm<T> : FsmBase, IFsm<T> where T : class
{
    private T? m_Owner;
    private readonly Dictionary<Type, FsmState<T>> m_States = new();
    private readonly Dictionary<string, object?> m_Datas = new(StringComparer.Ordinal);
    private FsmState<T>? m_CurrentState;
    private float m_CurrentStateTime;
    private bool m_IsDestroyed = true;

    public T? Owner => m_Owner;
    public override Type OwnerType => typeof(T);
    public override int FsmStateCount => m_States.Count;
    public override bool IsRunning => m_CurrentState is not null;
    public override bool IsDestroyed => m_IsDestroyed;
    public FsmState<T>? CurrentState => m_CurrentState;
    public override string? CurrentStateName => m_CurrentState?.GetType().FullName;
    public override float CurrentStateTime => m_CurrentStateTime;

    public static Fsm<T> Create(string name, T owner, FsmState<T>[] states)
    {
        if (owner is null) throw Misuse.Null("FSM owner is invalid.");
        if (states is null || states.Length == 0) throw new ArgumentException("FSM states is invalid.");
        return Fill(name, owner, states);
    }

    public static Fsm<T> Create(string name, T owner, List<FsmState<T>> states)
    {
        if (owner is null) throw Misuse.Null("FSM owner is invalid.");
        if (states is null || states.Count == 0) throw new ArgumentException("FSM states is invalid.");
        return Fill(name, owner, states);
    }

    private static Fsm<T> Fill(string name, T owner, IEnumerable<FsmState<T>> states)
    {
        var fsm = new Fsm<T> { Name = name, m_Owner = owner, m_IsDestroyed = false };
        foreach (var state in states)
        {
            if (state is null) throw new ArgumentException("FSM states is invalid.");
            var stateType = state.GetType();
            if (fsm.m_States.ContainsKey(stateType))
                throw new ArgumentException($"FSM '{typeof(T).FullName}' state '{stateType.FullName}' is already exist.");
            fsm.m_States.Add(stateType, state);
            state.CallInit(fsm);
        }
        return fsm;
    }

    public void Start<TState>() where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsRunning) throw new InvalidOperationException("FSM is running, can not start again.");
        CheckStateType(stateType);
        if (!m_States.TryGetValue(stateType, out var state))
            throw new KeyNotFoundException($"FSM '{typeof(T).FullName}' can not start state '{stateType.FullName}' which is not exist.");
        m_CurrentStateTime = 0f;
        m_CurrentState = state;
        state.CallEnter(this);
    }

    public bool HasState<TState>() where TState : FsmState<T> => m_States.ContainsKey(typeof(TState));

    public bool HasState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.ContainsKey(stateType);
    }

    public TState? GetState<TState>() where TState : FsmState<T> =>
        m_States.TryGetValue(typeof(TState), out var state) ? (TState)state : null;

    public FsmState<T>? GetState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.TryGetValue(stateType, out var state) ? state : null;
    }

    public FsmState<T>[] GetAllStates() => m_States.Values.ToArray();

    public void GetAllStates(List<FsmState<T>> results)
    {
        if (results is null) throw Misuse.Null("Results is invalid.");
        results.Clear();
        results.AddRange(m_States.Values);
    }

    public bool HasData(string name)
    {
        CheckDataName(name);
        return m_Datas.ContainsKey(name);
    }

    public TData? GetData<TData>(string name)
    {
        var data = GetData(name);
        return data is null ? default : (TData)data;
    }

    public object? GetData(string name)
    {
        CheckDataName(name);
        return m_Datas.TryGetValue(name, out var data) ? data : null;
    }

    public void SetData<TData>(string name, TData data) => SetData(name, (object?)data);

    public void SetData(string name, object? data)
    {
        CheckDataName(name);
        m_Datas[name] = data;
    }

    public bool RemoveData(string name)
    {
        CheckDataName(name);
        return m_Datas.Remove(name);
    }

    internal void ChangeState<TState>() where TState : FsmState<T> => ChangeState(typeof(TState));

    internal void ChangeState(Type stateType)
    {
        if (m_CurrentState is null) throw new InvalidOperationException("Current state is invalid.");
        var target = GetState(stateType)
            ?? throw new KeyNotFoundException($"FSM '{typeof(T).FullName}' can not change state to '{stateType.FullName}' which is not exist.");
        // no same-state guard: changing to the current state leaves and enters it again
        m_CurrentState.CallLeave(this, false);
        m_CurrentStateTime = 0f;
        m_CurrentState = target;
        target.CallEnter(this);
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_CurrentState is null) return;
        m_CurrentStateTime += elapseSeconds;
        m_CurrentState.CallUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>Empties the machine without calling any state hook.</summary>
    public override void Shutdown()
    {
        m_Owner = null;
        m_States.Clear();
        m_Datas.Clear();
        m_CurrentState = null;
        m_CurrentStateTime = 0f;
        m_IsDestroyed = true;
    }

    /// <summary>Leaves the current state and destroys every state, then empties the machine.</summary>
    public void Clear()
    {
        m_CurrentState?.CallLeave(this, true);
        foreach (var state in m_States.Values) state.CallDestroy(this);
        Name = string.Empty;
        Shutdown();
    }

    internal static void CheckStateType(Type stateType)
    {
        if (stateType is null) throw Misuse.Null("State type is invalid.");
        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
            throw new ArgumentException($"State type '{stateType.FullName}' is invalid.");
    }

    private static void CheckDataName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Data name is invalid.");
    }
}
