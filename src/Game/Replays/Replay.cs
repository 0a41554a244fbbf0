using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Replays;

/// <summary>
/// Where a try started from and how it ended. A replay re-creates the start (mode, level, ball, seed, the random
/// numbers' state and the physics remainder at the level's load) and feeds the recorded frames from there.
/// </summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    /// <summary>"sky", "water" or "pixel".</summary>
    public required string Mode { get; init; }
    public required int Level { get; init; }
    /// <summary>The ball skin's row.</summary>
    public required int Ball { get; init; }
    public required int Seed { get; init; }
    /// <summary>The try was played on a touch platform, where the ball answers a finger's rules.</summary>
    public required bool Touch { get; init; }
    /// <summary>
    /// The try began as its level was first built in its scene, so a fresh start re-creates it; a later try follows
    /// others in the same run (a level after a win, a rebuild after a lose) and is kept for its path only.
    /// </summary>
    public required bool FromLoad { get; init; }
    /// <summary>The game area in pixels: pointer positions and drags are measured in them.</summary>
    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }
    public required ulong LevelHash { get; init; }
    public required RandomState Random { get; init; }
    public required float PhysicsRemainder { get; init; }
    /// <summary>The first recorded frame that ran in play (after the first drag); -1 when play never started.</summary>
    public int PlayStartFrame { get; init; } = -1;
    public bool Finished { get; init; }
    /// <summary>Game seconds from the first drag to the finish.</summary>
    public double FinishTime { get; init; }
    /// <summary>Frames from the first drag to the end of the try.</summary>
    public int TryFrames { get; init; }
    /// <summary>The ball's position at the finish, or where the try ended.</summary>
    public Vector3 FinalPosition { get; init; }
}

/// <summary>A recorded try: per frame its length, its input reports, the try's clock and the ball's position.</summary>
public sealed class Replay(ReplayHeader header, float[] frameTimes, float[] clock, Vector3[] positions, int[] eventStarts, InputEvent[] events)
{
    public ReplayHeader Header { get; } = header;
    /// <summary>Each frame's device time, as the world was stepped.</summary>
    public float[] FrameTimes { get; } = frameTimes;
    /// <summary>The try's clock at the end of each frame (0 before play).</summary>
    public float[] Clock { get; } = clock;
    /// <summary>The ball's position at the end of each frame.</summary>
    public Vector3[] Positions { get; } = positions;
    /// <summary>Frame i's reports are <c>Events[EventStarts[i]..EventStarts[i + 1]]</c>.</summary>
    public int[] EventStarts { get; } = eventStarts;
    public InputEvent[] Events { get; } = events;

    public int FrameCount => FrameTimes.Length;

    public ReadOnlySpan<InputEvent> EventsOf(int frame) => Events.AsSpan(EventStarts[frame], EventStarts[frame + 1] - EventStarts[frame]);

    /// <summary>The one line a finished (or ended) try is told by, the same for the recorded run and its replay.</summary>
    public static string FinishLine(ReplayHeader h)
    {
        string at = $"({Exact(h.FinalPosition.X)}, {Exact(h.FinalPosition.Y)}, {Exact(h.FinalPosition.Z)})";
        return h.Finished
            ? $"Replay finished: level {h.Level} in {h.FinishTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s " +
              $"({h.TryFrames} frames, {h.FinishTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}), ball at {at}."
            : $"Replay ended without a finish: level {h.Level} after {h.TryFrames} frames of play, ball at {at}.";
    }

    // the shortest text that reads back to the same float
    private static string Exact(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The ghost's path: the try's clock and the ball's position from the first frame of play, the clock rising.</summary>
    public (float[] Times, Vector3[] Positions) PlayPath()
    {
        var times = new List<float>();
        var at = new List<Vector3>();
        int from = Math.Max(Header.PlayStartFrame, 0);
        if (Header.PlayStartFrame < 0) return ([], []);
        for (int i = from; i < FrameCount; i++)
        {
            // paused frames add no time: one point for each moment
            if (times.Count > 0 && Clock[i] <= times[^1]) continue;
            times.Add(Clock[i]);
            at.Add(Positions[i]);
        }
        return (times.ToArray(), at.ToArray());
    }
}
