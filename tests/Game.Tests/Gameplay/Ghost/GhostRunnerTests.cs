/*
 * Plays the ghost on the game roots of SkyBall, WaterBall and PixelBall, and checks when it shows,
 * where it stands and how it leaves. Most tests build a Run, which loads a root, puts an in-memory
 * path source into the static GhostSetting.Source and may keep the path Best there. StartTry then
 * begins a try, Step moves the world on in frames of 1/60 s, and the test compares the model with
 * what Best gives for that time. The look of the ghost is also tested alone, on a ball built by
 * hand in an empty world.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Ghost;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.Gameplay.Root;
using static Bramblewisp.Game.Tests.Gameplay.Root.Near;

namespace Bramblewisp.Game.Tests.Gameplay.Ghost;

/// <summary>The ghost on each mode's game root: when it shows, where it is, how it pauses, fades and hides.</summary>
public sealed class GhostRunnerTests(SkyLevels content) : IClassFixture<SkyLevels>
{
    /// <summary>
    /// Used both as the level the roots are started on and as part of the key the path is kept
    /// under; if the two differed, BestFor would find nothing and no ghost would appear.
    /// </summary>
    private const int Level = 3;

    // 2 s: along x for the first second, then along z
    private static readonly GhostPath Best = new([0f, 1f, 2f], [new(0f, 0f, 0f), new(60f, 0f, 0f), new(60f, 0f, 30f)]);

    private sealed class Paths : IGhostPathSource
    {
        public readonly Dictionary<(string, int), GhostPath> Kept = new();

        /// <summary>
        /// Gives null when nothing is kept for that mode and level. The key uses Rules.Mode, so the
        /// mode names in the test data must be spelled exactly like it.
        /// </summary>
        public GhostPath? BestFor(ModeServices mode, int level) => Kept.GetValueOrDefault((mode.Rules.Mode, level));
    }

    /// <summary>A mode's root on the small levels at level 3, with the ghost's source set.</summary>
    private sealed class Run
    {
        public readonly World World;
        public readonly GameRootCore Root;
        public readonly Paths Paths = new();
        private readonly Action<int> _step;

        /// <summary>
        /// A name other than "SkyBall" goes to OneLevelRun, where "WaterBall" picks water and the
        /// rest means PixelBall. With withPath false the source is still set but stays empty.
        /// </summary>
        public Run(SkyLevels content, string mode, bool withPath = true)
        {
            if (mode == "SkyBall")
            {
                var sky = new SkyRun(content, outLevel: Level);
                (World, Root, _step) = (sky.World, sky.Root, sky.Step);
            }
            else
            {
                var one = new OneLevelRun(content, water: mode == "WaterBall", outLevel: Level);
                (World, Root, _step) = (one.World, one.Root, one.Step);
            }
            // The root already exists here, so the runner has to ask the source later than its own
            // construction. Set it before StartTry, which needs the path.
            GhostSetting.Source = Paths;
            if (withPath) Paths.Kept[(mode, Level)] = Best;
        }

        public GhostRunner Ghost => Root.Ghost!;
        public GameObject Model => Ghost.Model!;

        public void Step(int frames = 1) => _step(frames);

        // the drag that starts play: the try starts, and the game is in play, so its clock counts
        public void StartTry()
        {
            // The event alone brings the ghost up; setting isGame is what lets the mode's clock
            // run, so without it the ghost would stand at the start of its path.
            EventMgr.Instance.Emit(EventName.addLevelReset, null);
            Root.Mode!.isGame = true;
        }
    }

    public static readonly TheoryData<string> Modes = ["SkyBall", "WaterBall", "PixelBall"];

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheGhostShowsWhenTheTryStartsAndFollowsThePathByTryTime(string mode)
    {
        var run = new Run(content, mode);
        run.Step(10);
        // hidden on the menu
        Assert.False(run.Ghost.Showing);

        run.StartTry();
        // No frame has run since the event, so showing and placing the ghost must happen inside
        // the event handler, not in the next update.
        Assert.True(run.Ghost.Showing);
        AssertNear(Vector3.Zero, run.Model.Transform.Position);
        Assert.Same(run.Root._playerRoot, run.Model.Transform.Parent);
        Assert.NotSame(run.Root._followBall, run.Model);

        // frames of 1/60 s: 0.5 s, 1.5 s
        (int frames, Vector3 at)[] checks = [(30, new(30f, 0f, 0f)), (60, new(60f, 0f, 15f))];
        foreach (var (frames, at) in checks)
        {
            // The counts add up: 30 frames reach 0.5 s, half of the 60 units along x, and 60 more
            // reach 1.5 s, half of the 30 units along z.
            run.Step(frames);
            AssertNear(at, run.Model.Transform.Position, 1e-3f);
        }
        Assert.Equal(1.5f, run.Ghost.Elapsed, 1e-4f);

        // at the end it holds, then fades out and stays hidden
        run.Step(40);
        // 130 frames have run, about 2.17 s, which is 10 frames past the path's last sample at 2
        // s.
        Assert.True(run.Ghost.Showing);
        AssertNear(new Vector3(60f, 0f, 30f), run.Model.Transform.Position);
        // The cast drops any part of a frame, so two frames are added to be sure the fade has
        // ended.
        run.Step((int)(GhostRunner.FadeSeconds * 60f) + 2);
        Assert.False(run.Ghost.Showing);
    }

    [Fact]
    public void TheGhostStandsStillWhileTheGameIsPaused()
    {
        var run = new Run(content, "SkyBall");
        run.StartTry();
        run.Step(30);
        var at = run.Model.Transform.Position;

        run.World.Time.TimeScale = 0f;
        // At a time scale of zero these 120 frames add no game time. If they did, the ghost would
        // be 2 s further on and the elapsed time would not stay at 0.5 s.
        run.Step(120);
        Assert.Equal(at, run.Model.Transform.Position);
        Assert.Equal(0.5f, run.Ghost.Elapsed, 1e-4f);

        run.World.Time.TimeScale = 1f;
        // 30 frames before the pause and 30 after it make 1 s, which is the corner of the path.
        run.Step(30);
        AssertNear(new Vector3(60f, 0f, 0f), run.Model.Transform.Position, 1e-3f);
    }

    [Fact]
    public void TheGhostHasNoColliderNoBodyAndASeeThroughCopyOfEachSurface()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        // Both renderers share this one material, so a change made to it directly, instead of to a
        // copy, would show in the last assert.
        var shared = new Material { Color = new Color(0.8f, 0.2f, 0.1f) };
        var ball = new GameObject("Ball");
        ball.AddComponent<PhysicsBody>();
        ball.AddComponent<SphereCollider>();
        var skin = ball.AddComponent<MeshRenderer>();
        (skin.Material, skin.BlobShadow) = (shared, true);
        var stripe = new GameObject("Stripe");
        stripe.Transform.SetParent(ball.Transform);
        stripe.AddComponent<BoxCollider>();
        stripe.AddComponent<MeshRenderer>().Material = shared;

        var faded = GhostLook.Apply(ball);
        // A step is run before looking, so components whose removal waits for the end of the frame
        // are gone too.
        world.Step(0.02f);

        Assert.Empty(ball.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ball.GetComponentsInChildren<PhysicsBody>(includeInactive: true));
        var renderers = ball.GetComponentsInChildren<MeshRenderer>();
        // One entry per renderer, the ball's and the stripe's, even though both started from the
        // same material.
        Assert.Equal(2, faded.Length);
        foreach (var r in renderers)
        {
            Assert.NotSame(shared, r.Material);
            Assert.Equal(new Color(0.8f, 0.2f, 0.1f, GhostLook.Alpha), r.Material!.Color);
            Assert.False(r.BlobShadow);
        }
        // the ball's own look is untouched
        Assert.Equal(1f, shared.Color.A);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void TheGhostOnARootHasNoColliderOrBody(string mode)
    {
        var run = new Run(content, mode);
        run.StartTry();
        run.Step();
        Assert.Empty(run.Model.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(run.Model.GetComponentsInChildren<PhysicsBody>(includeInactive: true));
    }

    [Fact]
    public void TheSwitchHidesTheGhostAtOnceUnderItsOwnKeyWhileTheTryTimeRunsOn()
    {
        var run = new Run(content, "PixelBall");
        Assert.True(GhostSetting.IsOn);
        run.StartTry();
        run.Step(30);

        GhostSetting.Set(false);
        // The fallback is 1, so reading 0 proves the switch was really stored and not merely
        // missing.
        Assert.Equal(0, Prefs.GetInt(GhostSetting.PrefsKey, 1));
        run.Step();
        Assert.False(run.Ghost.Showing);
        // Brings the count to 60 frames, half of them hidden. The frame after switching on makes
        // 61, so the ghost must reappear just past the corner of the path and not where it was
        // hidden.
        run.Step(29);
        Assert.False(run.Ghost.Showing);

        GhostSetting.Set(true);
        run.Step();
        Assert.True(run.Ghost.Showing);
        AssertNear(Best.PositionAt(run.Ghost.Elapsed), run.Model.Transform.Position);
        // Compared without a tolerance: the ghost's time has to be the very value of the mode's
        // clock, not a sum of its own that could drift from it.
        Assert.Equal(run.Root.Mode!.Clock.Elapsed, run.Ghost.Elapsed);
        // 61 frames of play, counted in 0.02 s steps
        Assert.InRange(run.Ghost.Elapsed, 61f / 60f - 0.02f, 61f / 60f + 0.02f);
    }

    [Fact]
    public void AFrameOfTheGhostAllocatesNothing()
    {
        var run = new Run(content, "SkyBall");
        run.StartTry();
        // One ordinary frame first, so that first-use work is not counted against the ghost.
        run.Step();
        var ghost = run.Ghost;
        long fewest = long.MaxValue;
        // the fewest of a few runs: the runtime's own one-off work shows in one at most
        for (int i = 0; i < 3 && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Advance is called directly to keep the rest of the engine's frame out of the
            // measurement. Three rounds of 30 frames ask for 1.5 s at most, less than the 2 s
            // path, so the ghost is still showing at the end.
            for (int f = 0; f < 30; f++) ghost.Advance(1f / 60f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.True(ghost.Showing);
    }

    [Fact]
    public void ALevelWithoutABestPathShowsNoGhost()
    {
        var run = new Run(content, "WaterBall", withPath: false);
        run.StartTry();
        run.Step(30);
        // With no path the model is never built, so code that reads Model has to allow for null.
        Assert.Null(run.Ghost.Model);
        Assert.False(run.Ghost.Showing);
    }

    [Fact]
    public void AWinStopsTheGhostWhereItIsAndFadesItAndARestartRemovesIt()
    {
        var run = new Run(content, "PixelBall");
        run.StartTry();
        run.Step(30);
        EventMgr.Instance.Emit(EventName.gameWin, null);
        var at = run.Model.Transform.Position;
        // Ten frames would have moved a running ghost by 10 units along x; here it keeps its place
        // but is still visible, because the fade has only begun.
        run.Step(10);
        Assert.True(run.Ghost.Showing);
        Assert.Equal(at, run.Model.Transform.Position);
        run.Step((int)(GhostRunner.FadeSeconds * 60f));
        Assert.False(run.Ghost.Showing);

        // a new try shows it again from the start; a restart takes it away
        run.StartTry();
        Assert.True(run.Ghost.Showing);
        AssertNear(Vector3.Zero, run.Model.Transform.Position);
        run.Step(5);
        EventMgr.Instance.Emit(EventName.gameRestarte, null);
        // One frame is enough here, while after the win the ghost was still visible ten frames
        // later: a restart removes it without a fade.
        run.Step();
        Assert.False(run.Ghost.Showing);
    }
}
