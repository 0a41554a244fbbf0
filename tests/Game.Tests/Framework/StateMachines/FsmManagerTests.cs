/*
 * Tests the manager that creates, finds, updates and ends machines, which it keys by owner class,
 * so the name is only a label. Two owner classes are used, FsmOwner and the nested OtherOwner,
 * because one manager holds a single machine per owner class. States of both write to one log,
 * which shows the order in which an update pass visits the machines and what happens when the set
 * changes during that pass.
 */
using Bramblewisp.Game.Framework.StateMachines;

namespace Bramblewisp.Game.Tests.Framework.StateMachines;

public class FsmManagerTests
{
    private readonly List<string> _log = new();
    private readonly FsmManager _manager = new();

    private sealed class OtherOwner { }

    private sealed class OtherState(List<string> log) : FsmState<OtherOwner>
    {
        /// <summary>
        /// Takes no machine, unlike the hook in LoggingState, because the test uses it to act on
        /// the manager.
        /// </summary>
        public Action? OnNextUpdate { get; set; }

        protected override void OnUpdate(IFsm<OtherOwner> fsm, float elapseSeconds, float realElapseSeconds)
        {
            log.Add(FormattableString.Invariant($"Other.Update({elapseSeconds},{realElapseSeconds})"));
            var action = OnNextUpdate;
            OnNextUpdate = null;
            action?.Invoke();
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("legs")]
    public void A_machine_is_found_and_destroyed_by_its_owner_class_whatever_its_name(string? name)
    {
        var states = new FsmState<FsmOwner>[] { new WalkState(_log) };
        // A null name selects the overload without a name, whose machine then reports empty text.
        var created = name is null ? _manager.CreateFsm(new FsmOwner(), states) : _manager.CreateFsm(name, new FsmOwner(), states);

        Assert.Equal(name ?? "", created.Name);
        Assert.Equal(1, _manager.Count);
        Assert.True(_manager.HasFsm<FsmOwner>());
        Assert.False(_manager.HasFsm<OtherOwner>());
        Assert.Same(created, _manager.GetFsm<FsmOwner>());
        Assert.Null(_manager.GetFsm<OtherOwner>());
        Assert.Equal([(FsmBase)created], _manager.GetAllFsms());

        Assert.True(_manager.DestroyFsm<FsmOwner>());
        Assert.True(created.IsDestroyed);
        Assert.Equal(0, _manager.Count);
        // A second destroy finds nothing and returns false; it does not throw.
        Assert.False(_manager.DestroyFsm<FsmOwner>());
    }

    [Fact]
    public void Update_passes_the_given_times_to_every_running_machine()
    {
        var legs = _manager.CreateFsm(new FsmOwner(), new List<FsmState<FsmOwner>> { new WalkState(_log) });
        var other = _manager.CreateFsm(new OtherOwner(), new FsmState<OtherOwner>[] { new OtherState(_log) });
        legs.Start<WalkState>();
        other.Start<OtherState>();
        _log.Clear();

        _manager.Update(0.5f, 0.125f);
        _manager.Update(0.25f, 2f);

        // Machines are visited in creation order, and each gets both times unchanged.
        Assert.Equal(
            ["WalkState.Update(0.5,0.125)", "Other.Update(0.5,0.125)", "WalkState.Update(0.25,2)", "Other.Update(0.25,2)"],
            _log);
        Assert.Equal(0.75f, legs.CurrentStateTime);
        Assert.Equal(0.75f, other.CurrentStateTime);
    }

    [Fact]
    public void A_machine_destroyed_during_the_pass_is_skipped_and_one_created_waits_for_the_next()
    {
        var otherState = new OtherState(_log);
        // Created before the legs machine so that it is updated first and can destroy legs before
        // its turn comes.
        var other = _manager.CreateFsm(new OtherOwner(), new FsmState<OtherOwner>[] { otherState });
        var walk = new WalkState(_log);
        var legs = _manager.CreateFsm(new FsmOwner(), new FsmState<FsmOwner>[] { walk });
        other.Start<OtherState>();
        legs.Start<WalkState>();
        otherState.OnNextUpdate = () =>
        {
            _manager.DestroyFsm<FsmOwner>();
            // The owner class is free again at this point; creating this machine before the
            // destroy would throw.
            var again = _manager.CreateFsm("again", new FsmOwner(), new FsmState<FsmOwner>[] { new RunState(_log) });
            again.Start<RunState>();
        };
        _log.Clear();

        _manager.Update(1f, 1f);
        // No WalkState line appears: the destroyed machine is not updated, and destroying it calls
        // neither Leave nor Destroy. The new machine is started but gets no update until the next
        // pass.
        Assert.Equal(["Other.Update(1,1)", "RunState.Init", "RunState.Enter"], _log);

        _log.Clear();
        _manager.Update(1f, 1f);
        // Sorted before comparing, so the test does not fix the order in which the two machines
        // are visited.
        Assert.Equal(["Other.Update(1,1)", "RunState.Update(1,1)"], _log.Order());
    }

    [Fact]
    public void Shutdown_shuts_every_machine_down_and_forgets_them()
    {
        var legs = _manager.CreateFsm(new FsmOwner(), new FsmState<FsmOwner>[] { new WalkState(_log) });
        var other = _manager.CreateFsm(new OtherOwner(), new FsmState<OtherOwner>[] { new OtherState(_log) });

        _manager.Shutdown();

        Assert.True(legs.IsDestroyed);
        Assert.True(other.IsDestroyed);
        Assert.Equal(0, _manager.Count);
        // Has no assertion after it; the check is that updating an emptied manager does not throw.
        _manager.Update(1f, 1f);
    }
}
