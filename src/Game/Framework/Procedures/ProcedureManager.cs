using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.Framework.StateMachines;

namespace Bramblewisp.Game.Framework.Procedures;

/// <summary>
/// Builds the machine of a mode's procedures over a given FSM manager and lets the launcher drive it
/// every frame. Lives as long as its world (the game's whole run); each <see cref="Initialize"/> replaces the machine.
/// </summary>
public class ProcedureManager : BaseManager<ProcedureManager>, IProcedureManager
{
    private IFsmManager? m_FsmManager;
    private IFsm<IProcedureManager>? m_ProcedureFsm;

    public ProcedureManager() { }

    public virtual ProcedureBase? CurrentProcedure => (ProcedureBase?)Machine.CurrentState;

    public virtual float CurrentProcedureTime => Machine.CurrentStateTime;

    public virtual void Initialize(IFsmManager fsmManager, ProcedureBase[] procedures)
    {
        if (fsmManager is null) throw Misuse.Null("FSM manager is invalid.");
        // the earlier machine is dropped as it is, without hooks; both references change only once the new one exists
        var procedureFsm = fsmManager.CreateFsm<IProcedureManager>(this, procedures);
        m_FsmManager = fsmManager;
        m_ProcedureFsm = procedureFsm;
    }

    public virtual void StartProcedure<T>() where T : ProcedureBase => Machine.Start<T>();

    public virtual void StartProcedure(Type procedureType) => Machine.Start(procedureType);

    public virtual bool HasProcedure<T>() where T : ProcedureBase => Machine.HasState<T>();

    public virtual bool HasProcedure(Type procedureType) => Machine.HasState(procedureType);

    public virtual ProcedureBase? GetProcedure<T>() where T : ProcedureBase => Machine.GetState<T>();

    public virtual ProcedureBase? GetProcedure(Type procedureType) => (ProcedureBase?)Machine.GetState(procedureType);

    /// <summary>
    /// Runs the current procedure's update directly, not through the machine's, so the time in the
    /// procedure is not advanced. Before any procedure has started there is nothing to run.
    /// </summary>
    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var fsm = Machine;
        fsm.CurrentState?.CallUpdate(fsm, elapseSeconds, realElapseSeconds);
    }

    public void Update() => OnUpdate(1.0f, 1.0f);

    /// <summary>Destroys the procedure machine in its FSM manager (no hooks) and forgets both.</summary>
    public void Shutdown()
    {
        _ = Machine;
        m_FsmManager!.DestroyFsm<IProcedureManager>();
        m_FsmManager = null;
        m_ProcedureFsm = null;
    }

    /// <summary>Moves the machine from outside the procedures, as the current procedure itself would.</summary>
    public void ChangeProcedure<T>() where T : ProcedureBase
    {
        var fsm = Machine;
        var current = fsm.CurrentState ?? throw new InvalidOperationException("Current state is invalid.");
        current.ChangeState<T>(fsm);
    }

    /// <summary>As <see cref="ChangeProcedure{T}"/>, for a procedure known by its type.</summary>
    public void ChangeProcedure(Type procedureType)
    {
        var fsm = Machine;
        var current = fsm.CurrentState ?? throw new InvalidOperationException("Current state is invalid.");
        current.ChangeState(fsm, procedureType);
    }

    private IFsm<IProcedureManager> Machine =>
        m_ProcedureFsm ?? throw new InvalidOperationException("You must initialize procedure first.");
}
