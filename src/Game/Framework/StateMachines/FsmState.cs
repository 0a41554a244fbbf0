namespace Bramblewisp.Game.Framework.StateMachines;

/// <summary>One state of a machine owned by a <typeparamref name="T"/>; the machine keeps one object per state class.</summary>
public abstract class FsmState<T> where T : class
{
    protected virtual void OnInit(IFsm<T> fsm) { }
    protected virtual void OnEnter(IFsm<T> fsm) { }
    protected virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds) { }
    protected virtual void OnLeave(IFsm<T> fsm, bool isShutdown) { }
    protected virtual void OnDestroy(IFsm<T> fsm) { }

    protected internal void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T>
    {
        if (fsm is null) throw Misuse.Null("FSM is invalid.");
        ((Fsm<T>)fsm).ChangeState<TState>();
    }

    protected internal void ChangeState(IFsm<T> fsm, Type stateType)
    {
        if (fsm is null) throw Misuse.Null("FSM is invalid.");
        Fsm<T>.CheckStateType(stateType);
        ((Fsm<T>)fsm).ChangeState(stateType);
    }

    // the framework's way in to the hooks, which stay protected so every state overrides them alike
    internal void CallInit(IFsm<T> fsm) => OnInit(fsm);
    internal void CallEnter(IFsm<T> fsm) => OnEnter(fsm);
    internal void CallUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds) => OnUpdate(fsm, elapseSeconds, realElapseSeconds);
    internal void CallLeave(IFsm<T> fsm, bool isShutdown) => OnLeave(fsm, isShutdown);
    internal void CallDestroy(IFsm<T> fsm) => OnDestroy(fsm);
}
