namespace Bramblewisp.Engine;

/// <summary>How a step is placed on a sequence's timeline.</summary>
internal enum SequencePlacement : byte
{
    /// <summary>After everything added so far.</summary>
    Append,
    /// <summary>At the same time as the step added before it.</summary>
    Join,
    /// <summary>At a given time from the sequence's start.</summary>
    Insert,
}

/// <summary>One step of a sequence: a tween, a callback (no length) or an empty interval.</summary>
internal struct SequenceEntry
{
    public TweenInstance? Child;
    public Action? Callback;
    public SequencePlacement Placement;
    public float At;       // insert time
    public float Length;   // interval length
    public double Start;   // worked out when the sequence starts
    public double Span;
}
