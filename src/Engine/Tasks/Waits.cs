namespace Bramblewisp.Engine;

/// <summary>
/// What a stepwise task can yield: null (resume next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="Wait.EndOfFrame"/>, <see cref="WaitUntil"/>,
/// any <see cref="IWaitCondition"/>, or another <see cref="System.Collections.IEnumerator"/> (run to its end first).
/// A wait object keeps no state of its own, so one instance can be yielded again and again.
/// </summary>
public interface IWaitCondition
{
    /// <summary>True while the task must keep waiting; asked once per frame.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds of game time (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of unscaled time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame's late per-frame hooks.</summary>
public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitUntil(Func<bool> condition) : IWaitCondition
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitCondition
{
    public bool KeepWaiting => condition();
}

public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static WaitSeconds Seconds(float s) => new(s);
}
