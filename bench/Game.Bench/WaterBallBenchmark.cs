using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// WaterBall in play, headless, on its busiest level: the real scene, game root, ball and level objects, with
/// the level bot rolling the ball through the input as a player would. Later in the level the bot holds still
/// while it times a fan or a hammer, so each iteration starts the level again from the menu, outside the measured
/// frames, and times the stretch where the ball moves: drums knocked into the sea, a hammer, a fan turning on
/// and off. One frame must cost well under half a millisecond and allocate nothing. What little the runner
/// still reports (about 2 B a frame) comes once a piece each time the level is built: the physics library's
/// first contact with each new piece, and a knocked drum's capsule shape, made as it tips over.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(MeasuredFrames)]
public class WaterBallBenchmark
{
    /// <summary>Frames of play before the measured ones: the bot's first drag and the rolling start.</summary>
    public const int LeadFrames = 60;

    /// <summary>Measured frames an iteration: eight seconds of play, all of it before the bot's first wait.</summary>
    public const int MeasuredFrames = 480;

    /// <summary>The level with the most moving pieces: drums, a hammer, two fans, rings, a bar, a pendulum and blades.</summary>
    [Params(20)]
    public int Level;

    private BotRun _run = null!;
    private Transform _ball = null!;
    private Vector3 _measuredFrom;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _run = BotRun.Enter(ModeScene.Water, Level);
        ReachPlay();
        _ball = GameObject.Find(ModeRules.Water.Levels.RootName + "/PlayerRoot/Ball_Rg")?.Transform
            ?? throw new InvalidOperationException("The WaterBall game root has no ball.");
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
        if (!_run.Mode.isGame || travelled < 20f)
            throw new InvalidOperationException($"The measured frames were not steady play: the ball went {travelled:0.0} m, in play: {_run.Mode.isGame}.");
    }

    private void ReachPlay()
    {
        if (_run.ReachPlay() is { } why) throw new InvalidOperationException($"WaterBall level {Level}: {why}.");
        for (int i = 0; i < LeadFrames; i++) _run.World.Step(BotRun.Frame);
    }

    [Benchmark]
    public void PlayFrame()
    {
        _run.World.Step(BotRun.Frame);
        _frames++;
    }
}
