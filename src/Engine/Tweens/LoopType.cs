namespace Bramblewisp.Engine;

/// <summary>How a tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values and play again.</summary>
    Restart,

    /// <summary>Play backwards on every second loop (plain tweens only; sequences always restart).</summary>
    Yoyo,
}
