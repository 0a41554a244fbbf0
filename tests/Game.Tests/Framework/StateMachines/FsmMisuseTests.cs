/*
 * Pins the exception type and exact message for each wrong use of machines, their manager and the
 * procedure manager. Every case has a text key that appears twice: in the Misuses table, which
 * holds the action to run, and in an InlineData row, which holds the expected outcome. The theory
 * looks up the action by key and compares what it throws. Two further tests cover a machine of a
 * foreign class and a creation that fails inside the manager.
 */
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;

namespace Bramblewisp.Game.Tests.Framework.StateMachines;

public class FsmMisuseTests
{
    /// <summary>
    /// Must be a constant, since the attribute rows below join it into expected messages and
    /// attribute arguments have to be compile-time constants.
    /// </summary>
    private const string Ns = "Bramblewisp.Game.Tests.Framework.StateMachines.";

    /// <summary>
    /// Only satisfies the state constructors; no test here reads it. It is shared and keeps
    /// growing, so do not compare its contents.
    /// </summary>
    private static readonly List<string> Log = new();
    private static readonly FsmOwner Owner = new();

    /// <summary>
    /// A stopped machine holding WalkState and RunState. The "absent state" cases depend on
    /// IdleState not being in it, and the "not running" case on it not being started.
    /// </summary>
    private static Fsm<FsmOwner> NewFsm() => Fsm<FsmOwner>.Create("m", Owner, new FsmState<FsmOwner>[] { new WalkState(Log), new RunState(Log) });

    /// <summary>
    /// Leaves WalkState current, so CurrentState is not null in the cases that call ChangeState
    /// through it.
    /// </summary>
    private static Fsm<FsmOwner> StartedFsm()
    {
        var fsm = NewFsm();
        fsm.Start<WalkState>();
        return fsm;
    }

    /// <summary>
    /// Actions live in a table because an attribute cannot carry a delegate. Each one builds its
    /// own machine or manager, so a case cannot disturb the next, and nothing runs until the theory
    /// invokes it. A new case needs an entry here and an InlineData row with the same key: a row
    /// without an entry fails with KeyNotFoundException at the lookup, and an entry without a row
    /// is never run.
    /// </summary>
    private static readonly Dictionary<string, Action> Misuses = new()
    {
        ["create: null owner"] = () => Fsm<FsmOwner>.Create("m", null!, new FsmState<FsmOwner>[] { new WalkState(Log) }),
        ["create: null array"] = () => Fsm<FsmOwner>.Create("m", Owner, (FsmState<FsmOwner>[])null!),
        ["create: empty list"] = () => Fsm<FsmOwner>.Create("m", Owner, new List<FsmState<FsmOwner>>()),
        ["create: a null state"] = () => Fsm<FsmOwner>.Create("m", Owner, new FsmState<FsmOwner>[] { new WalkState(Log), null! }),
        ["create: one class twice"] = () => Fsm<FsmOwner>.Create("m", Owner, new List<FsmState<FsmOwner>> { new WalkState(Log), new WalkState(Log) }),
        ["start: running"] = () => StartedFsm().Start<RunState>(),
        ["start: null type"] = () => NewFsm().Start(null!),
        ["start: not a state"] = () => NewFsm().Start(typeof(string)),
        ["start: state of another owner"] = () => NewFsm().Start(typeof(LaunchStep)),
        ["start: absent state"] = () => NewFsm().Start<IdleState>(),
        ["has state: null type"] = () => NewFsm().HasState(null!),
        ["get state: not a state"] = () => NewFsm().GetState(typeof(string)),
        ["change: not running"] = () => { var fsm = NewFsm(); fsm.GetState<WalkState>()!.ChangeState<RunState>(fsm); },
        ["change: absent state"] = () => { var fsm = StartedFsm(); fsm.CurrentState!.ChangeState<IdleState>(fsm); },
        ["change by type: null type"] = () => { var fsm = StartedFsm(); fsm.CurrentState!.ChangeState(fsm, null!); },
        ["change by type: not a state"] = () => { var fsm = StartedFsm(); fsm.CurrentState!.ChangeState(fsm, typeof(string)); },
        ["change: null machine"] = () => new WalkState(Log).ChangeState<RunState>(null!),
        ["change by type: null machine"] = () => new WalkState(Log).ChangeState(null!, typeof(RunState)),
        ["all states: null results"] = () => NewFsm().GetAllStates(null!),
        ["has data: empty name"] = () => NewFsm().HasData(""),
        ["get data: null name"] = () => NewFsm().GetData(null!),
        ["get typed data: empty name"] = () => NewFsm().GetData<int>(""),
        ["set data: empty name"] = () => NewFsm().SetData("", 1),
        ["remove data: null name"] = () => NewFsm().RemoveData(null!),
        ["manager: second machine of an owner class"] = () =>
        {
            var manager = new FsmManager();
            // This first creation has to succeed; the exception is expected from the next line.
            manager.CreateFsm("first", Owner, new FsmState<FsmOwner>[] { new WalkState(Log) });
            // Differs in name and uses the list overload, yet still collides because the owner
            // class is the same. The message quotes the rejected name, 'second', and not the one
            // already held.
            manager.CreateFsm("second", Owner, new List<FsmState<FsmOwner>> { new WalkState(Log) });
        },
        ["procedures: null FSM manager"] = () => new ProcedureManager().Initialize(null!, [new LaunchStep(Log)]),
        ["procedures: current before initialize"] = () => _ = new ProcedureManager().CurrentProcedure,
        ["procedures: time before initialize"] = () => _ = new ProcedureManager().CurrentProcedureTime,
        ["procedures: start before initialize"] = () => new ProcedureManager().StartProcedure<LaunchStep>(),
        ["procedures: has before initialize"] = () => new ProcedureManager().HasProcedure(typeof(LaunchStep)),
        ["procedures: get before initialize"] = () => new ProcedureManager().GetProcedure<LaunchStep>(),
        ["procedures: update before initialize"] = () => new ProcedureManager().Update(),
        ["procedures: change before initialize"] = () => new ProcedureManager().ChangeProcedure<LaunchStep>(),
        ["procedures: shutdown before initialize"] = () => new ProcedureManager().Shutdown(),
        ["procedures: change before start"] = () =>
        {
            var procedures = new ProcedureManager();
            // Initialized but never started, so the expected error is the machine's "Current state
            // is invalid." and not the "You must initialize procedure first." of the cases above.
            procedures.Initialize(new FsmManager(), [new LaunchStep(Log)]);
            procedures.ChangeProcedure<LaunchStep>();
        },
    };

    /// <summary>
    /// Messages that mention a machine identify it by the full name of its owner class, not by its
    /// own name: the machine "m" appears as FsmOwner with its namespace. Null and otherwise invalid
    /// arguments differ by case. A null owner, type, machine, result list or FSM manager gives
    /// ArgumentNullException, while a null state array, a null state in it and a null data name
    /// give plain ArgumentException, the same as empty ones.
    /// </summary>
    [Theory]
    [InlineData("create: null owner", typeof(ArgumentNullException), "FSM owner is invalid.")]
    [InlineData("create: null array", typeof(ArgumentException), "FSM states is invalid.")]
    [InlineData("create: empty list", typeof(ArgumentException), "FSM states is invalid.")]
    [InlineData("create: a null state", typeof(ArgumentException), "FSM states is invalid.")]
    [InlineData("create: one class twice", typeof(ArgumentException), "FSM '" + Ns + "FsmOwner' state '" + Ns + "WalkState' is already exist.")]
    [InlineData("start: running", typeof(InvalidOperationException), "FSM is running, can not start again.")]
    [InlineData("start: null type", typeof(ArgumentNullException), "State type is invalid.")]
    [InlineData("start: not a state", typeof(ArgumentException), "State type 'System.String' is invalid.")]
    [InlineData("start: state of another owner", typeof(ArgumentException), "State type '" + Ns + "LaunchStep' is invalid.")]
    [InlineData("start: absent state", typeof(KeyNotFoundException), "FSM '" + Ns + "FsmOwner' can not start state '" + Ns + "IdleState' which is not exist.")]
    [InlineData("has state: null type", typeof(ArgumentNullException), "State type is invalid.")]
    [InlineData("get state: not a state", typeof(ArgumentException), "State type 'System.String' is invalid.")]
    [InlineData("change: not running", typeof(InvalidOperationException), "Current state is invalid.")]
    [InlineData("change: absent state", typeof(KeyNotFoundException), "FSM '" + Ns + "FsmOwner' can not change state to '" + Ns + "IdleState' which is not exist.")]
    [InlineData("change by type: null type", typeof(ArgumentNullException), "State type is invalid.")]
    [InlineData("change by type: not a state", typeof(ArgumentException), "State type 'System.String' is invalid.")]
    [InlineData("change: null machine", typeof(ArgumentNullException), "FSM is invalid.")]
    [InlineData("change by type: null machine", typeof(ArgumentNullException), "FSM is invalid.")]
    [InlineData("all states: null results", typeof(ArgumentNullException), "Results is invalid.")]
    [InlineData("has data: empty name", typeof(ArgumentException), "Data name is invalid.")]
    [InlineData("get data: null name", typeof(ArgumentException), "Data name is invalid.")]
    [InlineData("get typed data: empty name", typeof(ArgumentException), "Data name is invalid.")]
    [InlineData("set data: empty name", typeof(ArgumentException), "Data name is invalid.")]
    [InlineData("remove data: null name", typeof(ArgumentException), "Data name is invalid.")]
    [InlineData("manager: second machine of an owner class", typeof(InvalidOperationException), "Already exist FSM 'second'.")]
    [InlineData("procedures: null FSM manager", typeof(ArgumentNullException), "FSM manager is invalid.")]
    [InlineData("procedures: current before initialize", typeof(InvalidOperationException), "You must initialize procedure first.")]
    [InlineData("procedures: time before initialize", typeof(InvalidOperationException), "You must initialize procedure first.")]
    [InlineData("procedures: start before initialize", typeof(InvalidOperationException), "You must initialize procedure first.")]
    [InlineData("procedures: has before initialize", typeof(InvalidOperationException), "You must initialize procedure first.")]
    [InlineData("procedures: get before initialize", typeof(InvalidOperationException), "You must initialize procedure first.")]
    [InlineData("procedures: update before initialize", typeof(InvalidOperationException), "You must initialize procedure first.")]
    [InlineData("procedures: change before initialize", typeof(InvalidOperationException), "You must initialize procedure first.")]
    [InlineData("procedures: shutdown before initialize", typeof(InvalidOperationException), "You must initialize procedure first.")]
    [InlineData("procedures: change before start", typeof(InvalidOperationException), "Current state is invalid.")]
    public void Misuse_raises_its_kind_of_exception_with_its_fixed_message(string misuse, Type kind, string message)
    {
        // Matches the exact type, not a base class, so an ArgumentNullException would fail a row
        // that asks for ArgumentException.
        var error = Assert.Throws(kind, Misuses[misuse]);
        // The whole text has to match. Passing a parameter name to an argument exception makes
        // .NET append it to Message, which would break these rows.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_machine_that_is_not_the_framework_one_is_a_type_error_when_changing_state()
    {
        var fsm = StartedFsm();
        // The call compiles because ForeignFsm implements the interface, but changing state needs
        // the framework's own class. The cast error comes up even though the foreign machine's
        // CurrentState is null, which for a framework machine gives "Current state is invalid."
        Assert.Throws<InvalidCastException>(() => fsm.CurrentState!.ChangeState<RunState>(new ForeignFsm()));
    }

    [Fact]
    public void A_failed_create_leaves_the_manager_without_the_machine()
    {
        var manager = new FsmManager();
        // An empty state array makes the creation fail with a valid owner, so the two checks below
        // show that nothing was registered under that owner class.
        Assert.Throws<ArgumentException>(() => manager.CreateFsm<FsmOwner>(Owner, Array.Empty<FsmState<FsmOwner>>()));
        Assert.False(manager.HasFsm<FsmOwner>());
        Assert.Equal(0, manager.Count);
    }

    /// <summary>
    /// Implements the interface with fixed empty answers, just enough to compile. It must stay
    /// unrelated to Fsm, or the cast under test would succeed. A member added to IFsm has to be
    /// added here too, unless the interface gives it a default body.
    /// </summary>
    private sealed class ForeignFsm : IFsm<FsmOwner>
    {
        public string Name => "";
        public FsmOwner? Owner => null;
        public int FsmStateCount => 0;
        public bool IsRunning => false;
        public bool IsDestroyed => false;
        public FsmState<FsmOwner>? CurrentState => null;
        public float CurrentStateTime => 0;
        public void Start<TState>() where TState : FsmState<FsmOwner> { }
        public void Start(Type stateType) { }
        public bool HasState<TState>() where TState : FsmState<FsmOwner> => false;
        public bool HasState(Type stateType) => false;
        public TState? GetState<TState>() where TState : FsmState<FsmOwner> => null;
        public FsmState<FsmOwner>? GetState(Type stateType) => null;
        public FsmState<FsmOwner>[] GetAllStates() => [];
        public void GetAllStates(List<FsmState<FsmOwner>> results) { }
        public bool HasData(string name) => false;
        public TData? GetData<TData>(string name) => default;
        public object? GetData(string name) => null;
        public void SetData<TData>(string name, TData data) { }
        public void SetData(string name, object? data) { }
        public bool RemoveData(string name) => false;
    }
}
