/*
 * Gives a state empty lifecycle hooks to override and lets it switch its machine through
 * ChangeState, which casts the interface to the concrete Fsm<T>, so any other IFsm<T>
 * implementation fails at the cast.
 */
namespace Bramblewisp.Game;

/// <summary>One state of a machine owned by a <typeparamref name="T"/>; the machine keeps one object per state class.</summary>
public abstract class FsmState<T> where T : class
{
    protected internal virtual void OnInit(IFsm<T> fsm) { }
    protected internal virtual void OnEnter(IFsm<T> fsm) { }
    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds) { }
    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown) { }
    protected internal virtual void OnDestroy(IFsm<T> fsm) { }

    protected internal void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T>
    {
        if (fsm is null) throw new Exception("FSM is invalid.");
        ((Fsm<T>)fsm).ChangeState<TState>();
    }

    protected internal void ChangeState(IFsm<T> fsm, Type stateType)
    {
        if (fsm is null) throw new Exception("FSM is invalid.");
        // A runtime Type has no compile-time constraint like TState's above, so it is checked
        // before the switch.
        Fsm<T>.CheckStateType(stateType);
        ((Fsm<T>)fsm).ChangeState(stateType);
    }
}
