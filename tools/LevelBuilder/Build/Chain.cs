using System.Numerics;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The levels of a mode built one after another in one world frame: each starts where the one before ends,
/// facing the same way, so the next level's start point is the finish of the level before.
/// </summary>
public static class Chain
{
    public const float Reach = 2000f;
    public const float MaxDescent = 40f;

    public static IReadOnlyList<BuiltLevel> Build(IReadOnlyList<LevelRecipe> recipes, Palette palette)
    {
        var levels = new List<BuiltLevel>(recipes.Count);
        var at = Vector3.Zero;
        float yaw = 0f;
        foreach (var recipe in recipes)
        {
            var level = LevelAssembler.Build(recipe, at, yaw, palette);
            levels.Add(level);
            at = level.End;
            yaw = level.EndYaw;
        }
        return levels;
    }

    /// <summary>
    /// Problems of the chain as a whole: pieces out of reach, a level that runs over or into itself, or levels
    /// loaded together (the game holds three at once) that meet anywhere but at their joint.
    /// </summary>
    public static IEnumerable<string> Problems(IReadOnlyList<BuiltLevel> levels)
    {
        foreach (var level in levels)
            foreach (var (min, max) in level.Pieces)
                if (Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)) is var far && MathF.Max(far.X, MathF.Max(far.Y, far.Z)) > Reach)
                {
                    yield return $"level {level.Number} reaches beyond {Reach} from the origin";
                    break;
                }
        foreach (var level in levels)
            if (level.Pieces.Min(b => b.Min.Y) + 1f < level.Start.Y - MaxDescent)
                yield return $"level {level.Number} goes down more than {MaxDescent} below its start, too near the death plane 50 below it";
        var lines = levels.Select(Line).ToList();
        for (int i = 0; i < levels.Count; i++)
        {
            if (Meeting(lines[i], lines[i], selfGap: 30f) is { } self) yield return $"level {levels[i].Number} runs over itself near {self}";
            for (int j = i + 1; j < Math.Min(levels.Count, i + 3); j++)
                if (Meeting(lines[i], lines[j], selfGap: null) is { } where)
                    yield return $"levels {levels[i].Number} and {levels[j].Number} meet near {where}";
        }
    }

    /// <summary>
    /// The WaterBall and PixelBall levels: each one built on its own at the origin facing +z, WaterBall's floating on
    /// the sea at <see cref="LevelAssembler.WaterPathTop"/>.
    /// </summary>
    public static IReadOnlyList<BuiltLevel> BuildApart(IReadOnlyList<LevelRecipe> recipes, Palette palette, Course course) =>
        recipes.Select(r => LevelAssembler.Build(r, new Vector3(0f, course.IsWater ? LevelAssembler.WaterPathTop : 0f, 0f), 0f, palette, course)).ToList();

    /// <summary>
    /// Problems of PixelBall levels: a level that runs over itself, reaches too far, sinks too far below its start
    /// (its death plane lies under its lowest block), or lacks a point the game looks up.
    /// </summary>
    public static IEnumerable<string> PixelProblems(IReadOnlyList<BuiltLevel> levels)
    {
        const float reach = 400f;
        string[] paths = ["PointRoot/Point_Start", "PointRoot/UFO", "PointRoot/Point_Die", "PointRoot/CameraPoint", "ResetRoot"];
        foreach (var level in levels)
        {
            var line = Line(level);
            if (Meeting(line, line, selfGap: 30f) is { } self) yield return $"level {level.Number} runs over itself near {self}";
            if (line.Any(p => MathF.Max(MathF.Abs(p.P.X), MathF.Abs(p.P.Z)) > reach)) yield return $"level {level.Number} reaches beyond {reach} from its start";
            if (level.Pieces.Min(b => b.Min.Y) + 1f < level.Start.Y - MaxDescent)
                yield return $"level {level.Number} goes down more than {MaxDescent} below its start";
            foreach (var path in paths)
                if (level.Root.Transform.Find(path) is null) yield return $"level {level.Number} has no \"{path}\"";
        }
    }

    /// <summary>
    /// Problems of levels standing alone over the sea: a level that runs over itself or past the sea's edge, a
    /// path that sinks into the water or floats too high over it, or a last piece the ball cannot roll off onto the boat.
    /// </summary>
    public static IEnumerable<string> WaterProblems(IReadOnlyList<BuiltLevel> levels)
    {
        const float lowest = 0.3f, highest = 8f, sea = WaterPieces.SeaSize / 2f - 20f;
        foreach (var level in levels)
        {
            var line = Line(level);
            if (Meeting(line, line, selfGap: 30f) is { } self) yield return $"level {level.Number} runs over itself near {self}";
            float ball = Course.Water.BallCentre;
            foreach (var (p, _) in line)
            {
                if (p.Y - ball < lowest) { yield return $"level {level.Number} sinks to {p.Y - ball:0.##} near ({p.X:0}, {p.Z:0}); a path's top stays {lowest} over the water"; break; }
                if (p.Y - ball > highest) { yield return $"level {level.Number} climbs to {p.Y - ball:0.#} near ({p.X:0}, {p.Z:0}), higher than {highest} over the water"; break; }
                if (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > sea) { yield return $"level {level.Number} reaches beyond {sea} from its start, past the sea"; break; }
            }
            float end = level.End.Y;
            if (end < 0.41f || end > 0.7f) yield return $"level {level.Number} ends {end:0.##} over the water; it should end between the boat's deck (0.41) and 0.7";
        }
    }

    /// <summary>The guide points of a level in the world, with the distance along it.</summary>
    private static (Vector3 P, float S)[] Line(BuiltLevel level)
    {
        var g = level.Guide;
        var result = new (Vector3, float)[g.points.Length];
        float s = 0f;
        for (int i = 0; i < result.Length; i++)
        {
            if (i > 0) s += Vector3.Distance(g.points[i - 1], g.points[i]);
            result[i] = (g.points[i] + level.Start, s);
        }
        return result;
    }

    private const float Clearance = 9f, Headroom = 60f, Joint = 20f;

    private static string? Meeting((Vector3 P, float S)[] a, (Vector3 P, float S)[] b, float? selfGap)
    {
        var joint = b[0].P;
        foreach (var (p, sp) in a)
            foreach (var (q, sq) in b)
            {
                if (selfGap is { } gap ? MathF.Abs(sp - sq) < gap : Vector3.Distance(p, joint) < Joint && Vector3.Distance(q, joint) < Joint) continue;
                if (MathF.Abs(p.Y - q.Y) > Headroom) continue;
                float dx = p.X - q.X, dz = p.Z - q.Z;
                if (dx * dx + dz * dz < Clearance * Clearance) return $"({p.X:0}, {p.Z:0})";
            }
        return null;
    }
}
