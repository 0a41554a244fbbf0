/*
 * Checks what the render side of a World reports as objects come and go: the main camera, the
 * version number of the static geometry, the list of renderers and the particles of a burst. Each
 * test builds its World first, because a new GameObject is given no world and yet has to turn up
 * in that one. Prefs stay in memory, so no test touches the disk.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void TheMainCameraIsTheEnabledOneOfLowestDepth()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        Assert.Null(Camera.Main);
        var far = new GameObject("far").AddComponent<Camera>();
        far.Depth = 5;
        var near = new GameObject("near").AddComponent<Camera>();
        near.Depth = -1;
        // Depth -1 beats 5 although the other camera was added first, so order of creation does
        // not decide.
        Assert.Same(near, Camera.Main);
        near.GameObject.SetActive(false);
        // With the nearer camera's object inactive the choice falls to the remaining one; no
        // camera has to be reassigned.
        Assert.Same(far, world.Render.MainCamera);
    }

    [Fact]
    public void StaticPiecesComingAndGoingTellTheBackendToRebuild()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        int v0 = world.Render.StaticVersion;
        var moving = new GameObject("ball").AddComponent<MeshRenderer>();
        Assert.Equal(v0, world.Render.StaticVersion);

        var piece = new GameObject("track");
        // The object is inactive while its renderer is added and marked static, so the renderer is
        // already static when it first becomes active.
        piece.SetActive(false);
        piece.AddComponent<MeshRenderer>().Static = true;
        piece.SetActive(true);
        Assert.True(world.Render.StaticVersion > v0);
        int v1 = world.Render.StaticVersion;
        EngineObject.Destroy(piece);
        // The step gives the destruction its chance to take effect; the version and the renderer
        // list are checked only after it.
        world.Step(0.01f);
        Assert.True(world.Render.StaticVersion > v1);
        Assert.Equal([moving], world.Render.Renderers);
    }

    [Fact]
    public void ABurstRisesFadesAndIsGone()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, Seed = 4 });
        var go = new GameObject("burst");
        go.Transform.Position = new Vector3(0, 10, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.BurstCount = 30;
        ps.UpBias = 1f;
        ps.Play();
        Assert.Equal(30, ps.AliveCount);
        world.RunFrames(6);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Position.Y > 10f);                   // thrown upwards
            // A size strictly between the two ends shows that shrinking has begun but no particle
            // has finished.
            Assert.True(p.Size < ps.StartSize && p.Size > ps.EndSize);
            Assert.True(p.Color.A < 1f);
        }
        world.RunFrames(120);   // past the longest life
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void BurstsRepeatWithTheSeed()
    {
        // Every call builds a new world with the same seed and copies the positions out, so the
        // two arrays are independent and must match exactly, without tolerance.
        Vector3[] Run()
        {
            var world = new World(new WorldOptions { PrefsInMemory = true, Seed = 11 });
            var ps = new GameObject("burst").AddComponent<ParticleSystem>();
            ps.Play();
            world.RunFrames(10);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
