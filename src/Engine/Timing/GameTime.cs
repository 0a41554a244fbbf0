namespace Bramblewisp.Engine;

/// <summary>
/// Frame and physics time of one world. Game time is the device's frame time times <see cref="TimeScale"/>;
/// a scale of 0 freezes play, tweens and timed waits while unscaled time goes on.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _accumulator;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Physics steps run in one frame at the most; time beyond that is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>A longer frame (a stall, a debugger pause) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled time of this frame, or the physics step length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled time of this frame.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started (at the start of this frame).</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time at the current physics step.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += FrameDeltaTime;
        FrameCount++;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>How many physics steps this frame runs; the accumulator keeps the remainder.</summary>
    internal int TakePhysicsSteps()
    {
        int steps = 0;
        // a small tolerance keeps 0.02-second frames from missing a step through rounding
        while (_accumulator >= FixedDeltaTime - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator >= FixedDeltaTime) _accumulator %= FixedDeltaTime;
        if (_accumulator < 0f) _accumulator = 0f;
        return steps;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;

    /// <summary>Unscaled time left over for the next physics step, 0 to one step.</summary>
    public float PhysicsRemainder => _accumulator;

    /// <summary>Sets the time left over for the next physics step, as it was at a recorded point of a run (replays).</summary>
    public void RestorePhysicsRemainder(float seconds) => _accumulator = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}

/// <summary>The current world's time, for code that has no world at hand.</summary>
public static class Time
{
    private static GameTime T => World.Current?.Time ?? throw new InvalidOperationException("No world is running on this thread.");
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static double Now => T.Time;
    public static double UnscaledNow => T.UnscaledTime;
    public static int FrameCount => T.FrameCount;
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
}
