/*
 * Checks how ProcedureManager runs a set of steps through the one state machine it builds in an
 * FsmManager. xUnit creates a new instance of the class for each test, so each test starts with
 * its own managers and four steps that are initialised but not started. The steps write their hook
 * calls to one shared list, and the tests compare that list to prove which hooks ran and in what
 * order. A test that cares only about later calls clears the list after its setup.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.StateMachines;

namespace Bramblewisp.Game.Tests.Framework.StateMachines;

public class ProcedureManagerTests
{
    private readonly List<string> _log = new();
    private readonly FsmManager _fsmManager = new();
    private readonly ProcedureManager _procedures = new();
    private readonly LaunchStep _launch;
    private readonly PlayStep _play;

    public ProcedureManagerTests()
    {
        _launch = new LaunchStep(_log);
        _play = new PlayStep(_log);
        // The order of this array is the order in which the Init hooks must run. The log therefore
        // already holds four entries when a test body begins.
        _procedures.Initialize(_fsmManager, [_launch, new PreLoadStep(_log), new MenuStep(_log), _play]);
    }

    /// <summary>
    /// Looked up again on each access, so a test that needs the machine after Shutdown must keep a
    /// reference first.
    /// </summary>
    private IFsm<IProcedureManager> Machine => _fsmManager.GetFsm<IProcedureManager>()!;

    [Fact]
    public void Initialize_builds_one_stopped_machine_owned_by_the_manager_and_inits_in_order()
    {
        Assert.Equal(["LaunchStep.Init", "PreLoadStep.Init", "MenuStep.Init", "PlayStep.Init"], _log);
        Assert.Equal(1, _fsmManager.Count);
        Assert.Same(_procedures, Machine.Owner);
        Assert.Equal("", Machine.Name);
        Assert.False(Machine.IsRunning);
        Assert.Null(_procedures.CurrentProcedure);
        Assert.True(_procedures.HasProcedure<MenuStep>());
        // Asking for the base type finds nothing although four steps are registered, so a step is
        // found by its own type.
        Assert.False(_procedures.HasProcedure(typeof(ProcedureBase)));
        Assert.Same(_play, _procedures.GetProcedure<PlayStep>());
        Assert.Same(_launch, _procedures.GetProcedure(typeof(LaunchStep)));
    }

    [Fact]
    public void Start_enters_before_returning_and_cannot_be_repeated()
    {
        _procedures.StartProcedure<LaunchStep>();

        // Looks only at the last entry, because the four Init entries come before it.
        Assert.Equal("LaunchStep.Enter", _log[^1]);
        Assert.Same(_launch, _procedures.CurrentProcedure);
        var error = Assert.Throws<InvalidOperationException>(() => _procedures.StartProcedure(typeof(MenuStep)));
        Assert.Equal("FSM is running, can not start again.", error.Message);
    }

    [Fact]
    public void Procedures_chain_from_their_own_updates_and_the_time_stays_zero()
    {
        _procedures.StartProcedure<LaunchStep>();
        // The change is requested from inside the update, so the first Update call both leaves
        // LaunchStep and enters PlayStep. PlayStep gets its own first update only from the second
        // call.
        _launch.OnNextUpdate = fsm => _launch.ChangeState<PlayStep>(fsm);
        _log.Clear();

        _procedures.Update();
        _procedures.OnUpdate(0.5f, 0.25f);

        // The 1 and 1 come from the Update overload without arguments; 0.5 and 0.25 are the values
        // given to OnUpdate.
        Assert.Equal(["LaunchStep.Update(1,1)", "LaunchStep.Leave(False)", "PlayStep.Enter", "PlayStep.Update(0.5,0.25)"], _log);
        Assert.Same(_play, _procedures.CurrentProcedure);
        Assert.Equal(0f, _procedures.CurrentProcedureTime);
    }

    [Fact]
    public void Changing_from_outside_to_the_current_procedure_leaves_and_enters_it_again()
    {
        _procedures.StartProcedure<PlayStep>();
        _log.Clear();

        _procedures.ChangeProcedure<PlayStep>();

        Assert.Equal(["PlayStep.Leave(False)", "PlayStep.Enter"], _log);
        Assert.Equal(0f, _procedures.CurrentProcedureTime);
    }

    [Fact]
    public void Update_before_any_procedure_starts_runs_nothing()
    {
        _log.Clear();
        _procedures.Update();
        Assert.Empty(_log);
    }

    [Fact]
    public void Initialize_again_replaces_the_machine_without_hooks()
    {
        _procedures.StartProcedure<LaunchStep>();
        var first = Machine;
        var next = new FsmManager();
        var menu = new MenuStep(_log);
        _log.Clear();

        _procedures.Initialize(next, [menu]);

        Assert.Equal(["MenuStep.Init"], _log);
        // The old machine stays alive in the first manager, and its running step got no Leave
        // call.
        Assert.False(first.IsDestroyed);
        Assert.Null(_procedures.CurrentProcedure);
        Assert.False(_procedures.HasProcedure<LaunchStep>());
        _procedures.StartProcedure<MenuStep>();
        Assert.Same(menu, _procedures.CurrentProcedure);
    }

    [Fact]
    public void Shutdown_destroys_the_machine_in_its_manager_and_forgets_both()
    {
        _procedures.StartProcedure<LaunchStep>();
        // Taken before Shutdown, since the machine can no longer be looked up afterwards.
        var machine = Machine;
        _log.Clear();

        _procedures.Shutdown();

        Assert.Empty(_log);
        Assert.True(machine.IsDestroyed);
        Assert.False(_fsmManager.HasFsm<IProcedureManager>());
        var error = Assert.Throws<InvalidOperationException>(() => _procedures.CurrentProcedure);
        Assert.Equal("You must initialize procedure first.", error.Message);
    }

    [Fact]
    public void The_shared_instance_belongs_to_the_current_world()
    {
        // Constructing a World is enough to make it the current one, and the shared manager
        // changes with it.
        _ = new World(new WorldOptions { PrefsInMemory = true });
        var first = ProcedureManager.Instance;
        Assert.Same(first, ProcedureManager.Instance);

        _ = new World(new WorldOptions { PrefsInMemory = true });
        Assert.NotSame(first, ProcedureManager.Instance);
    }
}
