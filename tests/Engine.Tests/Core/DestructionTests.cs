/*
 * Checks that Destroy takes effect at the end of a frame and that destroyed objects then compare
 * equal to null. Until Step finishes, the target is still alive and can be found. Afterwards the
 * reference held by the test still exists, but the engine's equality operator and bool conversion
 * report it as missing.
 */
namespace Bramblewisp.Engine.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void DestroyedObjectsCompareAsMissingFromTheEndOfTheFrame()
    {
        var world = new World();
        var go = new GameObject("a");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var comp = child.AddComponent<HookRecorder>();
        // Operators are chosen by static type, so this base-typed reference checks that the rule
        // also holds for Component.
        Component asBase = comp;

        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);
        Assert.False(go == null);
        Assert.NotNull(GameObject.Find("child"));

        world.Step(0.01f);

        Assert.False(go.IsAlive);
        Assert.True(go == null);
        Assert.True(comp == null);
        Assert.True(asBase == null);
        Assert.False(comp);                // implicit bool
        Assert.True(child == null);
        Assert.Null(GameObject.Find("a"));
        Assert.Null(GameObject.Find("child"));
        Assert.Empty(world.RootObjects);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var world = new World();
        var go = new GameObject("a");
        var r = go.AddComponent<HookRecorder>();
        EngineObject.Destroy(r);
        Assert.NotNull(go.GetComponent<HookRecorder>());
        world.Step(0.01f);
        Assert.Null(go.GetComponent<HookRecorder>());
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void GenericCodeSeesTheMissingRule()
    {
        var world = new World();
        var r = new GameObject("a").AddComponent<HookRecorder>();
        EngineObject.Destroy(r.GameObject);
        world.Step(0.01f);
        Assert.True(IsMissing(r));
    }

    /// <summary>
    /// The class constraint lets the compiler bind == to the operator of Component. With an
    /// unconstrained T this would be a plain reference check and give false.
    /// </summary>
    private static bool IsMissing<T>(T? c) where T : Component => c == null;

    [Fact]
    public void TheTransformCannotBeRemoved()
    {
        _ = new World();
        var go = new GameObject("a");
        // The refusal comes from the Destroy call itself, not from the end of the frame.
        Assert.Throws<InvalidOperationException>(() => EngineObject.Destroy(go.Transform));
    }
}
