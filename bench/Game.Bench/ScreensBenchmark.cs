using BenchmarkDotNet.Attributes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>A screens benchmark in each mode: every iteration in a world of its own, made outside the measured frames.</summary>
[MedianColumn]
public abstract class ModeScreensBenchmark
{
    [Params("sky", "water", "pixel")]
    public string Mode = "sky";

    protected BotRun Run = null!;
    protected int Frames;

    protected ModeScene Scene => ModeScene.All.Single(s => s.Group == Mode);

    protected ModeServices Services => Run.Mode;

    protected GameRootCore Root => Run.World.FindObjectOfType<GameRootCore>()
        ?? throw new InvalidOperationException($"The {Mode} scene has no game root.");

    protected void StepUntil(Func<bool> done, string what, int maxFrames = 60 * 30)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Run.World.Step(BotRun.Frame);
        if (!done()) throw new InvalidOperationException($"{Mode}: {what} did not come within {maxFrames} frames.");
    }

    protected void Fail(string why) => throw new InvalidOperationException($"{Mode}: the measured frames were not what they stand for: {why}.");

    [Benchmark]
    public void ScreenFrame()
    {
        Run.World.Step(BotRun.Frame);
        Frames++;
    }
}

/// <summary>
/// The win screen from the frame it opens: the arrow sweeping over the reward's zones while the bot takes its look,
/// its press on the close button, the coins flying in while the count-up pulses, and the way back to the menu.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(MeasuredFrames)]
public class WinScreenBenchmark : ModeScreensBenchmark
{
    /// <summary>Frames from the opening to the menu after the count-up, in every mode.</summary>
    public const int MeasuredFrames = 180;

    private int _coinsBefore;

    /// <summary>Play started, the ball put onto the finish (as the developer's key does), up to the frame the win screen opens.</summary>
    [IterationSetup]
    public void ReachTheWinScreen()
    {
        Run = BotRun.Enter(Scene, 1);
        if (Run.ReachPlay() is { } why) throw new InvalidOperationException($"{Mode}: {why}.");
        Root.SkipLevel();
        StepUntil(() => Services.IsScreenOpen("UI_GameWin"), "the win screen");
        _coinsBefore = Services.Record.Coin;
        Frames = 0;
    }

    [IterationCleanup]
    public void CheckTheAnimationEnded()
    {
        if (Frames < MeasuredFrames) return;
        if (Services.IsScreenOpen("UI_GameWin")) Fail("the win screen is still up");
        if (Services.Record.Coin <= _coinsBefore) Fail("no coins were counted in");
        if (Services.ShownScreen<MainMenuScreen>("UI_Main") is null) Fail("the menu did not come back");
    }
}

/// <summary>
/// The shop over its mode's scene with the ball previewed: SkyBall and WaterBall swing the camera round to the ball
/// and turn it; PixelBall keeps its scene as it is behind the shop.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(MeasuredFrames)]
public class ShopPreviewBenchmark : ModeScreensBenchmark
{
    /// <summary>Ten seconds of the preview.</summary>
    public const int MeasuredFrames = 600;

    /// <summary>The menu up with no bot to start play, its shop button pressed, until the preview has settled into its turn.</summary>
    [IterationSetup]
    public void OpenTheShop()
    {
        Run = BotRun.Enter(Scene, 1);
        EngineObject.Destroy(Run.Autoplay.GameObject);
        StepUntil(() => Services.ShownScreen<MainMenuScreen>("UI_Main") is { TakesStart: true }, "the main menu");
        Services.ShownScreen<MainMenuScreen>("UI_Main")!.On_Btn_skin();
        StepUntil(() => Services.IsScreenOpen("UI_Shop"), "the shop");
        // the camera's swing to the ball takes half a second; the turn follows it
        for (int i = 0; i < 45; i++) Run.World.Step(BotRun.Frame);
        Frames = 0;
    }

    [IterationCleanup]
    public void CheckTheShopStayed()
    {
        if (Frames < MeasuredFrames) return;
        if (!Services.IsScreenOpen("UI_Shop")) Fail("the shop closed");
        if (Scene != ModeScene.Pixel && !Root.isUpdateBall) Fail("the ball was not turning");
    }
}
