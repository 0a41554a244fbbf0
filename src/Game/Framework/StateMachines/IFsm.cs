/*
 * Lets states and outside callers start a machine, look up its states and share named data, but
 * has no member for changing state. That goes through FsmState<T>.ChangeState, which casts the
 * machine to Fsm<T>, so any other implementation of this interface would fail there.
 */
namespace Bramblewisp.Game.Framework.StateMachines;

/// <summary>A state machine seen from its states and its users.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }
    T? Owner { get; }
    int FsmStateCount { get; }
    bool IsRunning { get; }
    bool IsDestroyed { get; }
    FsmState<T>? CurrentState { get; }
    float CurrentStateTime { get; }

    void Start<TState>() where TState : FsmState<T>;
    void Start(Type stateType);
    bool HasState<TState>() where TState : FsmState<T>;
    bool HasState(Type stateType);
    TState? GetState<TState>() where TState : FsmState<T>;
    FsmState<T>? GetState(Type stateType);
    FsmState<T>[] GetAllStates();
    void GetAllStates(List<FsmState<T>> results);
    bool HasData(string name);
    TData? GetData<TData>(string name);
    object? GetData(string name);
    void SetData<TData>(string name, TData data);
    void SetData(string name, object? data);
    bool RemoveData(string name);
}
