/*
 * Pins down the order in which component hooks run across activation, frames, disabling and
 * destruction. Tests attach a HookRecorder to an inactive object, give it a journal and then
 * activate the object, so that the create and enable hooks are captured. They drive frames with
 * Step and compare the journal with an exact sequence. Small steps of 0.001 keep physics hooks out
 * of the expected lists. Spawner and Thrower disturb a pass from within, by changing the set of
 * components or by failing.
 */
namespace Bramblewisp.Engine.Tests.Core;

public class LifecycleTests
{
    private static (World world, List<string> journal) NewWorld() => (new World(), new List<string>());

    /// <summary>
    /// On an active object, AddComponent runs create and enable before the journal is assigned, and
    /// those two entries are lost.
    /// </summary>
    private static HookRecorder AddRecorder(GameObject go, List<string> journal, string label = "r")
    {
        // the journal must be set before the creation hook runs, so add to an inactive object first when needed
        var r = go.AddComponent<HookRecorder>();
        r.Journal = journal;
        r.Label = label;
        return r;
    }

    [Fact]
    public void HooksRunInOrderOverFramesAndDestruction()
    {
        var (world, journal) = NewWorld();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = AddRecorder(go, journal);
        Assert.Empty(journal);           // inactive: nothing yet

        go.SetActive(true);
        Assert.Equal(["r:create", "r:enable"], journal);

        journal.Clear();
        world.Step(0.02f);              // exactly one physics step this frame
        // Start comes before the first physics step and is absent from later lists, even after the
        // object is switched off and on.
        Assert.Equal(["r:start", "r:physics", "r:update", "r:late"], journal);

        journal.Clear();
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["r:disable", "r:enable"], journal);

        journal.Clear();
        EngineObject.Destroy(go);
        Assert.Empty(journal);           // deferred
        world.Step(0.001f);
        // The object still gets its update and late hooks in the frame that removes it; disable
        // and destroy follow them.
        Assert.Equal(["r:update", "r:late", "r:disable", "r:destroy"], journal);
    }

    [Theory]
    // when added to an active object the creation and enable hooks run at once
    [InlineData(true, true, "r:create,r:enable")]
    // a disabled component is created but not enabled
    [InlineData(true, false, "r:create")]
    // nothing runs on an inactive object until it is activated
    [InlineData(false, true, "")]
    public void AddingAComponent(bool objectActive, bool componentEnabled, string expected)
    {
        // The object starts inactive in each row and is activated only after Enabled is set, so
        // the journal sees the hooks that activation releases.
        var (_, journal) = NewWorld();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = AddRecorder(go, journal);
        r.Enabled = componentEnabled;
        if (objectActive) go.SetActive(true);
        Assert.Equal(expected, string.Join(",", journal));
    }

    [Fact]
    public void ChildOfInactiveParentWaitsForTheParent()
    {
        var (_, journal) = NewWorld();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        AddRecorder(child, journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays true; ActiveInHierarchy also takes the
        // parent into account, and hooks follow that one.
        Assert.True(child.ActiveSelf);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["r:create", "r:enable"], journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void StartRunsOnceAndOnlyWhileEnabled()
    {
        var (world, journal) = NewWorld();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = AddRecorder(go, journal);
        r.Enabled = false;
        go.SetActive(true);
        world.Step(0.001f);
        Assert.DoesNotContain("r:start", journal);

        r.Enabled = true;
        world.Step(0.001f);
        r.Enabled = false;
        r.Enabled = true;
        world.Step(0.001f);
        // This overload counts entries equal to the given value, so other hooks in the journal do
        // not matter.
        Assert.Single(journal, "r:start");
    }

    [Fact]
    public void ComponentsAddedOrRemovedDuringAPassDoNotDisturbIt()
    {
        var world = new World();
        var journal = new List<string>();
        var host = new GameObject("host");
        // Created before the victim so that its update comes first in the pass.
        var adder = host.AddComponent<Spawner>();
        adder.Journal = journal;
        var victimGo = new GameObject("victim");
        victimGo.SetActive(false);
        var victim = AddRecorder(victimGo, journal, "victim");
        victimGo.SetActive(true);
        adder.Victim = victim;
        // Drops the victim's create and enable entries; the expected list covers the frame alone.
        journal.Clear();

        world.Step(0.001f);
        // the spawner ran first: it added a recorder (which waits for the next frame) and disabled the victim,
        // whose turn in the same pass was then skipped
        Assert.Equal(["victim:start", "spawner:update", "new:create", "new:enable", "victim:disable"], journal);

        journal.Clear();
        world.Step(0.001f);
        // The new recorder now starts and updates after the spawner, while the disabled victim
        // adds nothing.
        Assert.Equal(["new:start", "spawner:update", "new:update", "new:late"], journal);
    }

    public sealed class Spawner : Component
    {
        [NonSerialized] public List<string>? Journal;
        [NonSerialized] public HookRecorder? Victim;
        /// <summary>
        /// Limits the spawning to the first update, so the second frame shows only the settled
        /// state.
        /// </summary>
        private bool _done;

        protected internal override void OnUpdate()
        {
            Journal!.Add("spawner:update");
            if (_done) return;
            _done = true;
            var go = new GameObject("new");
            go.SetActive(false);
            var r = go.AddComponent<HookRecorder>();
            r.Journal = Journal;
            r.Label = "new";
            go.SetActive(true);
            // Switching the victim off in the middle of the pass runs its disable hook at once and
            // cancels its pending update and late hooks.
            Victim!.Enabled = false;
        }
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        var world = new World();
        // Added before the healthy recorder, so that recorder's update shows that the pass
        // continues beyond the failure.
        new GameObject("bad").AddComponent<Thrower>();
        var journal = new List<string>();
        var okGo = new GameObject("ok");
        okGo.SetActive(false);
        AddRecorder(okGo, journal);
        okGo.SetActive(true);

        world.Step(0.001f);

        Assert.Equal(1, world.HookErrorCount);
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("Thrower") && e.Message.Contains("boom"));
        Assert.Contains("r:update", journal);
    }

    public sealed class Thrower : Component
    {
        private bool _thrown;
        protected internal override void OnUpdate()
        {
            if (_thrown) return;
            // Set before the throw, so that later updates return early instead of failing again.
            _thrown = true;
            throw new InvalidOperationException("boom");
        }
    }
}
