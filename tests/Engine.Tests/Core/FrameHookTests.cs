namespace Bramblewisp.Engine.Tests.Core;

public class FrameHookTests
{
    public class Quiet : Component { protected internal override void OnEnable() { } }
    public class UpdateOnly : Component { protected internal override void OnUpdate() { } }
    public class UpdateThenLate : UpdateOnly { protected internal override void OnLateUpdate() { } }
    public abstract class PhysicsBase : Component { protected internal override void OnPhysicsStep() { } }
    public sealed class PhysicsLeaf : PhysicsBase { }
    // a method that hides the hook rather than overriding it is never called by the world
    public class Hider : Component { protected internal new virtual void OnUpdate() { } }

    public static TheoryData<Type, string> Classes => new()
    {
        { typeof(Quiet), "None" },
        { typeof(UpdateOnly), "Update" },
        { typeof(UpdateThenLate), "Update, LateUpdate" },
        { typeof(PhysicsLeaf), "PhysicsStep" },
        { typeof(Hider), "None" },
        { typeof(HookRecorder), "Update, LateUpdate, PhysicsStep" },
        { typeof(BoxCollider), "None" },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void EachClassIsKnownByTheHooksItOverrides(Type type, string expected) => Assert.Equal(expected, HookTable.Of(type).ToString());

    [Fact]
    public void ComponentsWithoutFrameHooksTakeNoPlaceInThePasses()
    {
        var world = new World();
        var journal = new List<string>();
        var go = new GameObject("a");
        for (int i = 0; i < 50; i++) go.AddComponent<Quiet>();
        go.AddComponent<UpdateOnly>();
        go.SetActive(false);
        go.AddComponent<HookRecorder>().Journal = journal;
        go.SetActive(true);

        Assert.Equal(52, world.RunningComponentCount);
        Assert.Equal(1 + 3, world.HookEntryCount);
        journal.Clear();
        world.Step(0.02f);
        Assert.Equal([":start", ":physics", ":update", ":late"], journal);

        go.SetActive(false);
        Assert.Equal(0, world.RunningComponentCount);
        Assert.Equal(0, world.HookEntryCount);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class LateOnly : Component
    {
        [NonSerialized] public List<string>? Journal;
        protected internal override void OnLateUpdate() => Journal?.Add("lo:late");
    }

    /// <summary>
    /// On its first update turns one component off and on again, which sends it to the end of every pass,
    /// destroys another at once and a third at the end of the frame.
    /// </summary>
    private sealed class Toggler : Component
    {
        [NonSerialized] public List<string>? Journal;
        [NonSerialized] public Component? Target, Doomed, DestroyLater;
        private bool _done;

        protected internal override void OnUpdate()
        {
            Journal?.Add("tog:update");
            if (_done) return;
            _done = true;
            Target!.Enabled = false;
            Target.Enabled = true;
            DestroyImmediate(Doomed);
            Destroy(DestroyLater);
        }
    }

    [Fact]
    public void EachPassKeepsTheOrderOfEnablingAndGoesOnPastAThrowingHook()
    {
        var world = new World();
        var journal = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var r1 = go.AddComponent<HookRecorder>();
        r1.Journal = journal;
        r1.Label = "r1";
        go.AddComponent<Thrower>();
        var lo = go.AddComponent<LateOnly>();
        lo.Journal = journal;
        var tog = go.AddComponent<Toggler>();
        tog.Journal = journal;
        tog.Target = r1;
        tog.DestroyLater = lo;
        var v = go.AddComponent<HookRecorder>();
        v.Journal = journal;
        v.Label = "v";
        tog.Doomed = v;
        var r2 = go.AddComponent<HookRecorder>();
        r2.Journal = journal;
        r2.Label = "r2";
        go.SetActive(true);
        journal.Clear();

        world.Step(0.001f);
        // r1, enabled again during the update pass, missed the rest of it and comes last from then on; v, destroyed
        // at once, misses its turn; lo, destroyed at the end of the frame, still has its late update
        Assert.Equal(["r1:start", "v:start", "r2:start", "r1:update", "tog:update", "r1:disable", "r1:enable",
            "v:disable", "v:destroy", "r2:update", "lo:late", "r2:late", "r1:late"], journal);

        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(["r2:physics", "r1:physics", "tog:update", "r2:update", "r1:update", "r2:late", "r1:late"], journal);
        Assert.Equal(2, world.HookErrorCount);
    }
}
