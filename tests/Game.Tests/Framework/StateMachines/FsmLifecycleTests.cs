/*
 * Follows one machine with two states through creation, start, updates, state changes, data
 * storage and both ways of ending it. The constructor builds the machine afresh for each test,
 * since xUnit makes a new instance of the class per test. Both states write to one log, and the
 * tests compare that log with the exact hook order they expect. Creation already logs two Init
 * lines, so tests that compare the full log later clear it first or expect those lines.
 */
using Bramblewisp.Game.Framework.StateMachines;

namespace Bramblewisp.Game.Tests.Framework.StateMachines;

public class FsmLifecycleTests
{
    private readonly List<string> _log = new();
    private readonly FsmOwner _owner = new();
    private readonly WalkState _walk;
    private readonly RunState _run;
    private readonly Fsm<FsmOwner> _fsm;

    public FsmLifecycleTests()
    {
        _walk = new WalkState(_log);
        _run = new RunState(_log);
        _fsm = Fsm<FsmOwner>.Create("legs", _owner, new FsmState<FsmOwner>[] { _walk, _run });
    }

    [Fact]
    public void Create_inits_each_state_once_in_order_and_leaves_the_machine_stopped()
    {
        Assert.Equal(["WalkState.Init", "RunState.Init"], _log);
        Assert.Equal("legs", _fsm.Name);
        Assert.Same(_owner, _fsm.Owner);
        Assert.Equal(typeof(FsmOwner), _fsm.OwnerType);
        // Both states are registered though none is current yet; CurrentState stays null until
        // Start.
        Assert.Equal(2, _fsm.FsmStateCount);
        Assert.False(_fsm.IsRunning);
        Assert.False(_fsm.IsDestroyed);
        Assert.Null(_fsm.CurrentState);
        Assert.Null(_fsm.CurrentStateName);
        Assert.Equal([_walk, _run], _fsm.GetAllStates());
    }

    [Fact]
    public void A_null_name_is_stored_as_empty_text()
    {
        // Also goes through the list overload of Create, where the constructor uses the array one.
        var fsm = Fsm<FsmOwner>.Create(null!, _owner, new List<FsmState<FsmOwner>> { new WalkState(_log) });
        Assert.Equal("", fsm.Name);
    }

    [Fact]
    public void Start_enters_before_returning_and_updates_add_up_the_elapsed_time()
    {
        _fsm.Start(typeof(WalkState));
        Assert.Equal("WalkState.Enter", _log[^1]);
        Assert.Same(_walk, _fsm.CurrentState);
        Assert.Equal(typeof(WalkState).FullName, _fsm.CurrentStateName);
        Assert.Equal(0f, _fsm.CurrentStateTime);

        _fsm.Update(0.5f, 0.25f);
        _fsm.Update(0.25f, 1f);

        Assert.Equal(["WalkState.Update(0.5,0.25)", "WalkState.Update(0.25,1)"], _log[^2..]);
        // Only the first argument counts towards the state time: 0.5 + 0.25 = 0.75, while the real
        // times would give 1.25. These fractions are exact in binary, so no tolerance is needed.
        Assert.Equal(0.75f, _fsm.CurrentStateTime);
    }

    [Fact]
    public void Update_of_a_stopped_machine_does_nothing()
    {
        _fsm.Update(1f, 1f);
        Assert.Equal(0f, _fsm.CurrentStateTime);
        Assert.Equal(["WalkState.Init", "RunState.Init"], _log);
    }

    [Fact]
    public void Changing_state_inside_an_update_leaves_then_enters_and_restarts_the_time()
    {
        _fsm.Start<WalkState>();
        // Puts 2 seconds on the clock first, so that the later 0 proves a reset.
        _fsm.Update(2f, 2f);
        _walk.OnNextUpdate = fsm => _walk.ChangeState<RunState>(fsm);
        _log.Clear();

        _fsm.Update(1f, 1f);

        // The change takes effect at once, inside the running update: Leave and Enter follow the
        // Update line, and RunState gets no update of its own in this pass.
        Assert.Equal(["WalkState.Update(1,1)", "WalkState.Leave(False)", "RunState.Enter"], _log);
        Assert.Same(_run, _fsm.CurrentState);
        // The second passed to this update is not credited to RunState either.
        Assert.Equal(0f, _fsm.CurrentStateTime);

        _fsm.Update(0.5f, 0.5f);
        Assert.Equal("RunState.Update(0.5,0.5)", _log[^1]);
        Assert.Equal(0.5f, _fsm.CurrentStateTime);
    }

    [Fact]
    public void Changing_to_the_current_state_by_type_leaves_and_enters_it_again()
    {
        _fsm.Start<WalkState>();
        _log.Clear();

        // Called from outside an update, which is allowed as long as the machine is running.
        // Naming the current state is not skipped as a change to itself.
        _walk.ChangeState(_fsm, typeof(WalkState));

        Assert.Equal(["WalkState.Leave(False)", "WalkState.Enter"], _log);
        Assert.Same(_walk, _fsm.CurrentState);
    }

    [Fact]
    public void Shutdown_empties_the_machine_without_calling_any_hook()
    {
        _fsm.Start<WalkState>();
        _fsm.SetData("speed", 3);
        _fsm.Update(1f, 1f);
        _log.Clear();

        _fsm.Shutdown();

        // Neither Leave nor Destroy runs, even though WalkState was active; this is the main
        // difference from Clear.
        Assert.Empty(_log);
        AssertEmptied(_fsm);
        // Shutdown keeps the name, while Clear resets it to empty text.
        Assert.Equal("legs", _fsm.Name);
    }

    [Fact]
    public void Clear_leaves_for_shutdown_destroys_every_state_then_empties_the_machine()
    {
        _fsm.Start<RunState>();
        _log.Clear();

        _fsm.Clear();

        // Only the current state gets Leave, with True for shutdown. Destroy then reaches both
        // states in creation order, including WalkState, which was never entered.
        Assert.Equal(["RunState.Leave(True)", "WalkState.Destroy", "RunState.Destroy"], _log);
        AssertEmptied(_fsm);
        Assert.Equal("", _fsm.Name);
    }

    [Fact]
    public void State_queries_by_class()
    {
        Assert.True(_fsm.HasState<RunState>());
        Assert.True(_fsm.HasState(typeof(WalkState)));
        Assert.False(_fsm.HasState(typeof(IdleState)));
        Assert.Same(_run, _fsm.GetState<RunState>());
        Assert.Same(_walk, _fsm.GetState(typeof(WalkState)));
        Assert.Null(_fsm.GetState<IdleState>());
        Assert.Null(_fsm.GetState(typeof(IdleState)));

        // Seeded with a foreign state to show that GetAllStates empties the list before filling
        // it.
        var results = new List<FsmState<FsmOwner>> { new IdleState(_log) };
        _fsm.GetAllStates(results);
        Assert.Equal([_walk, _run], results);
    }

    [Fact]
    public void Named_data_is_stored_overwritten_read_and_removed_by_exact_name()
    {
        Assert.Null(_fsm.GetData("level"));
        Assert.False(_fsm.HasData("level"));

        _fsm.SetData("level", 3);
        _fsm.SetData<string>("title", "sky");
        // Stores under a name already in use, which replaces the 3 instead of throwing.
        _fsm.SetData("level", 4);

        Assert.True(_fsm.HasData("level"));
        Assert.False(_fsm.HasData("Level"));
        Assert.Equal(4, _fsm.GetData<int>("level"));
        Assert.Equal("sky", _fsm.GetData("title"));
        // A missing name gives the default value, but a stored value of the wrong type throws, as
        // the next check shows with the int 4 read as a string.
        Assert.Null(_fsm.GetData<string>("absent"));
        Assert.Throws<InvalidCastException>(() => _fsm.GetData<string>("level"));

        Assert.True(_fsm.RemoveData("level"));
        Assert.False(_fsm.RemoveData("level"));
        Assert.Null(_fsm.GetData("level"));
    }

    /// <summary>
    /// The end state shared by Shutdown and Clear. Name is left to the callers because the two
    /// differ there. The queries must still answer on a destroyed machine.
    /// </summary>
    private static void AssertEmptied(Fsm<FsmOwner> fsm)
    {
        Assert.True(fsm.IsDestroyed);
        Assert.False(fsm.IsRunning);
        Assert.Null(fsm.Owner);
        Assert.Equal(0, fsm.FsmStateCount);
        Assert.Equal(0f, fsm.CurrentStateTime);
        Assert.Null(fsm.GetData("speed"));
    }
}
