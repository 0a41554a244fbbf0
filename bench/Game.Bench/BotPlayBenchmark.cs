using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// A one-level mode in play, headless, on its busiest level: the real scene, game root, ball and level objects,
/// with the level bot rolling the ball through the input as a player would. Later in a level the bot may hold
/// still while it times a moving piece, so each iteration starts the level again from the menu, outside the
/// measured frames, and times the stretch where the ball moves. One frame must cost well under half a
/// millisecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(MeasuredFrames)]
public abstract class BotPlayBenchmark
{
    /// <summary>Frames of play before the measured ones: the bot's first drag and the rolling start.</summary>
    public const int LeadFrames = 60;

    /// <summary>Measured frames an iteration: eight seconds of play, all of it before the bot's first wait.</summary>
    public const int MeasuredFrames = 480;

    /// <summary>The distance the ball must cover in the measured frames for them to count as play.</summary>
    private const float MinTravel = 20f;

    [ParamsSource(nameof(BusiestLevels))]
    public int Level;

    /// <summary>The level with the most moving pieces.</summary>
    public abstract IEnumerable<int> BusiestLevels { get; }

    protected abstract ModeScene Scene { get; }

    private BotRun _run = null!;
    private Transform _ball = null!;
    private Vector3 _measuredFrom;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _run = BotRun.Enter(Scene, Level);
        ReachPlay();
        _ball = GameObject.Find(_run.Mode.Rules.Levels.RootName + "/PlayerRoot/Ball_Rg")?.Transform
            ?? throw new InvalidOperationException($"The {_run.Mode.Name} game root has no ball.");
    }

    /// <summary>Back to the menu, as the pause screen's home button does, and a new bot starts the level again.</summary>
    [IterationSetup]
    public void StartAgain()
    {
        var mode = _run.Mode;
        _run.NewBot();
        mode.isGame = false;
        mode.ClearScreens();
        mode.ShowUIView("UI_Main", "");
        ReachPlay();
        _measuredFrom = _ball.Position;
        _frames = 0;
    }

    /// <summary>A full iteration must have been play with the ball on the move (the runner's first single calls are not).</summary>
    [IterationCleanup]
    public void CheckPlay()
    {
        if (_frames < MeasuredFrames) return;
        float travelled = Vector3.Distance(_measuredFrom, _ball.Position);
        if (!_run.Mode.isGame || travelled < MinTravel)
            throw new InvalidOperationException($"The measured frames were not steady play: the ball went {travelled:0.0} m, in play: {_run.Mode.isGame}.");
    }

    private void ReachPlay()
    {
        if (_run.ReachPlay() is { } why) throw new InvalidOperationException($"{_run.Mode.Name} level {Level}: {why}.");
        for (int i = 0; i < LeadFrames; i++) _run.World.Step(BotRun.Frame);
    }

    [Benchmark]
    public void PlayFrame()
    {
        _run.World.Step(BotRun.Frame);
        _frames++;
    }
}
