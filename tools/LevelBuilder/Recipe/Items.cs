namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>How a piece of path looks and what rolls on it.</summary>
public enum PathStyle { Flat, Rails, Pipe, Beam }

/// <summary>One word of a recipe, with where it was written.</summary>
public abstract record Item(int Line)
{
    public abstract string Word { get; }
}

/// <summary>A piece of path: straight when <see cref="Angle"/> is 0, else a turn (negative left) about <see cref="Radius"/>.</summary>
public sealed record Segment(int Line, float Length, float Angle, float Radius, float? Width, float Rise, PathStyle Style) : Item(Line)
{
    public override string Word => Angle == 0 ? (Style is PathStyle.Pipe ? "pipe" : Style is PathStyle.Beam ? "beam" : "straight") : "turn";

    /// <summary>Length of the centre line.</summary>
    public float PathLength => Angle == 0 ? Length : MathF.Abs(Angle) * MathF.PI / 180f * Radius;
}

/// <summary>A step down: the next piece starts lower, under the edge.</summary>
public sealed record Drop(int Line, float Height) : Item(Line) { public override string Word => "drop"; }

/// <summary>A hole in the path, crossed by speed or by a spring before it; the far side may be higher or lower.</summary>
public sealed record Gap(int Line, float Length, float Rise, bool Spring) : Item(Line) { public override string Word => "gap"; }

/// <summary>A stretch of path under a pendulum hammer, or a spinning one.</summary>
public sealed record HammerItem(int Line, bool Spin, float Speed) : Item(Line) { public override string Word => "hammer"; }

/// <summary>A spinning drum in place of the path, its axis along the way.</summary>
public sealed record CylinderItem(int Line, float Length, float Speed, float Radius) : Item(Line) { public override string Word => "cylinder"; }

/// <summary>A hole crossed by a platform shuttling along it, pausing at each end.</summary>
public sealed record MoverItem(int Line, float Length, float Speed, float Stop, float Rise) : Item(Line) { public override string Word => "mover"; }

/// <summary>A board that tilts from side to side.</summary>
public sealed record SeesawItem(int Line, float Length, float Speed, float Tilt) : Item(Line) { public override string Word => "seesaw"; }

/// <summary>A stretch of path with loose boxes to shove aside.</summary>
public sealed record BoxesItem(int Line, int Count) : Item(Line) { public override string Word => "boxes"; }

/// <summary>A glowing pad with a checkpoint spot.</summary>
public sealed record CheckpointItem(int Line) : Item(Line) { public override string Word => "checkpoint"; }

/// <summary>Coins along the piece before.</summary>
public sealed record CoinsItem(int Line, int Count) : Item(Line) { public override string Word => "coins"; }

/// <summary>A key in the middle of the piece before.</summary>
public sealed record KeyItem(int Line) : Item(Line) { public override string Word => "key"; }

/// <summary>One level: its number, its title (a comment for designers) and its items in order.</summary>
public sealed record LevelRecipe(int Number, int Line, IReadOnlyList<Item> Items);

// ---- WaterBall ----

/// <summary>A round floating island the way crosses, <see cref="Diameter"/> across.</summary>
public sealed record IslandItem(int Line, float Diameter) : Item(Line) { public override string Word => "island"; }

/// <summary>A pad with a respawn point: a later try starts here.</summary>
public sealed record RespawnItem(int Line) : Item(Line) { public override string Word => "respawn"; }

/// <summary>A size pad: 0 the normal ball, 1 the small one, 2 the big one.</summary>
public sealed record PadItem(int Line, int BallType) : Item(Line)
{
    public static readonly string[] Sizes = ["normal", "small", "big"];
    public override string Word => "pad";
}

/// <summary>A wall across the way with a slot only the small ball fits through.</summary>
public sealed record NarrowItem(int Line, float Length) : Item(Line) { public override string Word => "narrow"; }

/// <summary>A ring standing over the way that knocks a ball touching it aside.</summary>
public sealed record RingItem(int Line, int Count, float Knock) : Item(Line) { public override string Word => "ring"; }

/// <summary>A fan beside the way blowing across it in bursts, or, <see cref="Up"/>, an updraft over a hole of <see cref="Length"/>.</summary>
public sealed record FanItem(int Line, bool Up, float Length, float Force, float Interval, float Blow, bool Left) : Item(Line) { public override string Word => "fan"; }

/// <summary>Spinning blades shuttling across the way.</summary>
public sealed record BladesItem(int Line, float Speed) : Item(Line) { public override string Word => "blades"; }

/// <summary>A heavy ball on a pendulum swinging across the way.</summary>
public sealed record BolaItem(int Line, float Speed, float Swing) : Item(Line) { public override string Word => "bola"; }

/// <summary>A bar turning to and fro over the way from a post at its side, resting at each end.</summary>
public sealed record CurveItem(int Line, float Speed, float Rest) : Item(Line) { public override string Word => "curve"; }

/// <summary>Oil drums (or stones) standing on the way, to be knocked into the sea.</summary>
public sealed record DrumsItem(int Line, int Count, bool Stone) : Item(Line) { public override string Word => "drums"; }

// ---- PixelBall ----

/// <summary>A flight of block steps, <see cref="Count"/> of them, up or down.</summary>
public sealed record StairsItem(int Line, int Count, bool Up) : Item(Line) { public override string Word => "stairs"; }

/// <summary>Loose boxes or balls to shove aside.</summary>
public sealed record PropsItem(int Line, int Count, bool Balls) : Item(Line) { public override string Word => Balls ? "balls" : "boxes"; }

/// <summary>A pad that makes the ball heavy (<c>heavy</c>) or light again (<c>light</c>).</summary>
public sealed record MassItem(int Line, bool Heavy) : Item(Line) { public override string Word => Heavy ? "heavy" : "light"; }

/// <summary>A heavy crate in a walled lane, to be pushed into the pit ahead so the ball rolls over it; only a heavy ball moves it.</summary>
public sealed record CrateItem(int Line) : Item(Line) { public override string Word => "crate"; }
