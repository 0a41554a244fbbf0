/*
 * Checks what the engine keeps for a renderer to draw: which camera is the main one, when the
 * static geometry counts as changed, and how particle bursts live and die. Each test builds its
 * own World and adds components to new game objects, then runs frames and reads the state back.
 * Particle tests give the world a seed, so the random throws are the same on every run. Expected
 * values follow from 60 frames making one second.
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
        // Depth -1 beats 5, although the other camera was added first.
        Assert.Same(near, Camera.Main);
        // Switching off the object is enough to take its camera out of the choice, and the next
        // one by depth takes over.
        near.GameObject.SetActive(false);
        Assert.Same(far, world.Render.MainCamera);
    }

    [Fact]
    public void StaticPiecesComingAndGoingTellTheBackendToRebuild()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        int v0 = world.Render.StaticVersion;
        // This renderer is not static, so adding it must leave the version as it was; otherwise
        // moving objects would cause needless rebuilds.
        var moving = new GameObject("ball").AddComponent<MeshRenderer>();
        Assert.Equal(v0, world.Render.StaticVersion);

        var piece = new GameObject("track");
        // The object stays inactive until Static is set, so the renderer already carries the flag
        // when it becomes active.
        piece.SetActive(false);
        piece.AddComponent<MeshRenderer>().Static = true;
        piece.SetActive(true);
        Assert.True(world.Render.StaticVersion > v0);
        int v1 = world.Render.StaticVersion;
        EngineObject.Destroy(piece);
        // The checks wait for a step after Destroy, so they don't depend on the piece leaving at
        // the very moment of the call.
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
        // Six frames are 0.1 s: long enough for size and alpha to have left their start values,
        // short enough that the particles are still rising.
        world.RunFrames(6);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Position.Y > 10f);                   // thrown upwards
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
        Vector3[] Run()
        {
            var world = new World(new WorldOptions { PrefsInMemory = true, Seed = 11 });
            var ps = new GameObject("burst").AddComponent<ParticleSystem>();
            ps.Play();
            world.RunFrames(10);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        // Each call makes a new world with seed 11, and the positions are compared exactly, so any
        // random draw from outside the world's seed would show up here.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void ConfettiTakesDealtColoursSpinsAndDriftsDownAtASteadySpeed()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, Seed = 5 });
        var ps = new GameObject("confetti").AddComponent<ParticleSystem>();
        Color[] palette = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];
        (ps.BurstCount, ps.Palette, ps.MaxTurns, ps.Drag, ps.Gravity) = (60, palette, 2f, 2f, -8f);
        (ps.MinLife, ps.MaxLife, ps.EndColor) = (5f, 5f, new Color(1f, 1f, 1f, 0f));
        ps.Play();
        // ToArray takes a copy, so these values stay as they were at the start while the frames
        // below run on.
        var first = ps.Particles.ToArray();
        Assert.All(first, p => Assert.Contains(p.Color, palette));
        Assert.Equal(palette.Length, first.Select(p => p.Color).Distinct().Count());
        Assert.True(first.Select(p => p.Spin).Distinct().Count() > 30);   // each its own rate

        world.RunFrames(150);   // 2.5 s: long past the throw
        var later = ps.Particles.ToArray();
        // Pairing by index works because nothing dies in between: every life is exactly 5 s and
        // only 2.5 s have passed.
        for (int i = 0; i < later.Length; i++)
        {
            Assert.NotEqual(first[i].Angle, later[i].Angle);
            Assert.NotEqual(first[i].Tumble, later[i].Tumble);
            // the hue stays, the alpha fades
            Assert.Equal((first[i].Color.R, first[i].Color.G, first[i].Color.B), (later[i].Color.R, later[i].Color.G, later[i].Color.B));
            // Half of the 5 s life is gone, so an alpha going from 1 to 0 stands near 0.5.
            Assert.InRange(later[i].Color.A, 0.4f, 0.6f);
            // falling near gravity over drag (4 a second), not at the 20 a second it would reach without drag
            Assert.InRange(later[i].Velocity.Y, -4.5f, -3.5f);
        }
    }

    [Fact]
    public void PlainBurstsNeitherSpinNorDrag()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, Seed = 5 });
        var ps = new GameObject("burst").AddComponent<ParticleSystem>();
        (ps.UpBias, ps.MinSpeed, ps.MaxSpeed, ps.Gravity) = (1f, 0f, 0f, -6f);
        ps.Play();
        world.RunFrames(30);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal((0f, 0f, 0f, 0f), (p.Angle, p.Spin, p.Tumble, p.TumbleRate)));
        // With no throw speed only gravity acts: 30 frames are 0.5 s, and -6 times 0.5 gives -3.
        // Any drag would leave the fall slower.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(-3f, p.Velocity.Y, 2));
    }
}
