using Bramblewisp.Game.Framework.StateMachines;

namespace Bramblewisp.Game.Framework.Procedures;

/// <summary>A top-level step of a mode: a state of the procedure manager's machine.</summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
    protected override void OnInit(IFsm<IProcedureManager> procedureOwner) => base.OnInit(procedureOwner);

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner) => base.OnEnter(procedureOwner);

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) =>
        base.OnLeave(procedureOwner, isShutdown);

    protected override void OnDestroy(IFsm<IProcedureManager> procedureOwner) => base.OnDestroy(procedureOwner);
}
