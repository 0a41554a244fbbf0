namespace Bramblewisp.Engine;

public sealed partial class World
{
    /// <summary>This world's tweens; they advance after the per-frame hooks and tasks.</summary>
    public TweenEngine Tweens { get; private set; } = null!;

    partial void InitTweens() => Tweens = new TweenEngine(this);

    partial void TickTweens() => Tweens.Tick(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
}
