/*
 * Pins down when a component's hooks run and in what order, from creation through frames to
 * destruction. Most tests attach a HookRecorder that writes to a list, switch objects on and off
 * or step the world, and compare the list with the expected entries. The list is cleared between
 * phases, so each comparison covers only the latest action. Step lengths matter: 0.02 brings one
 * physics step, while a single step of 0.001 in a new world brings none. Spawner, Follower and
 * Thrower act from inside hooks, to test changes and failures in the middle of a pass.
 */
namespace Bramblewisp.Engine.Tests.Core;

public class LifecycleTests
{
    private static (World world, List<string> journal) NewWorld() => (new World(), new List<string>());

    /// <summary>
    /// The label starts each entry, so the default one gives "r:create", "r:enable" and so on.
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
        Assert.Equal(["r:start", "r:physics", "r:update", "r:late"], journal);

        journal.Clear();
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(["r:disable", "r:enable"], journal);

        journal.Clear();
        EngineObject.Destroy(go);
        Assert.Empty(journal);           // deferred
        // Destroy only marks the object: it still gets its update and late update in this frame,
        // and is disabled and destroyed after them. The frame is too short for a physics step, so
        // none is listed.
        world.Step(0.001f);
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
        var (_, journal) = NewWorld();
        var go = new GameObject("a");
        // The component always goes onto an inactive object, so that its journal is in place
        // before any hook runs. The row's first value decides whether the object is then
        // activated.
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
        // ActiveSelf is the object's own flag and ignores the parent; ActiveInHierarchy also needs
        // every ancestor to be active.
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
        // Of the three frames, the first finds the component disabled and must not start it, the
        // second starts it, and the third follows another switch off and on, which must not start
        // it again.
        world.Step(0.001f);
        Assert.DoesNotContain("r:start", journal);

        r.Enabled = true;
        world.Step(0.001f);
        r.Enabled = false;
        r.Enabled = true;
        world.Step(0.001f);
        Assert.Single(journal, "r:start");
    }

    [Fact]
    public void ComponentsAddedOrRemovedDuringAPassDoNotDisturbIt()
    {
        var world = new World();
        var journal = new List<string>();
        var host = new GameObject("host");
        // Enabled before the victim, so its update comes first in the pass and can still take away
        // the victim's turn.
        var adder = host.AddComponent<Spawner>();
        adder.Journal = journal;
        var victimGo = new GameObject("victim");
        victimGo.SetActive(false);
        var victim = AddRecorder(victimGo, journal, "victim");
        victimGo.SetActive(true);
        adder.Victim = victim;
        journal.Clear();

        world.Step(0.001f);
        // the spawner ran first: it added a recorder (which waits for the next frame) and disabled the victim,
        // whose turn in the same pass was then skipped
        Assert.Equal(["victim:start", "spawner:update", "new:create", "new:enable", "victim:disable"], journal);

        journal.Clear();
        world.Step(0.001f);
        // The new recorder starts one frame after it was added. The victim is still disabled and
        // leaves no entries.
        Assert.Equal(["new:start", "spawner:update", "new:update", "new:late"], journal);
    }

    [Fact]
    public void ShowingAndHidingATreeReachesEveryPartAndAllocatesNothing()
    {
        // a fan's wind shown and hidden all through play: the wind's hooks show and hide its sound too
        var world = new World();
        var journal = new List<string>();
        var sound = new GameObject("sound");
        var soundPart = new GameObject("part");
        // The recorder sits on this child and not on the sound itself, so its entries show that
        // hiding an object reaches the parts below it.
        soundPart.Transform.SetParent(sound.Transform);
        var wind = new GameObject("wind");
        wind.SetActive(false);
        var gust = new GameObject("gust");
        gust.Transform.SetParent(wind.Transform);
        var recorders = new[] { AddRecorder(wind, journal, "wind"), AddRecorder(gust, journal, "gust"), AddRecorder(soundPart, journal, "sound") };
        var link = wind.AddComponent<Follower>();
        link.Other = sound;
        // Lets the sound's start hook run now. The sound is active from the beginning, so it was
        // created before its journal was set, and no "sound:create" is ever listed.
        world.Step(0.001f);
        journal.Clear();

        wind.SetActive(true);
        wind.SetActive(false);
        // The sound's disable and enable come from Follower, which was added to the wind after the
        // recorder and so acts between the wind's entry and that of its child, the gust.
        Assert.Equal(["wind:create", "wind:enable", "sound:disable", "sound:enable", "gust:create", "gust:enable",
            "wind:disable", "sound:disable", "gust:disable"], journal);

        // Writing entries would itself allocate, so the journals are taken away before measuring.
        foreach (var r in recorders) r.Journal = null;
        void Toggle()
        {
            for (int i = 0; i < 100; i++)
            {
                wind.SetActive(true);
                world.Step(0.001f);
                wind.SetActive(false);
                world.Step(0.001f);
            }
        }
        // The first run takes the one-time allocations, such as the first creation and start, so
        // that the measured run shows only the steady cost.
        Toggle();
        Assert.Equal(0, SteadyState.AllocatedBytes(Toggle));
        Assert.False(sound.ActiveInHierarchy);
    }

    /// <summary>Shows another object (afresh) while it is enabled and hides it while it is not.</summary>
    public sealed class Follower : Component
    {
        [NonSerialized] public GameObject? Other;

        protected internal override void OnEnable()
        {
            // Hidden first because activating an object that is already active runs no hooks; this
            // way the other object is always enabled anew.
            Other!.SetActive(false);
            Other.SetActive(true);
        }

        protected internal override void OnDisable() => Other!.SetActive(false);
    }

    /// <summary>
    /// On its first update adds a recorder and disables the victim, both in the middle of the
    /// update pass. Later updates only write their entry.
    /// </summary>
    public sealed class Spawner : Component
    {
        [NonSerialized] public List<string>? Journal;
        [NonSerialized] public HookRecorder? Victim;
        private bool _done;

        protected internal override void OnUpdate()
        {
            Journal!.Add("spawner:update");
            if (_done) return;
            _done = true;
            var go = new GameObject("new");
            // Inactive until the journal and label are set, otherwise the creation and enable
            // hooks would run unrecorded.
            go.SetActive(false);
            var r = go.AddComponent<HookRecorder>();
            r.Journal = Journal;
            r.Label = "new";
            go.SetActive(true);
            Victim!.Enabled = false;
        }
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        var world = new World();
        // Created before the working object, so the exception comes before the recorder's turn,
        // and "r:update" proves that the pass went on.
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
            // Set before throwing, since nothing after the throw would run and each later frame
            // would fail again.
            _thrown = true;
            throw new InvalidOperationException("boom");
        }
    }
}
