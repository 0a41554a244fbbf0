namespace Bramblewisp.Engine;

/// <summary>What a pooled tween drives; one instance class serves every kind.</summary>
internal enum TweenKind : byte
{
    Move,
    LocalMove,
    LocalMoveAxis,
    Rotate,
    LocalRotate,
    Scale,
    Fade,
    Color,
    FloatValue,
    IntValue,
    VectorValue,
    Shake,
    LookAt,
    Interval,
    Sequence,
}

/// <summary>What one step of a tween's clock did.</summary>
internal enum StepResult : byte
{
    /// <summary>Still inside its delay: nothing was changed.</summary>
    Waiting,
    Moved,
    Done,
    /// <summary>A callback killed the tween (its instance may already serve another tween).</summary>
    Gone,
}
