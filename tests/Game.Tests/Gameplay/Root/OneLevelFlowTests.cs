using System.Numerics;
using Bramblewisp.Engine;
using static Bramblewisp.Game.Tests.Gameplay.Root.Near;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay.Root;

/// <summary>
/// WaterBall's and PixelBall's roots on the level flow core, on small levels of their own: one instance,
/// their spawn and death plane, the win counted on past the last level, tries or spare balls, the reward screen.
/// </summary>
public sealed class OneLevelFlowTests(SkyLevels content) : IClassFixture<SkyLevels>
{
    private static readonly Vector3 Forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, SkyLevels.StartYaw, 0f));

    [Theory]
    [InlineData(true, 1f, -0.15f)]
    [InlineData(false, 2f, 0.5f)]
    public void EachModeSpawnsAheadOfItsOwnStartInItsOneLevel(bool water, float ahead, float lift)
    {
        var run = new OneLevelRun(content, water, outLevel: 3);
        Assert.Equal(["3"], run.LevelsAfterAFrame());
        var start = SkyLevels.StartOf(3);
        AssertNear(start + ahead * Forward + new Vector3(0f, lift, 0f), run.Ball.Position);
        AssertNear(start + SkyLevels.FinishLocal, run.Root._endObj!.Position);
        Assert.Equal(water ? "boat" : "UFO", run.Root._endObj.Name);
        Assert.IsType(water ? typeof(BallController_Water) : typeof(BallController_PixelBall), run.Ball.GetComponent<BallCore>());
        // the death plane lies under the start at the level's mark; WaterBall has none to move
        var plane = run.Root.Transform.FindChild("DeadCollider")!.Position;
        AssertNear(water ? new Vector3(0f, -100f, 0f) : new Vector3(start.X, SkyLevels.DeathPlaneY, start.Z), plane);
    }

    [Theory]
    [InlineData(true, 5, 1, 1, 1)]      // within the levels: the win screen raises the level
    [InlineData(true, 20, 1, 2, 5)]     // the last level: from a random start in 1..4, plus one
    [InlineData(true, 25, 20, 2, 5)]
    [InlineData(true, 25, 7, 8, 8)]
    [InlineData(false, 50, 1, 2, 5)]
    [InlineData(false, 60, 49, 50, 50)]
    [InlineData(false, 60, 50, 2, 5)]
    public void AWinCountsOnPastTheLastLevelAndLoadsNoLevel(bool water, int outLevel, int curLevel, int min, int max)
    {
        var run = new OneLevelRun(content, water, outLevel, curLevel);
        var level = run.Root._curLevel;
        run.Emit(EventName.gameWin);
        Assert.InRange(run.Mode.Record.CurLevel, min, max);
        Assert.Same(level, run.Root._curLevel);
        Assert.Single(run.LevelsAfterAFrame());
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 50)]
    public void TheStartPastTheLastLevelIsDrawnFromEachOfTwoToFive(bool water, int lastLevel)
    {
        var run = new OneLevelRun(content, water, outLevel: lastLevel);
        var drawn = new SortedSet<int>();
        for (int i = 0; i < 60; i++)
        {
            run.Emit(EventName.gameWin);
            drawn.Add(run.Mode.Record.CurLevel);
            run.Step();
        }
        Assert.Equal([2, 3, 4, 5], drawn);
    }

    [Theory]
    [InlineData(true, 3, "UI_GameWin")]     // no keys in WaterBall
    [InlineData(false, 3, "UI_OpenBox")]
    [InlineData(false, 2, "UI_GameWin")]
    public void TheRewardScreenOpensOnlyOnceTheFlightIsOver(bool water, int keys, string screen)
    {
        var run = new OneLevelRun(content, water, key: keys);
        run.Mode.isGame = true;
        run.Emit(EventName.gameWin);
        Assert.False(run.Mode.isGame);
        run.StepSeconds(1.4f);
        Assert.Empty(run.Screens);
        run.StepSeconds(1.2f);
        Assert.Equal([screen], run.Screens);
        Assert.False(run.Body.IsKinematic);
    }

    [Theory]
    [InlineData(true, 0, 5)]    // five tries: the play start gives them, the fifth death loses
    [InlineData(false, 2, 3)]   // spare balls: two respawns, the third death loses
    public void DeathsSpendTriesOrSpareBalls(bool water, int spareBalls, int deathsToLose)
    {
        var run = new OneLevelRun(content, water, ballNum: spareBalls);
        run.Emit(EventName.addLevelReset);
        for (int death = 1; death <= deathsToLose; death++)
        {
            run.Mode.isGame = true;
            run.Ball.Position += new Vector3(3f, 0f, 0f);
            run.Emit(EventName.ballDie);
            bool lost = death == deathsToLose;
            Assert.Equal(lost ? ["UI_GameLose"] : [], run.Screens);
            Assert.Equal(!lost, run.Mode.isGame);
            if (!lost) AssertNear(run.Root._ballStartPos, run.Ball.Position);
        }
    }
}

/// <summary>A game root that notes the screens it is asked to open instead of opening them.</summary>
public interface INotedScreens
{
    List<string> Screens { get; }
}

/// <summary>WaterBall's own root, noting its screens.</summary>
public sealed class ScreenNotingWaterRoot : GameRootCtrl_Water, INotedScreens
{
    public List<string> Screens { get; } = new();

    protected override void OpenScreen(string name) => Screens.Add(name);
}

/// <summary>PixelBall's own root, noting its screens and where the ball's model was as each opened.</summary>
public sealed class ScreenNotingPixelRoot : GameRootCtrl_PixelBall, INotedScreens
{
    public List<string> Screens { get; } = new();
    public List<Vector3?> ModelAtOpen { get; } = new();

    protected override void OpenScreen(string name)
    {
        Screens.Add(name);
        ModelAtOpen.Add(_followBall?.Transform.Position);
    }
}

/// <summary>A headless world with a WaterBall or PixelBall root made from <see cref="SkyLevels"/> and its first frame run.</summary>
internal sealed class OneLevelRun
{
    public World World { get; }
    public ModeServices Mode { get; }
    public GameRootCore Root { get; }
    public List<string> Screens => ((INotedScreens)Root).Screens;
    public ScriptedInput Input { get; } = new();

    /// <param name="menuFirst">An event the menu sends before the root's first frame (its restart, its ball), with its data.</param>
    public OneLevelRun(SkyLevels content, bool water, int outLevel = 1, int curLevel = 1, int ballNum = 0, int key = 0,
        (string Name, object? Data)? menuFirst = null)
    {
        World = new World(new WorldOptions
        {
            PrefsInMemory = true, ContentFolder = content.Folder, Seed = 7, Gravity = Vector3.Zero, ThrowOnHookErrors = true,
        });
        World.Input.Source = Input;
        MyAssetsBundleManager.Init(null);
        Mode = water ? WaterBallMode.Instance : PixelBallMode.Instance;
        Mode.GetFromLocal();
        var save = Mode.Record;
        (save.OutLevel, save.CurLevel, save.BallNum) = (outLevel, curLevel, ballNum);
        Mode.Key = key;
        Mode.isGame = false;
        var go = MyAssetsBundleManager.LoadPrefab_my_prefabs(SkyLevels.OneLevelRoot)!;
        Root = water ? go.AddComponent<ScreenNotingWaterRoot>() : go.AddComponent<ScreenNotingPixelRoot>();
        Root.Bind(Mode);
        if (menuFirst is var (name, data)) Emit(name, data);
        Step();
    }

    public Transform Ball => Root._playerBall!;
    public PhysicsBody Body => Ball.GetComponent<PhysicsBody>()!;

    public void Step(int frames = 1) => World.RunFrames(frames, SkyRun.Dt);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / SkyRun.Dt));

    public void Emit(string name, object? data = null) => EventMgr.Instance.Emit(name, data);

    /// <summary>The level numbers under "LevelRoot" once a frame has ended.</summary>
    public string[] LevelsAfterAFrame()
    {
        Step();
        return Root._levelRoot!.Children.Select(t => t.Name[(t.Name.IndexOf('_') + 1)..^"(Clone)".Length]).ToArray();
    }
}
