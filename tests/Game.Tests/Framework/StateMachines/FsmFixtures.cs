/*
 * Supplies the states and procedures that the state machine tests run. The two abstract bases
 * append a line such as "WalkState.Enter" to a list for each hook, and a test hands the same list
 * to several states, so the list shows the order of hooks across the whole machine. A test can
 * also plant an action in OnNextUpdate to act from inside an update, for example to change state.
 */
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;

namespace Bramblewisp.Game.Tests.Framework.StateMachines;

public sealed class FsmOwner { }

/// <summary>A state that writes each hook it receives into a shared log.</summary>
public abstract class LoggingState : FsmState<FsmOwner>
{
    private readonly List<string> _log;

    protected LoggingState(List<string> log) => _log = log;

    /// <summary>Runs inside the next update, after it is logged.</summary>
    public Action<IFsm<FsmOwner>>? OnNextUpdate { get; set; }

    /// <summary>
    /// The runtime class name, so a WalkState logs "WalkState.Init" though the code sits in the
    /// base.
    /// </summary>
    private string Tag => GetType().Name;

    protected override void OnInit(IFsm<FsmOwner> fsm) => _log.Add($"{Tag}.Init");
    protected override void OnEnter(IFsm<FsmOwner> fsm) => _log.Add($"{Tag}.Enter");

    protected override void OnUpdate(IFsm<FsmOwner> fsm, float elapseSeconds, float realElapseSeconds)
    {
        // Invariant formatting keeps 0.5 as "0.5" on machines whose culture writes a decimal
        // comma; the tests compare this text exactly.
        _log.Add(FormattableString.Invariant($"{Tag}.Update({elapseSeconds},{realElapseSeconds})"));
        var action = OnNextUpdate;
        // Cleared before the call, so the action runs once and may plant another one for the
        // following update.
        OnNextUpdate = null;
        action?.Invoke(fsm);
    }

    protected override void OnLeave(IFsm<FsmOwner> fsm, bool isShutdown) => _log.Add($"{Tag}.Leave({isShutdown})");
    protected override void OnDestroy(IFsm<FsmOwner> fsm) => _log.Add($"{Tag}.Destroy");
}

/// <summary>
/// Adds nothing but its own type. A machine looks states up by class and refuses two of the same
/// class, so each role in a test needs a separate one.
/// </summary>
public sealed class WalkState(List<string> log) : LoggingState(log) { }

public sealed class RunState(List<string> log) : LoggingState(log) { }

/// <summary>Never put into a machine.</summary>
public sealed class IdleState(List<string> log) : LoggingState(log) { }

/// <summary>A procedure that logs its hooks the same way.</summary>
public abstract class LoggingProcedure : ProcedureBase
{
    private readonly List<string> _log;

    protected LoggingProcedure(List<string> log) => _log = log;

    public Action<IFsm<IProcedureManager>>? OnNextUpdate { get; set; }

    private string Tag => GetType().Name;

    protected override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
        // The base hook runs first here and in the other hooks, so a line is logged only once the
        // base call has returned.
        base.OnInit(procedureOwner);
        _log.Add($"{Tag}.Init");
    }

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        _log.Add($"{Tag}.Enter");
    }

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        _log.Add(FormattableString.Invariant($"{Tag}.Update({elapseSeconds},{realElapseSeconds})"));
        var action = OnNextUpdate;
        OnNextUpdate = null;
        action?.Invoke(procedureOwner);
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        _log.Add($"{Tag}.Leave({isShutdown})");
    }
}

/// <summary>
/// Its hooks take a machine owned by IProcedureManager, so the misuse tests also use it as a state
/// that an FsmOwner machine must reject.
/// </summary>
public sealed class LaunchStep(List<string> log) : LoggingProcedure(log) { }

public sealed class PreLoadStep(List<string> log) : LoggingProcedure(log) { }

public sealed class MenuStep(List<string> log) : LoggingProcedure(log) { }

public sealed class PlayStep(List<string> log) : LoggingProcedure(log) { }
