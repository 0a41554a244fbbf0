/*
 * Covers scene loading and the look-up of objects and components. A scene is a registered name
 * with a builder that fills the world when Load is called. Outside a frame the switch is
 * immediate, while a load requested from a hook waits for the end of the frame. The look-up tests
 * build small trees through Child and compare world searches, which skip inactive objects, with
 * searches from a given transform.
 */
namespace Bramblewisp.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void LoadingKeepsOnlySurvivingObjects()
    {
        var world = new World();
        world.Scenes.Register("first", w => { new GameObject("level"); new GameObject("hud"); });
        world.Scenes.Register("second", w => new GameObject("menu"));
        world.Scenes.Load("first");
        var keeper = new GameObject("keeper");
        GameObject.KeepAcrossLoads(keeper);
        var keeperChild = new GameObject("keeperChild");
        // The child is attached after its parent was marked, and it still survives, because
        // survival follows the root object.
        keeperChild.Transform.SetParent(keeper.Transform);
        var level = GameObject.Find("level");

        world.Scenes.Load("second");

        Assert.Equal("second", world.Scenes.ActiveScene);
        Assert.True(level == null);
        // Names are sorted first, so the test does not depend on the order of the roots.
        Assert.Equal(["keeper", "menu"], world.RootObjects.Select(r => r.Name).Order().ToArray());
        Assert.True(keeperChild.IsAlive);
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtItsEnd()
    {
        var world = new World();
        world.Scenes.Register("a", w => new GameObject("fromA").AddComponent<LoadOnUpdate>());
        world.Scenes.Register("b", w => new GameObject("fromB"));
        world.Scenes.Load("a");
        // Keeps a reference, so that the destroyed object can be compared with null after the
        // switch.
        var fromA = GameObject.Find("fromA")!;

        world.Step(0.01f);

        Assert.True(fromA == null);
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.Throws<ArgumentException>(() => world.Scenes.Load("nope"));
    }

    public sealed class LoadOnUpdate : Component
    {
        protected internal override void OnUpdate()
        {
            // Only requests the switch; the builder of "b" has not run when this call returns.
            World!.Scenes.Load("b");
            // the scene is still here for the rest of the frame
            Assert.NotNull(GameObject.Find("fromA"));
        }
    }

    [Fact]
    public void FindByNamePathAndChildPath()
    {
        _ = new World();
        var canvas = new GameObject("Canvas");
        var first = Child(canvas, "Root_Coin");
        var second = Child(canvas, "Root_Coin");     // a duplicate sibling name
        // Only the second Root_Coin has this child, so a path search that stopped at the first
        // matching sibling would miss it.
        var num = Child(second, "CoinNum");
        var hidden = Child(canvas, "Hidden");
        hidden.SetActive(false);
        var inside = Child(hidden, "Inside");

        Assert.Same(num, GameObject.Find("Canvas/Root_Coin/CoinNum"));
        Assert.Same(num, GameObject.Find("/Canvas/Root_Coin/CoinNum"));
        // A bare name matches at any depth, not only among the roots.
        Assert.Same(first, GameObject.Find("Root_Coin"));          // first in scene order
        Assert.Same(num.Transform, canvas.Transform.Find("Root_Coin/CoinNum"));
        Assert.Same(first.Transform, canvas.Transform.FindChild("Root_Coin"));
        Assert.Null(GameObject.Find("Inside"));                     // world look-ups see active objects only
        Assert.Same(inside.Transform, canvas.Transform.Find("Hidden/Inside"));  // child paths see all
        Assert.Null(canvas.Transform.Find("Root_Coin/Missing"));
        // The path is made of names alone, so it does not tell the two siblings apart.
        Assert.Equal("Canvas/Root_Coin/CoinNum", num.Transform.GetPath());
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // With false the local pose is kept instead of being recomputed from the world pose.
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void ComponentLookUps()
    {
        _ = new World();
        var root = new GameObject("root");
        var a = Child(root, "a");
        var b = Child(a, "b");
        var rb = b.AddComponent<HookRecorder>();
        var off = Child(root, "off");
        var roff = off.AddComponent<HookRecorder>();
        off.SetActive(false);

        // The search goes deeper than direct children: the recorder sits on a grandchild of root.
        Assert.Same(rb, root.GetComponentInChildren<HookRecorder>());
        Assert.Equal([rb, roff], root.GetComponentsInChildren<HookRecorder>(includeInactive: true));
        Assert.Same(rb, GameObject.FindObjectOfType<HookRecorder>());
        Assert.Single(GameObject.FindObjectsOfType<HookRecorder>());
        // The upward search starts at the object itself, which is where the recorder is.
        Assert.Same(rb, b.GetComponentInParent<HookRecorder>());
        // Short and full type names both resolve. These calls come last because a recorder on "a"
        // would change the results of the searches above.
        Assert.IsType<HookRecorder>(a.AddComponent("HookRecorder"));
        Assert.IsType<HookRecorder>(a.AddComponent(typeof(HookRecorder).FullName!));
        Assert.Throws<ArgumentException>(() => a.AddComponent("NoSuchComponent"));
    }
}
