/*
 * Checks how singletons behave against the world that is current on the calling thread. Instance
 * and GetInstance take no world argument, so each test calls NewWorld first and the lookups
 * resolve to that world. Component singletons sit on game objects and are tested against scene
 * loads from "a" to "b", which drop some kinds and keep others. Plain singletons and managers hold
 * a Value, so a test can tell a kept instance from a fresh one.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Tests.Framework;

public sealed class TestService : SingletonComponent<TestService> { }

public sealed class TestSceneService : SceneSingleton<TestSceneService> { }

public sealed class TestKeptService : SceneSingleton_DontDestory<TestKeptService> { }

public sealed class TestLauncher : SingletonAutoComponent<TestLauncher> { }

public sealed class TestPlain : Singleton<TestPlain>
{
    public int Value;
}

public sealed class TestManager : BaseManager<TestManager>
{
    public int Value;
}

/// <summary>Counts how often it is made, and takes its time so racing threads overlap.</summary>
public sealed class TestSlowPlain : Singleton<TestSlowPlain>
{
    /// <summary>
    /// Static and never reset, so it counts for the whole test process. The racing test expects
    /// exactly 1, which holds only while no other test asks for TestSlowPlain.
    /// </summary>
    public static int Made;

    public TestSlowPlain()
    {
        // An atomic add, since two constructors running at once could lose a count with a plain ++
        // and hide the double creation.
        Interlocked.Increment(ref Made);
        Thread.Sleep(20);
    }
}

public sealed class TestThreadedPlain : Singleton<TestThreadedPlain>
{
    public int Value;
}

public class SingletonTests
{
    /// <summary>
    /// The new world becomes current on the calling thread, so callers may discard the result.
    /// Loading "a" here makes a later load of "b" a real scene change.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        world.Scenes.Register("a", _ => { });
        world.Scenes.Register("b", _ => { });
        world.Scenes.Load("a");
        return world;
    }

    [Fact]
    public void AComponentSingletonIsMadeOnFirstUseAndNamedAfterItsType()
    {
        var world = NewWorld();
        var first = TestService.Instance;
        Assert.Same(first, TestService.Instance);
        Assert.Equal("TestService", first.GameObject.Name);
        // The mask drops other flags, so the test asks only that these two are set.
        Assert.Equal(ObjectFlags.DontSave | ObjectFlags.DontUnloadUnused, first.GameObject.Flags & (ObjectFlags.DontSave | ObjectFlags.DontUnloadUnused));
        Assert.Same(first, GameObject.Find("TestService")!.GetComponent<TestService>());
        _ = world;
    }

    [Fact]
    public void AnActiveComponentInTheSceneIsFound()
    {
        NewWorld();
        // The object's name differs from the type's name, so a match has to come from the
        // component.
        var placed = new GameObject("Managers").AddComponent<TestSceneService>();
        Assert.Same(placed, TestSceneService.Instance);
    }

    [Fact]
    public void ASecondInstanceDestroysItsWholeObjectAndTheFirstStays()
    {
        var world = NewWorld();
        var first = TestService.Instance;
        var second = new GameObject("Duplicate");
        second.AddComponent<TestService>();
        var launcher = new GameObject("GameLanch").AddComponent<TestLauncher>();
        var extraLauncher = new GameObject("GameLanch 2");
        extraLauncher.AddComponent<TestLauncher>();
        world.Step(0.01f);
        // The variable still holds its reference, so this is true only through the overloaded ==
        // that reports a destroyed object as null. Assert.Null would look at the reference and
        // fail.
        Assert.True(second == null);
        Assert.True(extraLauncher == null);
        Assert.Same(first, TestService.Instance);
        Assert.Same(launcher, TestLauncher.GetInstance());
    }

    [Fact]
    public void AfterASceneLoadTheNextAccessFindsOrMakesANewOne()
    {
        var world = NewWorld();
        var service = TestService.Instance;
        var scene = TestSceneService.Instance;
        var kept = TestKeptService.Instance;
        world.Scenes.Load("b");
        Assert.True(service == null);
        Assert.True(scene == null);
        Assert.NotSame(service, TestService.Instance);
        Assert.NotSame(scene, TestSceneService.Instance);
        Assert.Same(kept, TestKeptService.Instance);      // kept across loads
        Assert.True(kept.IsAlive);
    }

    [Fact]
    public void GetInstanceMakesALauncherKeptAcrossLoads()
    {
        var world = NewWorld();
        var launcher = TestLauncher.GetInstance();
        // Launchers are named by full type name, namespace included, unlike TestService above,
        // which uses the short name.
        Assert.Equal(typeof(TestLauncher).FullName, launcher.GameObject.Name);
        world.Scenes.Load("b");
        Assert.Same(launcher, TestLauncher.GetInstance());
    }

    [Fact]
    public void PlainSingletonsSurviveSceneLoadsAndBelongToTheirWorld()
    {
        var world = NewWorld();
        TestPlain.Instance.Value = 7;
        TestManager.Instance.Value = 9;
        world.Scenes.Load("b");
        Assert.Equal(7, TestPlain.Instance.Value);
        Assert.Equal(9, TestManager.Instance.Value);

        _ = NewWorld();    // another world on this thread starts fresh
        Assert.Equal(0, TestPlain.Instance.Value);
        Assert.Equal(0, TestManager.Instance.Value);
    }

    [Fact]
    public void ThreadsOfOneWorldRacingForAPlainSingletonMakeItOnce()
    {
        var world = NewWorld();
        const int threads = 8;
        var seen = new TestSlowPlain[threads];
        // Holds all eight threads until the last has arrived, so they ask for the instance
        // together.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            // The current world is set per thread; a new thread has to adopt this one before it
            // asks for Instance.
            world.MakeCurrent();
            start.SignalAndWait();
            // Each thread writes its own slot, so the array needs no lock, and the joins below
            // finish the writes before they are read.
            seen[i] = TestSlowPlain.Instance;
        })).ToArray();
        foreach (var t in workers) t.Start();
        foreach (var t in workers) t.Join();

        Assert.Equal(1, TestSlowPlain.Made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void APlainSingletonBelongsToItsWorldWhicheverThreadAsks()
    {
        var world = NewWorld();
        TestThreadedPlain.Instance.Value = 5;

        // Starts at -1 because 0 is an expected result; a thread that never stored a value would
        // otherwise pass.
        int onOtherThreadSameWorld = -1, onOtherThreadOwnWorld = -1;
        var other = new Thread(() =>
        {
            world.MakeCurrent();
            onOtherThreadSameWorld = TestThreadedPlain.Instance.Value;
            // Replaces the current world on this thread only, so the next read finds a new
            // instance with Value 0.
            _ = NewWorld();
            onOtherThreadOwnWorld = TestThreadedPlain.Instance.Value;
            TestThreadedPlain.Instance.Value = 8;
        });
        other.Start();
        other.Join();

        Assert.Equal(5, onOtherThreadSameWorld);
        Assert.Equal(0, onOtherThreadOwnWorld);
        Assert.Equal(5, TestThreadedPlain.Instance.Value);   // the other world's change stays there
    }
}
