using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Bench;

/// <summary>
/// A mode in play, headless: the real scene, game root, ball and level objects, with the level bot rolling the
/// ball through the input as a player would, past coins, moving pieces and (where the mode has them) a checkpoint.
/// Each iteration is a try from the level's start in a world of its own, made outside the measured frames, so every
/// iteration plays the same stretch: twenty seconds of it, most of a level, after the rolling start. The check after
/// each iteration makes sure that stretch was play and went through what the level holds.
/// </summary>
[MemoryDiagnoser]
[MedianColumn] // the machine is often shared: the median stands up to a busy neighbour better than the mean
[InvocationCount(MeasuredFrames)]
public abstract class BotPlayBenchmark
{
    /// <summary>Frames of play before the measured ones: the bot's first drag and the rolling start.</summary>
    public const int StartFrames = 60;

    /// <summary>Measured frames an iteration: twenty seconds of play, within the bot's try on every level benchmarked.</summary>
    public const int MeasuredFrames = 1200;

    /// <summary>The distance the ball must cover in the measured frames for them to count as play.</summary>
    private const float MinTravel = 20f;

    [ParamsSource(nameof(Levels))]
    public int Level;

    /// <summary>A representative level from the middle of the mode, and its busiest.</summary>
    public abstract IEnumerable<int> Levels { get; }

    protected abstract ModeScene Scene { get; }

    /// <summary>Frames played before the measured ones on a level: the rolling start, or more where the level's coins come late.</summary>
    protected virtual int LeadFrames(int level) => StartFrames;

    private BotRun _run = null!;
    private Transform _ball = null!;
    private Vector3 _measuredFrom;
    private int _frames;

    [IterationSetup]
    public void StartTheLevel()
    {
        _run = BotRun.Enter(Scene, Level);
        if (_run.ReachPlay() is { } why) throw new InvalidOperationException($"{_run.Mode.Name} level {Level}: {why}.");
        for (int i = 0, lead = LeadFrames(Level); i < lead; i++) _run.World.Step(BotRun.Frame);
        _ball = GameObject.Find(_run.Mode.Rules.Levels.RootName + "/PlayerRoot/Ball_Rg")?.Transform
            ?? throw new InvalidOperationException($"The {_run.Mode.Name} game root has no ball.");
        _measuredFrom = _ball.Position;
        _frames = 0;
    }

    /// <summary>A full iteration must have been play, through coins and any checkpoint (the runner's first single calls are not full).</summary>
    [IterationCleanup]
    public void CheckPlay()
    {
        if (_frames < MeasuredFrames) return;
        var (mode, bot) = (_run.Mode, _run.Autoplay);
        float travelled = Vector3.Distance(_measuredFrom, _ball.Position);
        var checkpoints = _run.World.FindObjectsOfType<CheckpointBall>(includeInactive: true);
        string? fault =
            !mode.isGame || bot.Won ? "the try ended inside them"
            : bot.Deaths > 0 ? "the ball fell"
            : travelled < MinTravel ? $"the ball went only {travelled:0.0} m"
            : bot.CoinsEarned <= 0 ? "no coin was taken"
            : checkpoints.Length > 0 && !checkpoints.Any(c => c.isGet) ? "no checkpoint was reached"
            : null;
        if (fault is not null) throw new InvalidOperationException($"{mode.Name} level {Level}: the measured frames were not the play they stand for: {fault}.");
    }

    [Benchmark]
    public void PlayFrame()
    {
        _run.World.Step(BotRun.Frame);
        _frames++;
    }
}
