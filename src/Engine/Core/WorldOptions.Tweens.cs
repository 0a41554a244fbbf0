namespace Bramblewisp.Engine;

public sealed partial class WorldOptions
{
    /// <summary>The easing tweens get unless told otherwise.</summary>
    public EaseKind TweenDefaultEase { get; init; } = EaseKind.OutQuad;

    /// <summary>Tween instances made up front, so the first busy frames do not allocate.</summary>
    public int TweenPoolSize { get; init; } = 64;
}
