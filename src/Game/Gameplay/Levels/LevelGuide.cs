using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.Levels;

/// <summary>What a guide hint asks of whoever follows the line.</summary>
public enum GuideHintKind
{
    /// <summary>Hold <see cref="GuideHint.speed"/> straight along the line into the jump at <see cref="GuideHint.from"/>; land at <see cref="GuideHint.to"/>.</summary>
    Jump,
    /// <summary>Stop at <see cref="GuideHint.from"/> until <see cref="GuideHint.watch"/> has just swept past, then cross to <see cref="GuideHint.to"/>.</summary>
    Wait,
    /// <summary>At <see cref="GuideHint.from"/> wait for the platform <see cref="GuideHint.watch"/>, ride it, and leave it at <see cref="GuideHint.to"/>.</summary>
    Ride,
    /// <summary>Cross from <see cref="GuideHint.from"/> to <see cref="GuideHint.to"/> past the fan <see cref="GuideHint.watch"/>: a sideways one while it rests, an updraft steering straight on.</summary>
    Fan,
    /// <summary>
    /// Wait at <see cref="GuideHint.from"/> while <see cref="GuideHint.watch"/>, a part that sweeps over the way,
    /// is watched; cross to <see cref="GuideHint.to"/> where and when it stays clear of the ball. The part is a
    /// rod of thickness <see cref="GuideHint.min"/> either side: from <see cref="GuideHint.pivot"/> to the watched
    /// point (a bar turning about a post), or <see cref="GuideHint.reach"/> either side of it. It comes no more than
    /// <see cref="GuideHint.depth"/> along the way from its line; the ball may go <see cref="GuideHint.max"/> to either
    /// side of the guide line.
    /// </summary>
    Dodge,
    /// <summary>At <see cref="GuideHint.from"/> the size pad <see cref="GuideHint.watch"/> changes the ball; hold still until it rolls again, then go on at the new size.</summary>
    Resize,
    /// <summary>
    /// Drive on from <see cref="GuideHint.from"/> to <see cref="GuideHint.to"/> against <see cref="GuideHint.watch"/>, a
    /// crate in the way, shoving it ahead until it drops into the pit it fills; only a heavy ball moves it.
    /// </summary>
    Push,
}

/// <summary>One hint on a stretch of a level's guide line.</summary>
[Serializable]
public sealed class GuideHint
{
    public GuideHintKind kind;
    /// <summary>Index of the guide point where the hint begins.</summary>
    public int from;
    /// <summary>Index of the guide point where it ends (the landing, the far side).</summary>
    public int to;
    /// <summary>Jump: the speed to arrive with.</summary>
    public float speed;
    /// <summary>Wait and Ride: the moving part to watch.</summary>
    public Transform? watch;
    /// <summary>Wait: the level-local direction across the line in which the watched part's offset is read.</summary>
    public Vector3 axis;
    /// <summary>Wait: go when the part moves away from the line and its offset along <see cref="axis"/> lies between these.</summary>
    public float min;
    public float max;
    /// <summary>Dodge: how far the part comes along the way from its line.</summary>
    public float depth;
    /// <summary>Dodge: the fixed end of a bar turning about it; null for a part that moves whole.</summary>
    public Transform? pivot;
    /// <summary>Dodge: a part that moves whole reaches this far either side of the watched point (level-local).</summary>
    public Vector3 reach;
}

/// <summary>
/// The line a level is meant to be rolled along, kept with the level so a bot can read it from the level
/// itself: points at the ball's centre height in the level's own frame, the speed to hold at each, and
/// hints where plain rolling is not enough.
/// </summary>
public sealed class LevelGuide : Component
{
    public Vector3[] points = [];
    public float[] speeds = [];
    public GuideHint[] hints = [];

    /// <summary>A guide point in world space.</summary>
    public Vector3 WorldPoint(int index) => Transform.TransformPoint(points[index]);
}
